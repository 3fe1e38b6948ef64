using Jadde.Engine.Rendering;
using Jadde.Platform.Dialogs;

namespace Jadde.Platform;

/// <summary>A cropper for tests: it records how it was opened and reports when the test confirms or cancels.</summary>
public sealed class RecordingCropper : IImageCropper
{
    private CropFinished? _finished;
    private CropResize? _resize;

    /// <summary>When set, opening fails as a broken cropper would.</summary>
    public bool FailToOpen { get; set; }

    public int OpenCount { get; private set; }

    public Picture? Picture { get; private set; }

    public CropSettings? Settings { get; private set; }

    public bool IsOpen => _finished != null;

    public void Open(Picture picture, CropSettings settings, CropFinished finished, CropResize resize)
    {
        if (FailToOpen) throw new InvalidOperationException("the cropper failed to open");
        if (IsOpen) throw new InvalidOperationException("The cropper is already open.");
        OpenCount++;
        Picture = picture;
        Settings = settings;
        _finished = finished;
        _resize = resize;
    }

    /// <summary>The player confirms a part of the picture (the whole picture when none is given).</summary>
    public Picture Confirm(CropRect? part = null)
    {
        var picture = Picture!;
        var rect = part ?? new CropRect(0, 0, picture.Width, picture.Height);
        var cropped = CropDialog.Cut(picture, rect, Settings!.RoundSelection);
        var (w, h) = _resize!(cropped.Width, cropped.Height);
        if (w != cropped.Width || h != cropped.Height) cropped = cropped.Resized(w, h);
        Take()(true, picture, cropped);
        return cropped;
    }

    public void Cancel() => Take()(false, Picture!, null);

    private CropFinished Take()
    {
        var finished = _finished ?? throw new InvalidOperationException("The cropper is not open.");
        _finished = null;
        return finished;
    }
}
