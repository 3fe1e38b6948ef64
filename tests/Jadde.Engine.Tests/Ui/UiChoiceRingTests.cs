using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiChoiceRingTests
{
    [Fact]
    public void The_ring_moves_round_the_option_the_finger_chose_and_ignores_other_buttons()
    {
        using var ui = new UiFixture();
        var options = ui.Scene.CreateObject("Options", ui.CanvasObject);
        options.AddComponent<UiRect>().Fill();
        UiButton Option(string name, float x)
        {
            var o = ui.Scene.CreateObject(name, options);
            o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(100, 80));
            o.AddComponent<UiImage>();
            return o.AddComponent<UiButton>();
        }
        Option("Option 0", -300);
        Option("Option 1", 0);
        Option("CloseView", 300);
        var ring = ui.Scene.CreateObject("Chosen", options);
        var rect = ring.AddComponent<UiRect>();
        ring.AddComponent<UiImage>(i => i.RaycastTarget = false);
        var choice = options.AddComponent<UiChoiceRing>(c => c.Ring = rect);
        ui.Host.StepFrames(1);
        Assert.False(ring.ActiveSelf);

        // Taps in window pixels at 1280×720: the middle option, then the close-up button.
        ui.Tap(640, 360);
        var box = ring.GetComponent<UiImage>()!.Box;
        Assert.Equal("Option 1", choice.Chosen?.Name);
        Assert.Equal(new UiBox(590 - 4, 320 - 4, 108, 88), box);
        ui.Tap(940, 360);
        Assert.Equal("Option 1", choice.Chosen?.Name);
    }
}
