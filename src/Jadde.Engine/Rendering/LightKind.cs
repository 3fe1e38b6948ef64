namespace Jadde.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel light from far away along the light's forward axis (the sun, the moon).</summary>
    Directional,

    /// <summary>Light from a point, in every direction, fading out at the range.</summary>
    Point,

    /// <summary>A cone of light along the forward axis (headlights).</summary>
    Spot,
}
