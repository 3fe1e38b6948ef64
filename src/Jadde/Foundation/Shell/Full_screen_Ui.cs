/*
 * Switches between the driving canvas and the full-screen layer, and ends slow motion on the way
 * back to the driving canvas.
 */
using Jadde.Engine.Core;

namespace Jadde.Foundation.Shell;

/// <summary>Full screen: hides the driving controls (they keep working) and shows the full-screen layer.</summary>
public sealed class Full_screen_Ui : Component
{
    public const string CounterKey = "masage_ui";
    public const string Hint = "حالت تمام صفحه فعال شد.دکمه های بازی در حالت  نامرئی هستند ولی همچنان کار می کنند.";

    public SceneObject? Canvas_FullScren;
    public SceneObject? CarCanvas;

    public void Active_FullScren()
    {
        Engine.Log.Info("Active_FullScren");
        Canvas_FullScren?.SetActive(true);
        CarCanvas?.SetActive(false);
        var tools = new Tools_class();
        // The hint appears only while the number returned for this key is 5 or less.
        if (tools.adad_use(CounterKey, true) <= 5) tools.Show_ToastMessage(Hint, 1);
    }

    public void Active_Ui()
    {
        Engine.Log.Info("Active_Ui");
        var slow = Scene.FindWithTag(Click_Ui_1.Tag)?.GetComponent<Click_Ui_1>()
            ?? throw new InvalidOperationException("Active_Ui: no slow-motion button is tagged \"slow_btn\".");
        // off() leaves this flag alone, so it is cleared here; left true, the next Slow() would
        // flip it to false and switch slow motion off instead of on.
        slow.s = false;
        slow.off();
        Canvas_FullScren?.SetActive(false);
        CarCanvas?.SetActive(true);
    }
}
