namespace Jadde.Tests.Playthrough;

/// <summary>A table of tests that open the game's real window; skipped, saying so, where no display exists.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display: the window tests are skipped";
    }
}
