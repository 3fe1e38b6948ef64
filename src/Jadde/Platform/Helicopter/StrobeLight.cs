using Jadde.Engine.Core;

namespace Jadde.Platform.Helicopter;

/// <summary>An anti-collision strobe: its object flashes on briefly once a period, in game time.</summary>
public sealed class StrobeLight : Component
{
    public SceneObject? Lamp;

    public float Period = 1.2f;
    public float Flash = 0.09f;

    /// <summary>Where in the period this strobe flashes, so two strobes can take turns.</summary>
    public float Offset;

    /// <summary>Whether a strobe of <paramref name="period"/> that flashes for <paramref name="flash"/> at <paramref name="offset"/> is lit at <paramref name="time"/>.</summary>
    public static bool LitAt(float time, float period, float flash, float offset)
    {
        if (period <= 0) return false;
        var t = (time - offset) % period;
        if (t < 0) t += period;
        return t < flash;
    }

    protected override void Frame() => Lamp?.SetActive(LitAt((float)(Clock.GameTime % 3600.0), Period, Flash, Offset));
}
