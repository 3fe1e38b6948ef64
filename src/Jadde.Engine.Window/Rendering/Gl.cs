using System.Numerics;
using Jadde.Engine.Core;
using Raylib_cs;
using Color = Jadde.Engine.Core.Color;

namespace Jadde.Engine.Window.Rendering;

/// <summary>Small helpers for setting shader uniforms from the engine's maths types without allocating.</summary>
internal static unsafe class Gl
{
    public const int CullFront = 0;
    public const int CullBack = 1;

    /// <summary>Our matrices act on row vectors; GLSL multiplies column vectors, so they go over transposed.</summary>
    public static void Matrix(int location, in Matrix4x4 m)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(m));
    }

    /// <summary>Sends the matrix as it is, for the inverse-world normal matrix, which is already the transposed inverse GLSL wants.</summary>
    public static void MatrixAsIs(int location, in Matrix4x4 m)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, m);
    }

    public static void Vec4(int location, Vector4 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Vec3(int location, Vector3 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Vec3(int location, Color c) => Vec3(location, new Vector3(c.R, c.G, c.B));

    public static void Vec2(int location, Vector2 v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Float(int location, float v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Int(int location, int v)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Vec4Array(int location, Vector4[] values, int count)
    {
        if (location < 0 || count <= 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Sends ints four to a vector, for an ivec4 array (its length a multiple of four).</summary>
    public static void Int4Array(int location, int[] values)
    {
        if (location < 0 || values.Length == 0) return;
        fixed (int* p = values) Rlgl.SetUniform(location, p, (int)ShaderUniformDataType.IVec4, values.Length / 4);
    }

    public static int Location(Shader shader, string name) => Raylib.GetShaderLocation(shader, name);

    public static Shader Load(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {what} shader did not compile; the graphics driver needs OpenGL 3.3.");
        return shader;
    }
}
