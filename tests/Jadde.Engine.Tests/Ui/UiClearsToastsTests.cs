/*
 * Shows that a panel carrying UiClearsToasts empties the toast queue when it is switched off or
 * destroyed, while another object closing leaves the toasts alone.
 */
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiClearsToastsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_s_toasts_go_when_it_is_switched_off_or_destroyed(bool destroy)
    {
        using var ui = new UiFixture();
        var panel = ui.Scene.CreateObject("Panel", ui.CanvasObject);
        panel.AddComponent<UiClearsToasts>();
        var elsewhere = ui.Scene.CreateObject("Elsewhere", ui.CanvasObject);
        ui.Host.StepFrames(1);
        var toasts = ui.Host.Engine.Toasts;
        // Two toasts are queued so that one is current and one waits; clearing just the visible
        // one would bring up the second.
        toasts.Show("موسیقی را انتخاب کنید...", @long: false);
        toasts.Show("یکبار دیگر کلیک کنید...", @long: false);

        // Something else closing leaves them.
        elsewhere.SetActive(false);
        Assert.NotNull(toasts.Current);

        if (destroy) panel.Destroy();
        else panel.SetActive(false);
        ui.Host.StepFrames(1);

        Assert.Null(toasts.Current);
        Assert.Equal(0, toasts.WaitingCount);
    }
}
