using System.Numerics;
using Jadde.Engine.Window.Rendering;
using Raylib_cs;

namespace Jadde.Bench.Rendering;

/// <summary>How the bare programs open and close the pass of one captured view, and set their uniforms.</summary>
internal static unsafe class BarePass
{
    /// <summary>Into the view's target (or the window), cleared, with depth, front faces culled as the game's meshes want, and the shader on.</summary>
    public static void Begin(BareView view, GpuRenderTargets targets, Shader shader)
    {
        Rlgl.DrawRenderBatchActive();
        if (view.Target is { } target)
        {
            Rlgl.EnableFramebuffer(targets.Get(target).Id);
            Rlgl.Viewport(0, 0, target.Width, target.Height);
        }
        Rlgl.ClearColor(48, 77, 120, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl.CullFront);
        Rlgl.DisableColorBlend();
        Rlgl.EnableShader(shader.Id);
    }

    /// <summary>Back to the window's state the interface and the next view expect.</summary>
    public static void End(BareView view)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(Gl.CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (view.Target != null)
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    public static void Vec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public static void Vec4(int location, Vector4 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
}
