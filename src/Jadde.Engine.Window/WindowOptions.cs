using Jadde.Engine.Rendering;

namespace Jadde.Engine.Window;

/// <summary>How the desktop window opens and when it closes by itself.</summary>
public sealed record WindowOptions
{
    /// <summary>The smallest window the game lays out for.</summary>
    public const int MinWidth = 320;

    public const int MinHeight = 240;

    /// <summary>The window a game opens when nothing chooses another.</summary>
    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Jadde";

    /// <summary>A PNG picture for the window's icon in the task bar and the window switcher (none: the system's).</summary>
    public string? Icon { get; init; }

    /// <summary>A script drives the finger and the keys; the real mouse and keyboard are not read.</summary>
    public bool ScriptedInput { get; init; }

    /// <summary>Quit after this many frames (none: run until closed).</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame to this PNG file before closing.</summary>
    public string? Screenshot { get; init; }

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
