/*
 * Keeps at most one crop dialog open in the current scene and relays its answer. The callback
 * given to the dialog clears the stored reference before it calls finished, so the caller may open
 * the cropper again from inside its own handler.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Platform.Dialogs;

namespace Jadde.Platform;

/// <summary>The image cropper on the desktop: the in-game crop dialog in the current scene.</summary>
public sealed class DesktopCropper : IImageCropper
{
    private readonly GameEngine _engine;
    private CropDialog? _dialog;

    public DesktopCropper(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>
    /// The destroyed check covers a dialog that went away while still referenced here.
    /// </summary>
    public bool IsOpen => _dialog is { IsDestroyed: false };

    public void Open(Picture picture, CropSettings settings, CropFinished finished, CropResize resize)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (IsOpen) throw new InvalidOperationException("The cropper is already open.");
        var scene = _engine.Scenes.Current ?? throw new InvalidOperationException("The cropper needs a running scene.");
        _dialog = CropDialog.Open(scene, picture, settings, (confirmed, original, cropped) =>
        {
            _dialog = null;
            finished(confirmed, original, cropped);
        }, resize);
    }
}
