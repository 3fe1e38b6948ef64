using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>Paints a scene's sky behind everything with one full-screen triangle.</summary>
internal sealed unsafe class SkyPass : IDisposable
{
    private readonly Shader _shader;
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly int _inverseViewProjection, _camera, _zenith, _horizon, _ground, _discDirection, _discColor, _disc, _stars;

    public SkyPass()
    {
        _shader = Gl.Load(ShaderSources.SkyVertex, ShaderSources.SkyFragment, "sky");
        _inverseViewProjection = Gl.Location(_shader, "uInverseViewProjection");
        _camera = Gl.Location(_shader, "uCameraPosition");
        _zenith = Gl.Location(_shader, "uZenith");
        _horizon = Gl.Location(_shader, "uHorizon");
        _ground = Gl.Location(_shader, "uGround");
        _discDirection = Gl.Location(_shader, "uDiscDirection");
        _discColor = Gl.Location(_shader, "uDiscColor");
        _disc = Gl.Location(_shader, "uDisc");
        _stars = Gl.Location(_shader, "uStars");
        Vector3[] corners = [new(-1, -1, 0), new(3, -1, 0), new(-1, 3, 0)];
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vector3* p = corners) _vbo = GpuMeshes.Attribute(0, 3, p, corners.Length * sizeof(Vector3));
        Rlgl.DisableVertexArray();
    }

    public void Draw(Sky sky, in Matrix4x4 viewProjection, Vector3 cameraPosition)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(_shader.Id);
        Gl.Matrix(_inverseViewProjection, inverse);
        Gl.Vec3(_camera, cameraPosition);
        Gl.Vec3(_zenith, sky.ZenithColor);
        Gl.Vec3(_horizon, sky.HorizonColor);
        Gl.Vec3(_ground, sky.GroundColor);
        Gl.Vec3(_discDirection, sky.DiscDirection);
        Gl.Vec3(_discColor, sky.DiscColor);
        Gl.Vec3(_disc, new Vector3(MathF.Cos(sky.DiscSize * EulerMath.DegToRad), MathF.Cos((sky.DiscSize + sky.DiscGlow) * EulerMath.DegToRad), sky.IsNight ? 1 : 0));
        Gl.Float(_stars, sky.StarDensity);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Raylib.UnloadShader(_shader);
    }
}
