/*
 * Compiles one fragment shader with a vertex shader and looks up its uniforms once, so that
 * drawing needs no lookups by name. Every form asks for the same names, and OpenGL ignores a
 * uniform set at location -1, so the renderer can send one set of values to all forms. The program
 * also remembers which object, material and lamp it was last given; SceneRenderer.DrawMesh
 * compares these to skip uniforms already in place. SetCameraUniforms ends with Forget, which
 * forces the next draw to send them again.
 */
using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>One of the shading paths' compiled shaders with the places of its uniforms (-1 where the path has none).</summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>
    /// Without a vertex source the common lit one is used; the renderer passes another for the fast
    /// forms drawn under the shadow map.
    /// </summary>
    public LitProgram(string fragment, string what, string? vertex = null)
    {
        Shader = Gl.Load(vertex ?? ShaderSources.LitVertex, fragment, what);
        // Reads the Shader property, so the shader must be loaded before the first lookup.
        int L(string name) => Gl.Location(Shader, name);
        Model = L("uModel");
        NormalMatrix = L("uNormalMatrix");
        ViewProjection = L("uViewProjection");
        TextureTransform = L("uTextureTransform");
        Texture = L("texture0");
        Color = L("uColor");
        Emission = L("uEmission");
        Surface = L("uSurface");
        Coat = L("uCoat");
        Camera = L("uCameraPosition");
        Ambient = L("uAmbient");
        SkyZenith = L("uSkyZenith");
        SkyHorizon = L("uSkyHorizon");
        SkyGround = L("uSkyGround");
        SunDirection = L("uSunDirection");
        SunColor = L("uSunColor");
        FogColor = L("uFogColor");
        FogRange = L("uFogRange");
        LightCount = L("uLightCount");
        LightPositions = L("uLightPosition");
        LightColors = L("uLightColor");
        LightDirections = L("uLightDirection");
        ShadowMap = L("uShadowMap");
        ShadowMatrix = L("uShadowMatrix");
        Shadow = L("uShadow");
        ShadowOffset = L("uShadowOffset");
        LampCells = L("uLampCell");
        Grid = L("uGrid");
        LampPosition = L("uLampPosition");
        LampColor = L("uLampColor");
        LampDirection = L("uLampDirection");
        Studio = L("uStudio");
        Reflection = L("uReflection");
        Reflect = L("uReflect");
        MirrorPlane = L("uMirrorPlane");
        MirrorFade = L("uMirrorFade");
    }

    public Shader Shader { get; }

    public int Model { get; }
    /// <summary>
    /// Receives the inverse of the world matrix, because normals need the inverse transpose to stay
    /// square to a surface that is scaled unevenly.
    /// </summary>
    public int NormalMatrix { get; }
    public int ViewProjection { get; }
    public int TextureTransform { get; }
    public int Texture { get; }
    public int Color { get; }
    public int Emission { get; }
    public int Surface { get; }
    public int Coat { get; }
    public int Camera { get; }
    public int Ambient { get; }
    public int SkyZenith { get; }
    public int SkyHorizon { get; }
    public int SkyGround { get; }
    public int SunDirection { get; }
    public int SunColor { get; }
    public int FogColor { get; }
    public int FogRange { get; }
    /// <summary>
    /// Set on the full path only, at no more than the renderer's MaxLights; the fast path sends
    /// LampCells and Grid instead.
    /// </summary>
    public int LightCount { get; }
    public int LightPositions { get; }
    public int LightColors { get; }
    public int LightDirections { get; }
    public int ShadowMap { get; }
    public int ShadowMatrix { get; }
    public int Shadow { get; }
    public int ShadowOffset { get; }
    public int LampCells { get; }
    public int Grid { get; }
    /// <summary>
    /// This and the next two hold the single lamp of the draw at hand, apart from the arrays of all
    /// the frame's lamps above.
    /// </summary>
    public int LampPosition { get; }
    public int LampColor { get; }
    public int LampDirection { get; }
    public int Studio { get; }
    public int Reflection { get; }
    public int Reflect { get; }
    public int MirrorPlane { get; }
    public int MirrorFade { get; }

    /// <summary>The object and material whose uniforms the program holds now, so runs of them are not sent again.</summary>
    public Jadde.Engine.Rendering.MeshVisual? LastVisual { get; set; }

    /// <summary>
    /// Compared by reference, together with LastMaterialVersion.
    /// </summary>
    public Jadde.Engine.Rendering.Material? LastMaterial { get; set; }

    /// <summary>
    /// A material can change while staying the same object, so its version is compared too. Forget
    /// leaves this alone, as a null LastMaterial already forces the material to be sent.
    /// </summary>
    public int LastMaterialVersion { get; set; }

    /// <summary>The lamp (by its place among the frame's lamps) the program's draw uniforms hold now, -1 for none yet.</summary>
    public int LastLamp { get; set; } = -1;

    /// <summary>After a new camera's uniforms: nothing of the last pass's objects counts as set.</summary>
    public void Forget() => (LastVisual, LastMaterial, LastLamp) = (null, null, -1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
