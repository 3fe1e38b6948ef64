using Jadde.Engine.Rendering;

namespace Jadde.Platform;

/// <summary>What the cropper reports: whether the player confirmed, the picture it was given, and the cropped part (null when cancelled).</summary>
public delegate void CropFinished(bool confirmed, Picture original, Picture? cropped);

/// <summary>The size the cropped picture is given, from the size of the chosen part.</summary>
public delegate (int Width, int Height) CropResize(int width, int height);

/// <summary>Lets the player cut a part out of a picture.</summary>
public interface IImageCropper
{
    bool IsOpen { get; }

    /// <summary>Opens on <paramref name="picture"/>; throws when it cannot open. <paramref name="finished"/> runs once, on the main thread.</summary>
    void Open(Picture picture, CropSettings settings, CropFinished finished, CropResize resize);
}
