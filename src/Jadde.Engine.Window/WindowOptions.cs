namespace Jadde.Engine.Window;

/// <summary>How the desktop window opens and when it closes by itself.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Jadde";

    /// <summary>A PNG picture for the window's icon in the task bar and the window switcher (none: the system's).</summary>
    public string? Icon { get; init; }

    /// <summary>Quit after this many frames (none: run until closed).</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame to this PNG file before closing.</summary>
    public string? Screenshot { get; init; }
}
