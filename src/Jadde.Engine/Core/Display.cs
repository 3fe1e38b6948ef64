namespace Jadde.Engine.Core;

/// <summary>The size of the picture the host draws into; headless it stays at the reference 1280×720.</summary>
public sealed class Display
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool IsFullscreen { get; set; }

    /// <summary>A full-screen change that the host carries out at the start of the next frame.</summary>
    public bool? FullscreenRequest { get; set; }

    /// <summary>A window size (in pixels) that the host sets at the start of the next frame; ignored in full screen.</summary>
    public (int Width, int Height)? SizeRequest { get; set; }

    /// <summary>The window has the keyboard focus (headless: always).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The game stops and falls silent while its window is not focused.</summary>
    public bool PauseWhenUnfocused { get; set; } = true;

    /// <summary>Frames wait for the screen's refresh, so a moving picture never tears.</summary>
    public bool VSync { get; set; }

    /// <summary>Where the window stands, its top-left corner in desktop pixels and its monitor (reported by a window host).</summary>
    public (int X, int Y, int Monitor)? WindowPlacement { get; set; }

    /// <summary>The screen's pixels per logical pixel (more than 1 on a high-density screen).</summary>
    public float ContentScale { get; set; } = 1;

    /// <summary>The host holds the game still this frame: unfocused with <see cref="PauseWhenUnfocused"/> on.</summary>
    public bool Paused => PauseWhenUnfocused && !HasFocus;
}
