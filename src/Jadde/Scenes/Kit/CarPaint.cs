using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit;

/// <summary>The materials of one car. The body material is the one the garage recolours.</summary>
public sealed record CarPaint(
    Material Body,
    Material Glass,
    Material Trim,
    Material Tyre,
    Material Rim,
    Material Steel,
    Material HeadLamp,
    Material TailLamp)
{
    /// <summary>Materials for a car of the given body colour; each call makes new ones.</summary>
    public static CarPaint Of(Color body, bool metallic = false) => new(
        Lacquered(ObjectKit.Lit("Body", body, metallic ? 0.25f : 0.75f, metallic ? 1f : 0f)),
        ObjectKit.Clear("Glass", new Color(0.08f, 0.12f, 0.17f, 0.78f), 0.95f),
        ObjectKit.Lit("Trim", new Color(0.07f, 0.07f, 0.08f), 0.35f),
        ObjectKit.Lit("Tyre", new Color(0.05f, 0.05f, 0.05f), 0.1f),
        ObjectKit.Lit("Rim", new Color(0.78f, 0.8f, 0.84f), 0.85f, 0.9f),
        ObjectKit.Lit("Steel", new Color(0.32f, 0.33f, 0.35f), 0.4f, 0.5f),
        Lens(ObjectKit.Glowing("HeadLamp", new Color(0.92f, 0.95f, 1f, 0.6f), new Color(0.9f, 0.88f, 0.75f))),
        Lens(ObjectKit.Glowing("TailLamp", new Color(0.75f, 0.04f, 0.04f, 0.85f), new Color(0.6f, 0.02f, 0.02f))));

    /// <summary>Lamp glass: the reflectors behind show through it, and it glows when the lamp is lit.</summary>
    private static Material Lens(Material glass)
    {
        glass.Blend = MaterialBlend.Transparent;
        return glass;
    }

    /// <summary>Body paint has a clear coat, through which its finish shows.</summary>
    private static Material Lacquered(Material paint)
    {
        paint.ClearCoat = 1f;
        return paint;
    }
}
