namespace Jadde.Engine.Rendering;

/// <summary>How a material is shaded; the shading decides which named properties the material has.</summary>
public enum MaterialShader
{
    /// <summary>Sun, lamps, ambient light, gloss, metal and emission: "_Color", "_MainTex", "_EmissionColor", "_Glossiness", "_Metallic".</summary>
    Lit,

    /// <summary>Colour and texture only, untouched by light: "_Color", "_MainTex".</summary>
    Unlit,
}
