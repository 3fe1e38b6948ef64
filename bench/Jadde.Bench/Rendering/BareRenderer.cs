using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Window.Rendering;
using Raylib_cs;
using Material = Jadde.Engine.Rendering.Material;
using Mesh = Jadde.Engine.Rendering.Mesh;

namespace Jadde.Bench.Rendering;

/// <summary>
/// The baseline: the benchmark's meshes drawn straight through the backend with the same shader and
/// the same uniforms, with no engine in between: no scene, no culling, no caches.
/// </summary>
internal sealed unsafe class BareRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly List<(uint Vao, int Count, Material Material, Matrix4x4 World, Matrix4x4 Inverse)> _draws = new();
    private readonly List<uint> _arrays = new();
    private readonly List<uint> _buffers = new();
    private readonly Vector4[] _lightPosition = new Vector4[8];
    private readonly Vector4[] _lightColor = new Vector4[8];
    private readonly Vector4[] _lightDirection = new Vector4[8];
    private readonly int _model, _normal, _viewProjection, _transform, _color, _emission, _surface, _camera, _ambient, _zenith, _horizon, _ground, _sunDirection, _sunColor, _lightCount, _positions, _colors, _directions, _fogColor, _fogRange;
    private readonly Matrix4x4 _cameraMatrix;
    private readonly Vector3 _cameraPosition;

    public BareRenderer(List<BenchScene.Item> items, Matrix4x4 viewProjection, Vector3 cameraPosition, IReadOnlyList<Vector3> lamps)
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        int L(string name) => Raylib.GetShaderLocation(_shader, name);
        (_model, _normal, _viewProjection, _transform, _color, _emission, _surface) = (L("uModel"), L("uNormalMatrix"), L("uViewProjection"), L("uTextureTransform"), L("uColor"), L("uEmission"), L("uSurface"));
        (_camera, _ambient, _sunDirection, _sunColor, _lightCount) = (L("uCameraPosition"), L("uAmbient"), L("uSunDirection"), L("uSunColor"), L("uLightCount"));
        (_positions, _colors, _directions, _fogColor, _fogRange) = (L("uLightPosition"), L("uLightColor"), L("uLightDirection"), L("uFogColor"), L("uFogRange"));
        (_zenith, _horizon, _ground) = (L("uSkyZenith"), L("uSkyHorizon"), L("uSkyGround"));
        _cameraMatrix = viewProjection;
        _cameraPosition = cameraPosition;
        for (var i = 0; i < lamps.Count && i < 8; i++)
        {
            _lightPosition[i] = new Vector4(lamps[i], 12f);
            _lightColor[i] = new Vector4(0.4f, 0.33f, 0.22f, 0);
        }
        var uploaded = new Dictionary<Mesh, uint>();
        foreach (var item in items)
        {
            if (!uploaded.TryGetValue(item.Mesh, out var vao)) uploaded[item.Mesh] = vao = Upload(item.Mesh);
            Matrix4x4.Invert(item.World, out var inverse);
            _draws.Add((vao, item.Mesh.Indices.Length, item.Material, item.World, inverse));
        }
        LampCount = Math.Min(lamps.Count, 8);
    }

    private int LampCount { get; }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Rlgl.ClearColor(48, 77, 120, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(_cameraMatrix));
        Vec3(_camera, _cameraPosition);
        Vec3(_ambient, new Vector3(0.36f, 0.39f, 0.45f));
        Vec3(_zenith, new Vector3(0.23f, 0.45f, 0.82f));
        Vec3(_horizon, new Vector3(0.72f, 0.84f, 0.95f));
        Vec3(_ground, new Vector3(0.38f, 0.36f, 0.33f));
        Vec3(_sunDirection, Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f)));
        Vec3(_sunColor, new Vector3(1.05f, 1.0f, 0.92f));
        var count = LampCount;
        Rlgl.SetUniform(_lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        fixed (Vector4* p = _lightPosition) Rlgl.SetUniform(_positions, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = _lightColor) Rlgl.SetUniform(_colors, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = _lightDirection) Rlgl.SetUniform(_directions, p, (int)ShaderUniformDataType.Vec4, count);
        Vec4(_fogColor, new Vector4(0.72f, 0.84f, 0.95f, 1));
        var fog = new Vector2(180, 400);
        Rlgl.SetUniform(_fogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        foreach (var (vao, indexCount, material, world, inverse) in _draws)
        {
            Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
            Rlgl.SetUniformMatrix(_normal, inverse);
            Vec4(_color, material.Color.ToVector4());
            Vec4(_transform, new Vector4(1, 1, 0, 0));
            Vec3(_emission, Vector3.Zero);
            Vec4(_surface, new Vector4(material.FloatOf(Material.GlossinessId), material.FloatOf(Material.MetallicId), 1, 0));
            Rlgl.EnableVertexArray(vao);
            Rlgl.DrawVertexArrayElements(0, indexCount, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var vao in _arrays) Rlgl.UnloadVertexArray(vao);
        foreach (var vbo in _buffers) Rlgl.UnloadVertexBuffer(vbo);
        Raylib.UnloadShader(_shader);
    }

    private uint Upload(Mesh mesh)
    {
        var indices = new ushort[mesh.Indices.Length];
        for (var i = 0; i < indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vector3* p = mesh.Positions) Buffer(0, 3, p, mesh.VertexCount * 12);
        fixed (Vector2* p = mesh.Uvs) Buffer(1, 2, p, mesh.VertexCount * 8);
        fixed (Vector3* p = mesh.Normals) Buffer(2, 3, p, mesh.VertexCount * 12);
        fixed (ushort* p = indices) _buffers.Add(Rlgl.LoadVertexBufferElement(p, indices.Length * 2, false));
        Rlgl.DisableVertexArray();
        _arrays.Add(vao);
        return vao;
    }

    private void Buffer(uint index, int size, void* data, int bytes)
    {
        _buffers.Add(Rlgl.LoadVertexBuffer(data, bytes, false));
        Rlgl.SetVertexAttribute(index, size, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(index);
    }

    private static void Vec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void Vec4(int location, Vector4 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
}
