using System.Numerics;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiToastLaneTests
{
    [Fact]
    public void A_lane_keeps_toasts_beside_a_panel_while_it_is_live_and_gives_the_width_back_after()
    {
        using var ui = new UiFixture();
        var lane = ui.CanvasObject.AddComponent<UiToastLane>(l => l.Insets = new Vector2(24, 484));
        Assert.Equal(new Vector2(24, 484), ui.Host.Engine.Toasts.Insets);

        lane.Object.SetActive(false);
        Assert.Equal(Vector2.Zero, ui.Host.Engine.Toasts.Insets);
    }
}
