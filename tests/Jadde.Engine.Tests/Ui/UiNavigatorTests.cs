/*
 * Exercises moving through the interface with a gamepad. Screen builds a grid of buttons on a
 * UiFixture and plugs in a fake pad; the tests hold buttons or push the stick, step frames, and
 * read the focused control's name or the recorded clicks. The ring and the focus belong together:
 * the first move brings up the ring, later ones move it, and pointer movement hides it. Reading
 * order is right to left, so the starting control is the top right one.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Tests.Input;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiNavigatorTests
{
    /// <summary>A screen of two rows of three buttons (A B C over D E F), each recording its click by name.</summary>
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            Ui = new UiFixture();
            Pads = new FakePads(Ui.Host.Engine);
            Pads.Plug(0);
            string[] names = { "A", "B", "C", "D", "E", "F" };
            // Columns start at x 100, 400 and 700 and rows at y 100 and 300, so index 4 (E) lands
            // at (400, 300).
            for (var i = 0; i < names.Length; i++) Buttons[names[i]] = Button(names[i], 100 + i % 3 * 300, 100 + i / 3 * 200);
            Ui.Host.StepFrames(1);
        }

        public UiFixture Ui { get; }

        public FakePads Pads { get; }

        public Dictionary<string, UiButton> Buttons { get; } = new();

        public UiNavigator Navigator => UiNavigator.Of(Ui.Scene);

        /// <summary>
        /// Gives null while the ring is hidden, whatever the navigator may still hold as its focus.
        /// </summary>
        public string? Focused => Navigator.RingShown ? Navigator.Focused?.Object.Name : null;

        public UiButton Button(string name, float x, float y, Core.SceneObject? parent = null)
        {
            var b = Ui.Add<UiButton>(name, x, y, 200, 100, parent);
            b.Object.AddComponent<UiImage>();
            b.OnClick.Bind(Ui.Recorder, nameof(Recorder.Named), name);
            return b;
        }

        /// <summary>Presses and lets go of a pad button, one frame each.</summary>
        public void Tap(GamepadButton button)
        {
            // Holding and letting go need a frame each, because input is read once the host steps;
            // both in one frame could cancel out.
            Pads.Hold(0, button);
            Ui.Host.StepFrames(1);
            Pads.Hold(0, button, false);
            Ui.Host.StepFrames(1);
        }

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_d_pad_shows_the_ring_on_the_first_control_read_right_to_left_then_moves_to_the_nearest_that_way()
    {
        using var s = new Screen();
        Assert.Null(s.Focused);

        var path = new List<string?>();
        foreach (var move in new[] { GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadLeft, GamepadButton.DPadLeft, GamepadButton.DPadUp, GamepadButton.DPadRight })
        {
            s.Tap(move);
            path.Add(s.Focused);
        }

        // The first press only shows the ring; a move with nothing that way stays.
        Assert.Equal(new[] { "C", "F", "E", "D", "D", "A", "B" }, path);
    }

    [Fact]
    public void A_screens_main_control_takes_the_first_focus_wherever_it_stands()
    {
        using var s = new Screen();
        s.Buttons["E"].FocusFirst = true;
        s.Tap(GamepadButton.DPadUp);
        Assert.Equal("E", s.Focused);

        // Once it cannot be reached, reading order picks again.
        s.Buttons["E"].Interactable = false;
        // Hiding the ring makes the next press a first press again, which chooses a starting
        // control instead of moving from the current one.
        s.Navigator.HideRing();
        s.Ui.Host.StepFrames(1);
        s.Tap(GamepadButton.DPadUp);
        Assert.Equal("C", s.Focused);
    }

    [Fact]
    public void The_stick_moves_once_when_pushed_then_repeats_while_held()
    {
        using var s = new Screen();
        s.Tap(GamepadButton.DPadUp);
        Assert.Equal("C", s.Focused);

        s.Pads.Push(0, GamepadAxis.LeftX, -1f);
        s.Ui.Host.StepFrames(1);
        Assert.Equal("B", s.Focused);
        // Four fifths of the delay must not move the focus. The remaining fifth plus one interval
        // must, and as A ends the row, a further repeat could not carry it past A.
        s.Ui.Host.Step(UiNavigator.RepeatDelay * 0.8f);
        Assert.Equal("B", s.Focused);
        s.Ui.Host.Step(UiNavigator.RepeatDelay * 0.2f + UiNavigator.RepeatInterval);
        Assert.Equal("A", s.Focused);
        // Centring one axis and pushing the other moves at once, without waiting for the repeat
        // delay. A negative LeftY is down, from A to D.
        s.Pads.Push(0, GamepadAxis.LeftX, 0f);
        s.Pads.Push(0, GamepadAxis.LeftY, -1f);
        s.Ui.Host.StepFrames(1);
        Assert.Equal("D", s.Focused);
    }

    [Fact]
    public void South_presses_the_focused_control_as_a_finger_would_and_the_mouse_hides_the_ring()
    {
        using var s = new Screen();
        var toggle = s.Ui.Add<UiToggle>("Toggle", 100, 500, 100, 60);
        s.Buttons["B"].OnPress.Bind(s.Ui.Recorder, nameof(Recorder.Hit));
        s.Tap(GamepadButton.DPadUp);
        s.Tap(GamepadButton.DPadLeft);

        // Held over a separate frame to show the two halves: the press binding runs when the
        // button goes down, the click when it comes up.
        s.Pads.Hold(0, GamepadButton.South);
        s.Ui.Host.StepFrames(1);
        Assert.Equal(new[] { "Hit" }, s.Ui.Recorder.Calls);
        Assert.True(s.Buttons["B"].IsPressed);
        s.Pads.Hold(0, GamepadButton.South, false);
        s.Ui.Host.StepFrames(1);
        Assert.Equal(new[] { "Hit", "Named B" }, s.Ui.Recorder.Calls);

        s.Tap(GamepadButton.DPadDown);
        s.Tap(GamepadButton.DPadDown);
        Assert.Equal("Toggle", s.Focused);
        s.Tap(GamepadButton.South);
        Assert.True(toggle.IsOn);

        // Two different positions make the pointer really travel, from (5, 5) to (9, 9).
        s.Ui.Input.FeedPointerPosition(new Vector2(5, 5));
        s.Ui.Input.FeedPointerPosition(new Vector2(9, 9));
        s.Ui.Host.StepFrames(1);
        Assert.Null(s.Focused);
        // With the ring hidden South has no target, so the toggle stays on instead of flipping
        // back.
        s.Tap(GamepadButton.South);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_on_its_own_controls_and_closing_it_gives_the_focus_back()
    {
        using var s = new Screen();
        s.Tap(GamepadButton.DPadUp);
        s.Tap(GamepadButton.DPadDown);
        Assert.Equal("F", s.Focused);

        // The image covers the whole window and is drawn after the six buttons, so it lies over
        // them and they can no longer be reached. That is what holds the focus inside, even though
        // F was focused and more buttons lie above.
        var shade = s.Ui.Add<UiImage>("Dialog", 0, 0, 1280, 720).Object;
        var yes = s.Button("Yes", 300, 400, shade);
        s.Button("No", 700, 400, shade);
        s.Ui.Host.StepFrames(1);
        // Read right to left, the dialog's first control is its right-hand one.
        Assert.Equal("No", s.Focused);
        s.Tap(GamepadButton.DPadUp);
        Assert.Equal("No", s.Focused);
        s.Tap(GamepadButton.DPadLeft);
        Assert.Equal("Yes", s.Focused);

        shade.SetActive(false);
        s.Ui.Host.StepFrames(1);
        Assert.Equal("F", s.Focused);
        // Its own object is still active; being under a switched-off parent is enough to make it
        // unreachable.
        Assert.False(s.Navigator.Reachable(yes));
    }

    [Fact]
    public void East_clicks_the_back_button_of_the_focused_panel_and_with_none_presses_the_phones_back()
    {
        using var s = new Screen();
        var left = s.Ui.Scene.CreateObject("Left", s.Ui.CanvasObject);
        var right = s.Ui.Scene.CreateObject("Right", s.Ui.CanvasObject);
        s.Button("Close", 100, 500, left);
        var item = s.Button("Item", 500, 500, right);
        s.Button("Back", 900, 500, right);
        s.Ui.Host.StepFrames(1);
        // Puts the focus in the right-hand panel, so that East must choose Back there over Close
        // in the other panel.
        s.Navigator.Focus(item);

        s.Tap(GamepadButton.East);
        Assert.Equal(new[] { "Named Back" }, s.Ui.Recorder.Calls);

        left.SetActive(false);
        right.SetActive(false);
        s.Ui.Host.StepFrames(1);
        var backs = 0;
        s.Pads.Hold(0, GamepadButton.East);
        // East stays held for three frames, yet BackPressed may be true in just one of them;
        // otherwise one press would go back several screens.
        for (var i = 0; i < 3; i++)
        {
            s.Ui.Host.StepFrames(1);
            if (s.Ui.Input.BackPressed) backs++;
        }
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_up_and_down_leave_it()
    {
        using var s = new Screen();
        var slider = s.Ui.Add<UiSlider>("Slider", 400, 500, 300, 40);
        slider.Value = 0.5f;
        var whole = s.Ui.Add<UiSlider>("Whole", 400, 600, 300, 40);
        whole.Max = 10;
        whole.WholeNumbers = true;
        // Reversed, so Left is the direction in which the value grows.
        whole.Direction = UiSliderDirection.RightToLeft;
        s.Ui.Host.StepFrames(1);
        s.Navigator.Focus(slider);

        s.Tap(GamepadButton.DPadRight);
        s.Tap(GamepadButton.DPadRight);
        // Each press adds a twentieth of the range: 0.5, 0.55, 0.6. South must not change the
        // value.
        Assert.Equal(0.6f, slider.Value, 4);
        s.Tap(GamepadButton.South);
        Assert.Equal(0.6f, slider.Value, 4);

        s.Tap(GamepadButton.DPadDown);
        Assert.Equal("Whole", s.Focused);
        s.Tap(GamepadButton.DPadLeft);
        // A twentieth of 10 would be 0.5, but a whole-number slider has to move by at least 1.
        Assert.Equal(1f, whole.Value);
        s.Tap(GamepadButton.DPadUp);
        Assert.Equal("Slider", s.Focused);
    }
}
