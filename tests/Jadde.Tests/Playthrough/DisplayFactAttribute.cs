namespace Jadde.Tests.Playthrough;

/// <summary>A test that opens the game's real window; skipped, saying so, where no display exists.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display: the play-through in the window is skipped";
    }
}
