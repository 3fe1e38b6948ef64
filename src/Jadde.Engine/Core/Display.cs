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
}
