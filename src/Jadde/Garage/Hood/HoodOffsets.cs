using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Foundation;

namespace Jadde.Garage.Hood;

/// <summary>The stored offset and scale of a picture slot, under the slot's name and the four slider names.</summary>
public readonly record struct HoodOffsets(Vector2 Offset, Vector2 Scale)
{
    public const string XOffsetKey = "Slider_Xtiling";
    public const string YOffsetKey = "Slider_Ytiling";
    public const string XScaleKey = "Slider_XScaling";
    public const string YScaleKey = "Slider_YScaling";

    /// <summary>The stored values of <paramref name="slot"/>; offset 0, 0 and scale 1, 1 where nothing is stored.</summary>
    public static HoodOffsets Read(string slot)
    {
        var prefs = GameContext.Prefs;
        return new HoodOffsets(
            new Vector2(prefs.GetFloat(slot + XOffsetKey, 0), prefs.GetFloat(slot + YOffsetKey, 0)),
            new Vector2(prefs.GetFloat(slot + XScaleKey, 1), prefs.GetFloat(slot + YScaleKey, 1)));
    }

    public void ApplyTo(Material material)
    {
        material.TextureOffset = Offset;
        material.TextureScale = Scale;
    }
}
