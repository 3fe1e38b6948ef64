using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Foundation;

/// <summary>
/// The waiting overlay: a spinning image, the waiting text with running dots, and a gauge that fills
/// by 0.02 a second; an overlay that nobody hides closes itself when the gauge is full.
/// </summary>
public sealed class LoadingUi : Component
{
    public SceneObject? Image_Loading;
    public UiText? Text_Loading;
    public UiImage? Spiner_Loading;
    public int i;

    protected override void Enabled()
    {
        Reset();
        ScheduleRepeating(startanitext, 0.5f, 0.5f);
        ScheduleRepeating(Spinerloading, 1f, 1f);
    }

    protected override void Disabled() => Reset();

    protected override void Frame() => Image_Loading?.Transform.Rotate(Vector3.UnitZ, 250f * Clock.FrameTime);

    /// <summary>Hides the overlay.</summary>
    public void Disable() => Object.SetActive(false);

    public void startanitext()
    {
        var s = i;
        i++;
        if (i >= 4)
        {
            i = 0;
            return;
        }
        if (Text_Loading != null) Text_Loading.Text = WaitingText.Dots(s + 1);
    }

    public void Spinerloading()
    {
        if (Spiner_Loading == null) return;
        Spiner_Loading.FillAmount += 0.02f;
        if (Spiner_Loading.FillAmount < 1f) return;
        Reset();
        Object.SetActive(false);
    }

    private void Reset()
    {
        if (Spiner_Loading != null) Spiner_Loading.FillAmount = 0;
        i = 0;
        CancelAll();
    }
}
