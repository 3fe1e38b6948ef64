using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;

namespace Jadde.Media.Screenshots;

/// <summary>A small preview panel with one picture holder, hidden until a captured picture arrives.</summary>
public sealed class ScreenShots : Component
{
    public UiImage? pictureHolder;

    protected override void Start() => ShowpictureHolder(false);

    public void Canel() => ShowpictureHolder(false);

    /// <summary>The panel's camera button: the camera button of the controls takes the shot.</summary>
    public void TakeScreenshot()
    {
    }

    /// <summary>The panel's share button: sharing goes through the share button of the menus.</summary>
    public void Share()
    {
    }

    private void ShowpictureHolder(bool visible) => pictureHolder?.Object.SetActive(visible);

    /// <summary>Reached by the "ScreenshotCaptured" message.</summary>
    private void ScreenshotCaptured(Sprite? sprite)
    {
        if (sprite == null || pictureHolder == null) return;
        pictureHolder.Sprite = sprite;
        ShowpictureHolder(true);
    }
}
