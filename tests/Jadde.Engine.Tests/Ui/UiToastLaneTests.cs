/*
 * Checks which strip of the screen toasts get as lanes come and go. With no lane the strip spans
 * the full width; otherwise the newest active lane narrows it by its left and right insets.
 */
using System.Numerics;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiToastLaneTests
{
    [Fact]
    public void The_lane_shown_last_holds_and_the_one_before_comes_back_when_it_goes()
    {
        using var ui = new UiFixture();
        var toasts = ui.Host.Engine.Toasts;
        var screen = new UiBox(0, 0, 1280, 720);
        Assert.Equal(new UiBox(0, ToastQueue.DefaultTop, 1280, ToastQueue.LaneHeight), toasts.LaneBox(screen));

        var panel = ui.CanvasObject.AddComponent<UiToastLane>(l => l.Insets = new Vector2(24, 484));
        var menu = ui.Scene.CreateObject("Menu", ui.CanvasObject);
        menu.AddComponent<UiToastLane>(l => { l.Insets = new Vector2(24, 584); l.Top = 300; });
        // The width is 1280 - 24 - 584 = 672. Once the menu is off, the panel's lane gives 1280 -
        // 24 - 484 = 772 at the default top.
        Assert.Equal(new UiBox(24, 300, 672, ToastQueue.LaneHeight), toasts.LaneBox(screen));

        menu.SetActive(false);
        Assert.Equal(new UiBox(24, ToastQueue.DefaultTop, 772, ToastQueue.LaneHeight), toasts.LaneBox(screen));
        panel.Object.SetActive(false);
        Assert.Null(toasts.Lane);
    }
}
