using System.Numerics;

namespace Jadde.Engine.Rendering;

/// <summary>
/// A material as the shading paths see it: base colour, metalness and roughness of the base layer, a clear
/// lacquer coat over it with its own weight and roughness, and the light it gives off.
/// </summary>
public readonly record struct MaterialSurface(
    Vector4 BaseColor,
    float Metalness,
    float Roughness,
    float CoatWeight,
    float CoatRoughness,
    Vector3 Emission,
    bool IsLit)
{
    /// <summary>Below this a highlight turns to a point too small to hit a pixel.</summary>
    public const float MinRoughness = 0.04f;

    public static MaterialSurface Of(Material material)
    {
        var color = material.Color.ToVector4();
        if (material.Shading != MaterialShader.Lit) return new MaterialSurface(color, 0, 1, 0, 0, Vector3.Zero, false);
        var gloss = Unit(material.Glossiness);
        var metal = Unit(material.Metallic);
        var coat = Unit(material.ClearCoat);
        var glow = material.HasKeyword(Material.EmissionKeyword) ? material.EmissionColor : default;
        var emission = new Vector3(glow.R, glow.G, glow.B);
        if (coat <= 0) return new MaterialSurface(color, metal, MathF.Max(1 - gloss, MinRoughness), 0, 0, emission, true);
        // Paint. Its stored finishes are glossiness and metalness pairs (a metallic finish is metal and not
        // glossy, a simple one glossy and not metal), so the lacquer reads the finish from the metalness: a
        // metallic finish is flakes that scatter the light broadly under a thick coat that mirrors sharply; a
        // simple finish is a coloured base with a thin coat whose sheen is soft and mirrors nothing sharply.
        var flakes = 0.8f * metal;
        var baseRoughness = float.Lerp(Math.Clamp(1 - gloss, 0.5f, 0.9f), 0.25f, metal);
        return new MaterialSurface(color, flakes, baseRoughness, coat * float.Lerp(0.25f, 1f, metal), float.Lerp(0.5f, MinRoughness, metal), emission, true);
    }

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
