/*
 * Replays BareViews through Rlgl with as little work per draw as the shader's uniforms allow. The
 * constructor compiles a shader, so a window with a graphics context must exist first; Upload can
 * then fill the caches ahead of DrawFrame, and Dispose must come while that context is still
 * alive. DrawFrame hands each view to DrawView, which sets the view's uniforms and then each
 * item's between BarePass.Begin and BarePass.End. The mesh, texture and target caches and the
 * light arrays are shared by the views.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Window.Rendering;
using Raylib_cs;
using Material = Jadde.Engine.Rendering.Material;

namespace Jadde.Bench.Rendering;

/// <summary>
/// The baseline: a fixed list of draws sent straight through the backend with a shading path's shader
/// (the full one unless told) and the same uniforms, with no engine in between: no scene, no culling, no per-frame decisions.
/// Meshes go up once in 16-bit pieces (as the backend's index type requires), textures once with mipmaps.
/// </summary>
internal sealed unsafe class BareRenderer : IDisposable
{
    private const int MaxLights = 8;
    private readonly Shader _shader;
    private readonly IReadOnlyList<BareView> _views;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly GpuRenderTargets _targets = new();
    /// <summary>
    /// The light arrays are reused by each DrawView, which saves allocating them per frame; the
    /// light count sent beside them tells the shader how many entries belong to the current view.
    /// </summary>
    private readonly Vector4[] _lightPosition = new Vector4[MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[MaxLights];
    private readonly Vector4[] _lightDirection = new Vector4[MaxLights];
    private readonly int _coat, _model, _normal, _viewProjection, _transform, _color, _emission, _surface, _camera, _ambient, _zenith, _horizon, _ground, _sunDirection, _sunColor, _lightCount, _positions, _colors, _directions, _fogColor, _fogRange;

    public BareRenderer(IReadOnlyList<BareView> views, string? fragment = null)
    {
        _views = views;
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, fragment ?? ShaderSources.FullFragment);
        // A uniform the chosen fragment shader doesn't have gets location -1, which OpenGL ignores
        // on upload, so DrawView can set the full list whichever shader was passed in.
        int L(string name) => Raylib.GetShaderLocation(_shader, name);
        (_model, _normal, _viewProjection, _transform, _color, _emission, _surface) = (L("uModel"), L("uNormalMatrix"), L("uViewProjection"), L("uTextureTransform"), L("uColor"), L("uEmission"), L("uSurface"));
        (_camera, _ambient, _sunDirection, _sunColor, _lightCount) = (L("uCameraPosition"), L("uAmbient"), L("uSunDirection"), L("uSunColor"), L("uLightCount"));
        (_positions, _colors, _directions, _fogColor, _fogRange) = (L("uLightPosition"), L("uLightColor"), L("uLightDirection"), L("uFogColor"), L("uFogRange"));
        (_zenith, _horizon, _ground, _coat) = (L("uSkyZenith"), L("uSkyHorizon"), L("uSkyGround"), L("uCoat"));
        // This is BenchScene's daytime lamp, colour times intensity: (1, 0.82, 0.55) * 0.4 gives
        // about (0.4, 0.33, 0.22). A change to the lamps there must be repeated here to keep the
        // two pictures alike.
        for (var i = 0; i < MaxLights; i++) _lightColor[i] = new Vector4(0.4f, 0.33f, 0.22f, 0);
    }

    /// <summary>Puts every mesh and texture of the views in graphics memory now, rather than at the first frame.</summary>
    public void Upload()
    {
        foreach (var view in _views)
        foreach (var item in view.Items)
        {
            _meshes.Get(item.Mesh);
            _textures.Get(item.Material.MainTexture);
        }
    }

    /// <summary>
    /// Counts items, not backend calls: an item whose mesh was split into several pieces still adds
    /// one.
    /// </summary>
    public int Draws
    {
        get
        {
            var n = 0;
            foreach (var view in _views) n += view.Items.Count;
            return n;
        }
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        // Cameras with a target first, so the screen's picture can show what they drew.
        for (var pass = 0; pass < 2; pass++)
        for (var v = 0; v < _views.Count; v++)
            if ((_views[v].Target != null) == (pass == 0)) DrawView(_views[v]);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _targets.Dispose();
        Raylib.UnloadShader(_shader);
    }

    private void DrawView(BareView view)
    {
        BarePass.Begin(view, _targets, _shader);
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(view.ViewProjection));
        BarePass.Vec3(_camera, view.CameraPosition);
        BarePass.Vec3(_ambient, view.Ambient);
        BarePass.Vec3(_zenith, new Vector3(0.23f, 0.45f, 0.82f));
        BarePass.Vec3(_horizon, new Vector3(0.72f, 0.84f, 0.95f));
        BarePass.Vec3(_ground, new Vector3(0.38f, 0.36f, 0.33f));
        // The sun's direction and colour are BenchScene's daytime values written out again: 1.05 *
        // (1, 0.96, 0.88) is about (1.05, 1.0, 0.92). A night scene doesn't change them.
        BarePass.Vec3(_sunDirection, Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f)));
        BarePass.Vec3(_sunColor, new Vector3(1.05f, 1.0f, 0.92f));
        var count = Math.Min(view.Lamps.Count, MaxLights);
        // The fourth component repeats the lamps' Range of 12 in BenchScene. Lamps past the eighth
        // are dropped: 10 lamps give a count of 8, and none gives 0. Entries left by an earlier
        // view lie beyond the count and are not uploaded.
        for (var i = 0; i < count; i++) _lightPosition[i] = new Vector4(view.Lamps[i], 12f);
        Rlgl.SetUniform(_lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        fixed (Vector4* p = _lightPosition) Rlgl.SetUniform(_positions, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = _lightColor) Rlgl.SetUniform(_colors, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = _lightDirection) Rlgl.SetUniform(_directions, p, (int)ShaderUniformDataType.Vec4, count);
        BarePass.Vec4(_fogColor, view.FogColor);
        var fog = view.FogRange;
        Rlgl.SetUniform(_fogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(0);
        var blending = false;
        var items = view.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var material = item.Material;
            // Blending is switched on once and stays on until BarePass.End, so this relies on the
            // view listing its opaque items first; an opaque item after a transparent one would be
            // blended too. Changing the blend mode can make rlgl flush its batch and unbind the
            // program, hence the shader is enabled again.
            if (!blending && material.Blend != MaterialBlend.Opaque)
            {
                blending = true;
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Rlgl.EnableShader(_shader.Id);
            }
            Matrix4x4.Invert(item.World, out var inverse);
            Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(item.World));
            // Normals need the transposed inverse of the world matrix, and uploading transposes
            // once more, as the line above does for the model matrix. The two transposes cancel,
            // so the plain inverse is sent.
            Rlgl.SetUniformMatrix(_normal, inverse);
            var surface = material.Surface;
            BarePass.Vec4(_color, surface.BaseColor);
            var scale = material.TextureScale;
            var offset = material.TextureOffset;
            BarePass.Vec4(_transform, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
            BarePass.Vec3(_emission, surface.Emission);
            BarePass.Vec4(_surface, new Vector4(surface.Roughness, surface.Metalness, surface.IsLit ? 1 : 0, material.DoubleSided ? 1 : 0));
            var coat = new Vector2(surface.CoatWeight, surface.CoatRoughness);
            Rlgl.SetUniform(_coat, &coat, (int)ShaderUniformDataType.Vec2, 1);
            // Both branches are needed, because the culling state carries over from the item
            // before.
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            Rlgl.EnableTexture(_textures.Get(material.MainTexture));
            var pieces = _meshes.Get(item.Mesh)[item.SubMesh];
            for (var p = 0; p < pieces.Length; p++)
            {
                Rlgl.EnableVertexArray(pieces[p].Vao);
                Rlgl.DrawVertexArrayElements(pieces[p].IndexOffset, pieces[p].IndexCount, null);
            }
        }
        BarePass.End(view);
    }
}
