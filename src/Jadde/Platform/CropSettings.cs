using Jadde.Engine.Core;

namespace Jadde.Platform;

/// <summary>How the cropper behaves.</summary>
public sealed record CropSettings
{
    /// <summary>An oval selection: the cropped picture is transparent outside the ellipse.</summary>
    public bool RoundSelection { get; init; }

    /// <summary>Zoom in on the selection while it is dragged (the desktop dialog shows the whole picture and ignores it).</summary>
    public bool ZoomToSelection { get; init; } = true;

    /// <summary>What shows behind the picture, through its transparent parts.</summary>
    public Color Background { get; init; } = Color.Black;

    /// <summary>The narrowest width-to-height ratio of the selection; 0 for no limit.</summary>
    public float NarrowestAspect { get; init; }

    /// <summary>The widest width-to-height ratio of the selection; 0 for no limit.</summary>
    public float WidestAspect { get; init; }
}
