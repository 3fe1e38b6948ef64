using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Raylib_cs;
using Color = Jadde.Engine.Core.Color;
using Material = Jadde.Engine.Rendering.Material;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// Draws the current scene for every live camera, lowest order first: cameras with a render target
/// into it, the others to the screen. One lit shader draws every mesh; the sky, transparent surfaces
/// and particles follow their own passes. Nothing here allocates once meshes and textures are uploaded.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int MaxLights = 8;
    private const int SweepFrames = 600;

    private readonly Shader _lit;
    private readonly SkyPass _sky;
    private readonly ParticlePass _particles;
    private readonly Vector4[] _lightPosition = new Vector4[MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[MaxLights];
    private readonly Vector4[] _lightDirection = new Vector4[MaxLights];
    private readonly float[] _lightDistance = new float[MaxLights];
    private DrawItem[] _transparent = new DrawItem[64];
    private int _transparentCount;
    private int _frames;

    private readonly int _model, _normalMatrix, _viewProjection, _textureTransform, _texture, _color, _emission, _surface,
        _camera, _ambient, _skyZenith, _skyHorizon, _skyGround, _sunDirection, _sunColor, _lightCount, _lightPositions, _lightColors, _lightDirections, _fogColor, _fogRange;

    private struct DrawItem
    {
        public MeshVisual Visual;
        public Material Material;
        public int SubMesh;
        public float Distance;
    }

    public SceneRenderer()
    {
        _lit = Gl.Load(ShaderSources.LitVertex, ShaderSources.LitFragment, "lit");
        _model = Gl.Location(_lit, "uModel");
        _normalMatrix = Gl.Location(_lit, "uNormalMatrix");
        _viewProjection = Gl.Location(_lit, "uViewProjection");
        _textureTransform = Gl.Location(_lit, "uTextureTransform");
        _texture = Gl.Location(_lit, "texture0");
        _color = Gl.Location(_lit, "uColor");
        _emission = Gl.Location(_lit, "uEmission");
        _surface = Gl.Location(_lit, "uSurface");
        _camera = Gl.Location(_lit, "uCameraPosition");
        _ambient = Gl.Location(_lit, "uAmbient");
        _skyZenith = Gl.Location(_lit, "uSkyZenith");
        _skyHorizon = Gl.Location(_lit, "uSkyHorizon");
        _skyGround = Gl.Location(_lit, "uSkyGround");
        _sunDirection = Gl.Location(_lit, "uSunDirection");
        _sunColor = Gl.Location(_lit, "uSunColor");
        _lightCount = Gl.Location(_lit, "uLightCount");
        _lightPositions = Gl.Location(_lit, "uLightPosition");
        _lightColors = Gl.Location(_lit, "uLightColor");
        _lightDirections = Gl.Location(_lit, "uLightDirection");
        _fogColor = Gl.Location(_lit, "uFogColor");
        _fogRange = Gl.Location(_lit, "uFogRange");
        _sky = new SkyPass();
        _particles = new ParticlePass();
    }

    public GpuMeshes Meshes { get; } = new();

    public GpuTextures Textures { get; } = new();

    public GpuRenderTargets Targets { get; } = new();

    /// <summary>
    /// The frame's 3D picture: every live camera of the current scene. When the user interface covers the
    /// window this frame, the cameras that draw to the screen are left out; those with a target still draw.
    /// </summary>
    public void DrawFrame(GameEngine engine, bool screenCovered = false)
    {
        var scene = engine.Scenes.Current;
        var world = scene?.FindService<RenderWorld>();
        if (scene != null && world != null)
        {
            var cameras = world.Cameras;
            for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera is not { IsLive: true } || (camera.Target != null) != (pass == 0)) continue;
                if (camera.Target is { IsReleased: true } || (camera.Target == null && screenCovered)) continue;
                Draw(camera, scene, world);
            }
        }
        if (++_frames % SweepFrames == 0)
        {
            Meshes.Sweep();
            Textures.Sweep();
            Targets.Sweep();
        }
    }

    /// <summary>Draws one camera now, into its target or onto the screen.</summary>
    public void Draw(Camera camera)
    {
        var world = RenderWorld.Of(camera.Scene);
        Draw(camera, camera.Scene, world);
    }

    public void Dispose()
    {
        _particles.Dispose();
        _sky.Dispose();
        Raylib.UnloadShader(_lit);
        Meshes.Dispose();
        Textures.Dispose();
        Targets.Dispose();
    }

    private void Draw(Camera camera, Scene scene, RenderWorld world)
    {
        Rlgl.DrawRenderBatchActive();
        var target = camera.Target;
        int width, height;
        if (target != null)
        {
            Rlgl.EnableFramebuffer(Targets.Get(target).Id);
            width = target.Width;
            height = target.Height;
        }
        else
        {
            width = Raylib.GetRenderWidth();
            height = Raylib.GetRenderHeight();
        }
        Rlgl.Viewport(0, 0, width, height);
        var settings = Atmosphere.Of(scene);
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var frustum = new Frustum(viewProjection);
        var cameraPosition = camera.Transform.Position;
        Clear(camera, settings, viewProjection, cameraPosition);

        var fogColor = new Vector4(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B, settings.FogEnabled ? 1 : 0);
        var fogRange = new Vector2(camera.FarClip * settings.FogStart, camera.FarClip);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Our triangles wind clockwise seen from the front, the reverse of what GL calls front.
        Rlgl.SetCullFace(Gl.CullFront);
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(_lit.Id);
        SetCameraUniforms(camera, world, settings, viewProjection, cameraPosition, fogColor, fogRange);
        DrawOpaque(camera, world, frustum, cameraPosition);
        DrawTransparent();
        _particles.Draw(world.Emitters, camera, viewProjection, frustum, fogColor, fogRange, Textures);
        Restore(target != null);
    }

    private void Clear(Camera camera, Atmosphere settings, in Matrix4x4 viewProjection, Vector3 cameraPosition)
    {
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                Rlgl.ClearScreenBuffers();
                _sky.Draw(settings.Sky, viewProjection, cameraPosition);
                break;
            case CameraClear.Color:
                var c = camera.ClearColor;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void SetCameraUniforms(Camera camera, RenderWorld world, Atmosphere settings, in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector4 fogColor, Vector2 fogRange)
    {
        Gl.Matrix(_viewProjection, viewProjection);
        Gl.Vec3(_camera, cameraPosition);
        Gl.Vec3(_ambient, settings.AmbientColor);
        Gl.Vec3(_skyZenith, settings.Sky.ZenithColor);
        Gl.Vec3(_skyHorizon, settings.Sky.HorizonColor);
        Gl.Vec3(_skyGround, settings.Sky.GroundColor);
        Gl.Vec4(_fogColor, fogColor);
        Gl.Vec2(_fogRange, fogRange);
        Gl.Int(_texture, 0);

        Light? sun = null;
        var count = 0;
        var lights = world.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light is not { IsLive: true } || light.Intensity <= 0) continue;
            if (light.Kind == LightKind.Directional)
            {
                if (sun == null || light.Intensity > sun.Intensity) sun = light;
                continue;
            }
            var distance = Vector3.DistanceSquared(light.Transform.Position, cameraPosition);
            count = InsertNearest(light, distance, count);
        }
        Gl.Vec3(_sunDirection, sun?.Direction ?? -Vector3.UnitY);
        Gl.Vec3(_sunColor, sun == null ? Color.Black : sun.Color * sun.Intensity);
        Gl.Int(_lightCount, count);
        Gl.Vec4Array(_lightPositions, _lightPosition, count);
        Gl.Vec4Array(_lightColors, _lightColor, count);
        Gl.Vec4Array(_lightDirections, _lightDirection, count);
    }

    /// <summary>Keeps the lamps nearest the camera, nearest first.</summary>
    private int InsertNearest(Light light, float distance, int count)
    {
        var at = count;
        while (at > 0 && _lightDistance[at - 1] > distance) at--;
        if (at >= MaxLights) return count;
        var last = Math.Min(count, MaxLights - 1);
        for (var j = last; j > at; j--)
        {
            _lightDistance[j] = _lightDistance[j - 1];
            _lightPosition[j] = _lightPosition[j - 1];
            _lightColor[j] = _lightColor[j - 1];
            _lightDirection[j] = _lightDirection[j - 1];
        }
        var c = light.Color * light.Intensity;
        _lightDistance[at] = distance;
        _lightPosition[at] = new Vector4(light.Transform.Position, MathF.Max(light.Range, 0.01f));
        _lightColor[at] = new Vector4(c.R, c.G, c.B, light.Kind == LightKind.Spot ? 1 : 0);
        _lightDirection[at] = new Vector4(light.Direction, MathF.Cos(Math.Clamp(light.SpotAngle, 1, 179) * 0.5f * EulerMath.DegToRad));
        return Math.Min(count + 1, MaxLights);
    }

    private void DrawOpaque(Camera camera, RenderWorld world, in Frustum frustum, Vector3 cameraPosition)
    {
        _transparentCount = 0;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshVisual { IsLive: true, Mesh: not null } r) continue;
            if (!camera.SeesLayer(r.Object.Layer)) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) continue;
            var materials = r.SharedMaterials;
            var subMeshes = r.Mesh.SubMeshes.Length;
            for (var m = 0; m < materials.Length; m++)
            {
                var material = materials[m];
                if (material == null) continue;
                var sub = Math.Min(m, subMeshes - 1);
                if (material.Blend == MaterialBlend.Opaque) DrawMesh(r, material, sub);
                else Queue(r, material, sub, Vector3.DistanceSquared(bounds.Center, cameraPosition));
            }
        }
    }

    private void Queue(MeshVisual r, Material material, int sub, float distance)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = new DrawItem { Visual = r, Material = material, SubMesh = sub, Distance = distance };
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        // Farthest first; insertion sort, as the list is short and must not allocate.
        for (var i = 1; i < _transparentCount; i++)
        {
            var item = _transparent[i];
            var j = i - 1;
            while (j >= 0 && _transparent[j].Distance < item.Distance)
            {
                _transparent[j + 1] = _transparent[j];
                j--;
            }
            _transparent[j + 1] = item;
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparentCount; i++)
        {
            ref var item = ref _transparent[i];
            Rlgl.SetBlendMode(item.Material.Blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            // Changing the blend mode flushes the backend's batch, which unbinds the shader.
            Rlgl.EnableShader(_lit.Id);
            DrawMesh(item.Visual, item.Material, item.SubMesh);
            item = default;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawMesh(MeshVisual r, Material material, int sub)
    {
        var pieces = Meshes.Get(r.Mesh!)[sub];
        var worldMatrix = r.Transform.WorldMatrix;
        Matrix4x4.Invert(worldMatrix, out var inverse);
        Gl.Matrix(_model, worldMatrix);
        Gl.MatrixAsIs(_normalMatrix, inverse);
        var lit = material.Shading == MaterialShader.Lit;
        Gl.Vec4(_color, material.Color.ToVector4());
        var scale = material.TextureScale;
        var offset = material.TextureOffset;
        Gl.Vec4(_textureTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        var glow = lit && material.HasKeyword(Material.EmissionKeyword) ? material.EmissionColor : Color.Black;
        Gl.Vec3(_emission, glow);
        Gl.Vec4(_surface, new Vector4(lit ? material.FloatOf(Material.GlossinessId) : 0, lit ? material.FloatOf(Material.MetallicId) : 0, lit ? 1 : 0, material.DoubleSided ? 1 : 0));
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Textures.Get(material.MainTexture));
        for (var p = 0; p < pieces.Length; p++)
        {
            Rlgl.EnableVertexArray(pieces[p].Vao);
            Rlgl.DrawVertexArrayElements(pieces[p].IndexOffset, pieces[p].IndexCount, null);
        }
        Rlgl.DisableVertexArray();
    }

    private static void Restore(bool fromTarget)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(Gl.CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (fromTarget) Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
