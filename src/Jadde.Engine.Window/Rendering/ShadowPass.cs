using System.Numerics;
using Jadde.Engine.Rendering;
using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// The sun's shadow map: the depth of what stands in a square of the world around the camera, seen along
/// the sunlight. The square moves in whole texels, so shadow edges hold still as the camera moves. Where a
/// quality keeps it for some frames, the map has two layers: the large scenery (the merged districts,
/// the ground, whole buildings) drawn now and then into a layer of its own, and each frame that layer
/// copied and the things that may move (cars, people, trees, props) drawn over it.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    private const float Depth = 300f;

    /// <summary>How far ahead of the camera the square's centre lies, as a share of its half side.</summary>
    private const float Ahead = 0.6f;

    /// <summary>Casters at least this large across count as scenery, drawn into the layer that is kept.</summary>
    private const float ScenerySize = 20f;

    /// <summary>How far the square's centre may move, as a share of its half side, before the scenery is drawn again.</summary>
    private const float Drift = 0.15f;

    private readonly Shader _depth;
    private readonly int _model, _viewProjection;
    private readonly Layer _live = new(), _scenery = new();
    private int _size;
    private Matrix4x4 _lightViewProjection;
    private float _reach;
    private Camera? _drawnFor;
    private Vector3 _drawnFocus, _drawnSun;
    private int _age;

    /// <summary>A depth texture and the framebuffer that draws into it.</summary>
    private sealed class Layer
    {
        public uint Framebuffer, Texture;
    }

    public ShadowPass()
    {
        _depth = Gl.Load(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow depth");
        _model = Gl.Location(_depth, "uModel");
        _viewProjection = Gl.Location(_depth, "uViewProjection");
    }

    /// <summary>One texel of the map on the ground, in metres.</summary>
    public float Texel => _size > 0 ? 2 * _reach / _size : 0;

    /// <summary>
    /// Draws the map for this camera. With <paramref name="sceneryFrames"/> above 1, the scenery's layer is
    /// kept for up to that many frames while the camera and the sun stay about where they were, and only
    /// what may move is drawn again; false when the driver could not make the map.
    /// </summary>
    public bool Draw(SceneRenderer renderer, int size, float reach, int sceneryFrames, Vector3 sunDirection, Camera camera, RenderWorld world)
    {
        // Copying the kept layer needs the driver's framebuffer copy; without it the whole map is drawn each frame.
        var layered = sceneryFrames > 1 && GlNative.Available;
        if (!Prepare(size, layered)) return false;
        var forward = camera.Transform.Forward;
        var focus = camera.Transform.Position + new Vector3(forward.X, 0, forward.Z) * (reach * Ahead);
        var direction = Vector3.Normalize(sunDirection);
        var kept = layered && ++_age < sceneryFrames && ReferenceEquals(camera, _drawnFor) && reach == _reach
            && Vector3.DistanceSquared(focus, _drawnFocus) < reach * reach * Drift * Drift && Vector3.Dot(direction, _drawnSun) > 0.99999f;
        Rlgl.DrawRenderBatchActive();
        if (!kept)
        {
            (_age, _drawnFor, _drawnFocus, _drawnSun, _reach) = (0, camera, focus, direction, reach);
            Place(focus, direction, reach, size);
            if (layered) DrawCasters(_scenery, renderer, camera, world, scenery: true, movers: false);
        }
        if (layered)
        {
            GlNative.Blit((int)_scenery.Framebuffer, (int)_live.Framebuffer, size, size, size, size, GlNative.DepthBufferBit, GlNative.Nearest);
            DrawCasters(_live, renderer, camera, world, scenery: false, movers: true, clear: false);
        }
        else DrawCasters(_live, renderer, camera, world, scenery: true, movers: true);
        return true;
    }

    /// <summary>The light's view and projection for a square centred on <paramref name="focus"/>.</summary>
    private void Place(Vector3 focus, Vector3 direction, float reach, int size)
    {
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        // Whole texels in the light's view, so the map does not crawl as the camera moves.
        var texel = 2 * reach / size;
        var inView = Vector3.Transform(focus, view);
        inView = new Vector3(MathF.Round(inView.X / texel) * texel, MathF.Round(inView.Y / texel) * texel, inView.Z);
        var projection = Matrix4x4.CreateOrthographicOffCenter(inView.X - reach, inView.X + reach, inView.Y - reach, inView.Y + reach, -inView.Z - Depth, -inView.Z + Depth);
        _lightViewProjection = view * projection;
    }

    private void DrawCasters(Layer layer, SceneRenderer renderer, Camera camera, RenderWorld world, bool scenery, bool movers, bool clear = true)
    {
        var frustum = new Frustum(_lightViewProjection);
        Rlgl.EnableFramebuffer(layer.Framebuffer);
        Rlgl.Viewport(0, 0, _size, _size);
        if (clear) Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableShader(_depth.Id);
        Gl.Matrix(_viewProjection, _lightViewProjection);
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshVisual { IsLive: true, Mesh: not null } r || !camera.SeesLayer(r.Object.Layer)) continue;
            var bounds = r.WorldBounds;
            var size = bounds.Size;
            var large = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= ScenerySize;
            if (!(large ? scenery : movers) || !frustum.Intersects(bounds) || !CastsShadow(r)) continue;
            Gl.Matrix(_model, r.Transform.WorldMatrix);
            var subs = renderer.Meshes.Get(r.Mesh);
            for (var s = 0; s < subs.Length; s++)
            for (var p = 0; p < subs[s].Length; p++)
            {
                Rlgl.EnableVertexArray(subs[s][p].Vao);
                Rlgl.DrawVertexArrayElements(subs[s][p].IndexOffset, subs[s][p].IndexCount, null);
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Gives a program the map drawn last (or tells it there is none).</summary>
    public void Bind(LitProgram program, bool shadowed)
    {
        Gl.Vec2(program.Shadow, new Vector2(shadowed ? 1 : 0, _size > 0 ? 1f / _size : 0));
        if (!shadowed) return;
        // Looked up a texel and a half off the surface along its normal, so that a surface does not shadow itself.
        Gl.Float(program.ShadowOffset, Texel * 1.5f);
        Gl.Matrix(program.ShadowMatrix, _lightViewProjection);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_live.Texture);
        Gl.Int(program.ShadowMap, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_depth);
    }

    /// <summary>Opaque, lit, solid things cast shadows; glass, glows and flat decals on the ground do not.</summary>
    private static bool CastsShadow(MeshVisual r)
    {
        var materials = r.SharedMaterials;
        if (materials.Length == 0 || materials[0] is not { } m) return false;
        return m.Blend == MaterialBlend.Opaque && m.Shading == MaterialShader.Lit && r.WorldBounds.HalfSize.Y > 0.02f;
    }

    private bool Prepare(int size, bool layered)
    {
        if (_size == size && _live.Framebuffer != 0 && (!layered || _scenery.Framebuffer != 0)) return true;
        Release();
        if (!Make(_live, size) || (layered && !Make(_scenery, size)))
        {
            Release();
            return false;
        }
        _size = size;
        return true;
    }

    private static bool Make(Layer layer, int size)
    {
        layer.Texture = Rlgl.LoadTextureDepth(size, size, false);
        layer.Framebuffer = Rlgl.LoadFramebuffer();
        if (layer.Texture == 0 || layer.Framebuffer == 0) return false;
        // The shaders read the map through the driver's depth comparison, which blends the nearest four texels' answers.
        Rlgl.EnableTexture(layer.Texture);
        var compares = GlNative.CompareBoundDepth();
        Rlgl.DisableTexture();
        if (!compares) return false;
        Rlgl.FramebufferAttach(layer.Framebuffer, layer.Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return Rlgl.FramebufferComplete(layer.Framebuffer);
    }

    private void Release()
    {
        Free(_live);
        Free(_scenery);
        _size = 0;
        _drawnFor = null;
    }

    private static void Free(Layer layer)
    {
        // Unloading the framebuffer deletes the depth texture attached to it.
        if (layer.Framebuffer != 0) Rlgl.UnloadFramebuffer(layer.Framebuffer);
        else if (layer.Texture != 0) Rlgl.UnloadTexture(layer.Texture);
        layer.Framebuffer = layer.Texture = 0;
    }
}
