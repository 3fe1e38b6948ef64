namespace Jadde.Engine.Rendering;

/// <summary>How a material's pixels combine with what is already drawn.</summary>
public enum MaterialBlend
{
    Opaque,

    /// <summary>Mixed by alpha and drawn after the opaque objects, farthest first (shadows, glass).</summary>
    Transparent,

    /// <summary>Added to what lies behind (flames, glows).</summary>
    Additive,
}
