namespace Jadde.Platform;

/// <summary>
/// The text the share dialog copies. It keeps the last copy for the game, and hands it on to the
/// system clipboard when the host gives a way there (the window has one; headless runs do not).
/// </summary>
public sealed class Clipboard
{
    private readonly Action<string>? _toSystem;

    public Clipboard(Action<string>? toSystem = null)
    {
        _toSystem = toSystem;
    }

    /// <summary>The last text copied, or null.</summary>
    public string? Text { get; private set; }

    public void Copy(string text)
    {
        Text = text;
        _toSystem?.Invoke(text);
    }
}
