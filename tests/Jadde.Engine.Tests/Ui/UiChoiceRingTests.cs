/*
 * Tests UiChoiceRing, which frames the chosen option among a list of buttons with a separate ring
 * object. A choice comes either from a tap on a listed button or from the Current callback when
 * the screen opens. Without a valid choice the ring object is inactive and Chosen is null.
 */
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
        UiButton[] buttons = [Option("Option 0", -300), Option("Option 1", 0)];
        // This button is a sibling of the options but is left out of the Options list, so tapping
        // it must not move the ring.
        Option("CloseView", 300);
        var ring = ui.Scene.CreateObject("Chosen", options);
        var rect = ring.AddComponent<UiRect>();
        // The ring lies over the chosen button, so it must not catch the taps meant for that
        // button.
        ring.AddComponent<UiImage>(i => i.RaycastTarget = false);
        var choice = options.AddComponent<UiChoiceRing>(c => { c.Ring = rect; c.Options = buttons; });
        ui.Host.StepFrames(1);
        Assert.False(ring.ActiveSelf);

        // Taps in window pixels at 1280×720: the middle option, then the close-up button.
        ui.Tap(640, 360);
        var box = ring.GetComponent<UiImage>()!.Box;
        Assert.Equal("Option 1", choice.Chosen?.Name);
        // Option 1 is 100×80 around the window's centre (640, 360), so its corner is (590, 320).
        // The ring reaches 4 pixels further on each side, which adds 8 to both sizes.
        Assert.Equal(new UiBox(590 - 4, 320 - 4, 108, 88), box);
        ui.Tap(940, 360);
        Assert.Equal("Option 1", choice.Chosen?.Name);
    }

    /// <summary>
    /// The value 5 is past the end of the two options: it counts as no choice and leaves the ring
    /// hidden rather than throwing.
    /// </summary>
    [Theory]
    [InlineData(1, "Option 1")]
    [InlineData(0, "Option 0")]
    [InlineData(5, null)]
    public void The_ring_shows_the_current_choice_each_time_its_screen_opens(int current, string? ringed)
    {
        using var ui = new UiFixture();
        var screen = ui.Scene.CreateObject("Screen", ui.CanvasObject);
        screen.AddComponent<UiRect>().Fill();
        // Switched off while it is being built, so that SetActive(true) below is a true opening
        // with the ring component in place.
        screen.SetActive(false);
        var buttons = new UiButton[2];
        for (var k = 0; k < buttons.Length; k++)
        {
            var o = ui.Scene.CreateObject("Option " + k, screen);
            o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(-300 + 300 * k, 0), new Vector2(100, 80));
            buttons[k] = o.AddComponent<UiButton>();
        }
        var ring = ui.Scene.CreateObject("Chosen", screen);
        var rect = ring.AddComponent<UiRect>();
        ring.AddComponent<UiImage>(i => i.RaycastTarget = false);
        // The lambda captures this variable, not its value, so the later assignment is seen at the
        // next opening.
        var stored = current;
        var choice = screen.AddComponent<UiChoiceRing>(c => { c.Ring = rect; c.Options = buttons; c.Current = () => stored; });

        screen.SetActive(true);
        ui.Host.StepFrames(2);
        Assert.Equal(ringed, choice.Chosen?.Name);
        Assert.Equal(ringed != null, ring.ActiveSelf);
        if (ringed != null) Assert.Equal(buttons[current].Object.GetComponent<UiRect>()!.Box.Center, ring.GetComponent<UiImage>()!.Box.Center);

        // Chosen elsewhere while the screen was shut: it opens on that choice.
        screen.SetActive(false);
        // Picks a valid option other than the current one: 1 gives 0, 0 gives 1, and the invalid 5
        // gives 0.
        stored = 1 - Math.Min(current, 1);
        screen.SetActive(true);
        ui.Host.StepFrames(1);
        Assert.Equal("Option " + stored, choice.Chosen?.Name);
    }
}
