namespace Jadde.Window.Tests.Ui;

/// <summary>A test that needs a real window; skipped with a message when there is no display.</summary>
public sealed class UiWindowFactAttribute : FactAttribute
{
    public UiWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display: window tests skipped";
    }
}
