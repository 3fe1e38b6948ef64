using System.Numerics;
using Jadde.Engine.Rendering;
using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// The sun's shadow map for the full path: the depth of what stands in a square of the world around the
/// camera, seen along the sunlight. The square moves in whole texels, so shadow edges hold still as
/// the camera moves.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    /// <summary>Half the side of the shadowed square, and how far ahead of the camera its centre lies.</summary>
    private const float Reach = 45f;
    private const float Depth = 300f;

    private readonly Shader _depth;
    private readonly int _model, _viewProjection;
    private uint _framebuffer, _texture;
    private int _size;
    private Matrix4x4 _lightViewProjection;

    public ShadowPass()
    {
        _depth = Gl.Load(ShaderSources.DepthVertex, ShaderSources.DepthFragment, "shadow depth");
        _model = Gl.Location(_depth, "uModel");
        _viewProjection = Gl.Location(_depth, "uViewProjection");
    }

    /// <summary>Draws the map for this camera; false when the driver could not make one.</summary>
    public bool Draw(SceneRenderer renderer, int size, Vector3 sunDirection, Camera camera, RenderWorld world)
    {
        if (!Prepare(size)) return false;
        var forward = camera.Transform.Forward;
        var focus = camera.Transform.Position + new Vector3(forward.X, 0, forward.Z) * (Reach * 0.6f);
        var direction = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        // Whole texels in the light's view, so the map does not crawl as the camera moves.
        var texel = 2 * Reach / size;
        var inView = Vector3.Transform(focus, view);
        inView = new Vector3(MathF.Round(inView.X / texel) * texel, MathF.Round(inView.Y / texel) * texel, inView.Z);
        var projection = Matrix4x4.CreateOrthographicOffCenter(inView.X - Reach, inView.X + Reach, inView.Y - Reach, inView.Y + Reach, -inView.Z - Depth, -inView.Z + Depth);
        _lightViewProjection = view * projection;
        var frustum = new Frustum(_lightViewProjection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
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
            if (!frustum.Intersects(r.WorldBounds) || !CastsShadow(r)) continue;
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
        return true;
    }

    /// <summary>Gives the full path the map drawn last (or tells it there is none).</summary>
    public void Bind(LitProgram program, bool shadowed)
    {
        Gl.Vec2(program.Shadow, new Vector2(shadowed ? 1 : 0, _size > 0 ? 1f / _size : 0));
        if (!shadowed) return;
        Gl.Matrix(program.ShadowMatrix, _lightViewProjection);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_texture);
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

    private bool Prepare(int size)
    {
        if (_size == size && _framebuffer != 0) return true;
        Release();
        _texture = Rlgl.LoadTextureDepth(size, size, false);
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_texture == 0 || _framebuffer == 0)
        {
            Release();
            return false;
        }
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Release();
            return false;
        }
        _size = size;
        return true;
    }

    private void Release()
    {
        // Unloading the framebuffer deletes the depth texture attached to it.
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        else if (_texture != 0) Rlgl.UnloadTexture(_texture);
        _framebuffer = _texture = 0;
        _size = 0;
    }
}
