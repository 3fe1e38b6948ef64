// One native window at a time: window tests must never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Jadde.Window.Tests;

/// <summary>A test that needs a real window; it is skipped, saying so, where no display exists.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display: window tests skipped";

    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = NoDisplay;
    }
}
