namespace Jadde.Engine.Ui;

/// <summary>Toast messages waiting to be shown, one after another; engine-wide, so they outlive scene loads.</summary>
public sealed class ToastQueue
{
    private readonly List<(string Text, bool Long)> _shown = new();

    public IReadOnlyList<(string Text, bool Long)> Shown => _shown;

    public void Show(string logicalText, bool longDuration) => _shown.Add((logicalText, longDuration));
}
