namespace Jadde.Engine.Ui;

/// <summary>How <see cref="UiImage.FillAmount"/> cuts an image.</summary>
public enum UiFillMode
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A sector about the centre, growing from <see cref="UiImage.FillStart"/> round the full circle.</summary>
    Radial,
}
