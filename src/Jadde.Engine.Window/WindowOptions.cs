using Jadde.Engine.Rendering;

namespace Jadde.Engine.Window;

/// <summary>How the desktop window opens and when it closes by itself.</summary>
public sealed record WindowOptions
{
    /// <summary>The smallest window the game lays out for.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 240;

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Jadde";

    /// <summary>A PNG picture for the window's icon in the task bar and the window switcher (none: the system's).</summary>
    public string? Icon { get; init; }

    /// <summary>Where the window stood last time (its top-left corner in desktop pixels, its monitor); none: the system places it.</summary>
    public (int X, int Y, int Monitor)? Placement { get; init; }

    /// <summary>Frames wait for the screen's refresh.</summary>
    public bool VSync { get; init; }

    /// <summary>A script drives the finger and the keys; the real mouse and keyboard are not read.</summary>
    public bool ScriptedInput { get; init; }

    /// <summary>Quit after this many frames (none: run until closed).</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame to this PNG file before closing.</summary>
    public string? Screenshot { get; init; }

    /// <summary>How much of a window's top edge must lie on its monitor for it to be put back there: enough to grab and drag it.</summary>
    public const int GrabWidth = 120;

    public const int GrabHeight = 32;

    /// <summary>
    /// Whether a window of that size with its top-left corner there can be put back on monitor <paramref name="monitor"/>
    /// (x, y, width, height of each connected one): the monitor is still there and enough of the window's top edge
    /// lies on it to grab; else the system places the window.
    /// </summary>
    public static bool CanRestore(int x, int y, int width, int monitor, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (monitor < 0 || monitor >= monitors.Count) return false;
        var m = monitors[monitor];
        var left = Math.Max(x, m.X);
        var right = Math.Min(x + width, m.X + m.Width);
        return right - left >= Math.Min(GrabWidth, width) && y >= m.Y && y + GrabHeight <= m.Y + m.Height;
    }

    /// <summary>
    /// The size, shrunk keeping its shape (but never below the smallest window), at which a picture of
    /// the whole window fits the pixels a picture may hold; stills, photos and the last frame read the
    /// window into one.
    /// </summary>
    public static (int Width, int Height) FitToPicture(int width, int height)
    {
        if ((long)width * height <= Picture.MaxPixels) return (width, height);
        var scale = Math.Sqrt((double)Picture.MaxPixels / ((double)width * height));
        var w = Math.Max(MinWidth, (int)(width * scale));
        var h = Math.Max(MinHeight, (int)(height * scale));
        while ((long)w * h > Picture.MaxPixels) (w, h) = (w > MinWidth ? w - 1 : w, h > MinHeight ? h - 1 : h);
        return (w, h);
    }
}
