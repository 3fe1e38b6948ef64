/*
 * Drives UiButton through a real scene: UiFixture feeds pointer input frame by frame, the canvas
 * finds the widget under it, and the bindings call a Recorder whose list of calls is then
 * compared. The order of that list matters, as it shows press, release and click arriving in turn.
 * Other tests call Press, Release and Click from code, check which widget wins a tap, and read the
 * colour the button gives its image.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiButtonTests
{
    /// <summary>
    /// Binds one operation to press, one to release and two to click, with an int, no argument, an
    /// enum and a string, so a single tap covers these argument kinds.
    /// </summary>
    private static UiButton BoundButton(UiFixture ui)
    {
        var button = ui.Add<UiButton>("Button", 100, 100, 200, 80);
        button.Object.AddComponent<UiImage>();
        button.OnPress.Bind(ui.Recorder, nameof(Recorder.Take), 7);
        button.OnRelease.Bind(ui.Recorder, nameof(Recorder.Hit));
        button.OnClick.Bind(ui.Recorder, nameof(Recorder.Shift), Gear.High);
        button.OnClick.Bind(ui.Recorder, nameof(Recorder.Named), "S25");
        return button;
    }

    [Fact]
    public void A_tap_reaches_press_release_and_click_bindings_with_their_arguments()
    {
        using var ui = new UiFixture();
        BoundButton(ui);

        ui.Tap(150, 120);

        Assert.Equal(new[] { "Take 7", "Hit", "Shift High", "Named S25" }, ui.Recorder.Calls);
    }

    /// <summary>
    /// Positions are given in reference pixels on a 1280×720 canvas. At 1920×1080 the scale is 1.5,
    /// so the button covers 150 to 450 across and 150 to 270 down. The point (120, 120) would hit
    /// it unscaled but now misses, while (225, 180) is the old (150, 120).
    /// </summary>
    [Fact]
    public void The_canvas_scales_with_the_window_so_the_same_button_is_hit_at_scaled_pixels()
    {
        using var ui = new UiFixture();
        BoundButton(ui);
        ui.Host.Engine.Display.Width = 1920;
        ui.Host.Engine.Display.Height = 1080;

        ui.Tap(120, 120);
        Assert.Empty(ui.Recorder.Calls);
        ui.Tap(225, 180);
        Assert.Contains("Shift High", ui.Recorder.Calls);
    }

    [Fact]
    public void Code_taps_like_a_finger_and_tools_can_list_the_bindings()
    {
        using var ui = new UiFixture();
        var button = BoundButton(ui);
        ui.Host.StepFrames(1);

        // Press and Release called separately do not add up to a click. Click runs the whole
        // sequence itself, which is why "Take 7" and "Hit" appear twice below but the click
        // bindings once.
        Assert.True(button.Press());
        Assert.True(button.IsPressed);
        Assert.True(button.Release());
        Assert.True(button.Click());

        Assert.Equal(new[] { "Take 7", "Hit", "Take 7", "Hit", "Shift High", "Named S25" }, ui.Recorder.Calls);
        Assert.Equal(new[] { "Recorder.Shift(High)", "Recorder.Named(S25)" }, button.OnClick.Bindings.Select(b => b.ToString()));
        var binding = button.OnPress.Bindings.Single();
        Assert.Same(ui.Recorder, binding.Target);
        Assert.Equal(("Take", 7), (binding.Operation, binding.Argument));
    }

    [Fact]
    public void Releasing_away_from_the_button_releases_without_a_click()
    {
        using var ui = new UiFixture();
        BoundButton(ui);

        // The finger goes down inside the button and up far outside it. The release binding must
        // still run, or whatever the press started would not be ended.
        ui.Tap(150, 120, releaseX: 600, releaseY: 600);

        Assert.Equal(new[] { "Take 7", "Hit" }, ui.Recorder.Calls);
    }

    /// <summary>
    /// The tap at (100, 100) lies on both buttons, with Front above Back. A hidden or disabled
    /// Front lets the tap through to Back and refuses Click from code. One that is not interactable
    /// refuses too but still blocks the tap, so nothing is recorded. One that is no raycast target
    /// lets the finger through yet accepts Click from code.
    /// </summary>
    [Theory]
    [InlineData("hidden parent", false, new[] { "Named Back" })]
    [InlineData("disabled component", false, new[] { "Named Back" })]
    [InlineData("not interactable", false, new string[0])]
    [InlineData("no raycast target", true, new[] { "Named Back", "Named Front" })]
    public void Hidden_and_disabled_widgets_take_no_clicks(string how, bool codeClickTaken, string[] expected)
    {
        using var ui = new UiFixture();
        var back = ui.Add<UiButton>("Back", 0, 0, 400, 400);
        back.OnClick.Bind(ui.Recorder, nameof(Recorder.Named), "Back");
        var panel = ui.Scene.CreateObject("Panel", ui.CanvasObject);
        var front = ui.Add<UiButton>("Front", 50, 50, 100, 100, panel);
        var image = front.Object.AddComponent<UiImage>();
        front.OnClick.Bind(ui.Recorder, nameof(Recorder.Named), "Front");
        switch (how)
        {
            case "hidden parent": panel.SetActive(false); break;
            // The button and the image share one object, and both are switched off so that neither
            // can catch the tap.
            case "disabled component": front.IsEnabled = false; image.IsEnabled = false; break;
            case "no raycast target": front.RaycastTarget = false; image.RaycastTarget = false; break;
            case "not interactable": front.Interactable = false; break;
        }

        ui.Tap(100, 100);
        var codeClick = front.Click();

        Assert.Equal(codeClickTaken, codeClick);
        Assert.Equal(expected, ui.Recorder.Calls);
    }

    [Fact]
    public void The_widget_drawn_last_wins_and_a_higher_sort_order_canvas_is_on_top()
    {
        using var ui = new UiFixture();
        var first = ui.Add<UiButton>("First", 0, 0, 300, 300);
        var second = ui.Add<UiButton>("Second", 100, 100, 300, 300);
        first.OnClick.Bind(ui.Recorder, nameof(Recorder.Named), "First");
        second.OnClick.Bind(ui.Recorder, nameof(Recorder.Named), "Second");
        // The point (50, 50) belongs to First alone, while (200, 200) lies in both buttons and
        // goes to Second, the later sibling.
        ui.Tap(50, 50);
        ui.Tap(200, 200);
        Assert.Equal(new[] { "Named First", "Named Second" }, ui.Recorder.Calls);

        ui.Recorder.Calls.Clear();
        // Lower fills the whole window and is created last, so creation order alone would let it
        // win. The sort order of 5 against 1 keeps Second on top at (200, 200), and Lower gets the
        // tap where the upper canvas has nothing.
        ui.UiCanvas.SortOrder = 5;
        var lowerObject = ui.Scene.CreateObject("Lower canvas");
        lowerObject.AddComponent<UiCanvas>().SortOrder = 1;
        var lower = ui.Add<UiButton>("Lower", 0, 0, 1280, 720, lowerObject);
        lower.OnClick.Bind(ui.Recorder, nameof(Recorder.Named), "Lower");
        ui.Tap(200, 200);
        ui.Tap(1000, 600);
        Assert.Equal(new[] { "Named Second", "Named Lower" }, ui.Recorder.Calls);
    }

    /// <summary>
    /// No button or binding is involved here: a component implementing IFingerHandler on the same
    /// object as the hit widget is called directly.
    /// </summary>
    [Fact]
    public void Finger_handlers_on_the_widget_hear_the_finger_go_down_and_up()
    {
        using var ui = new UiFixture();
        var horn = ui.Add<UiImage>("Horn", 500, 500, 100, 100);
        var handler = horn.Object.AddComponent<Recorder>();

        ui.Tap(550, 550);

        Assert.Equal(new[] { "FingerDown", "FingerUp" }, handler.Calls);
    }

    [Fact]
    public void A_failing_operation_is_logged_and_the_next_binding_still_runs()
    {
        using var ui = new UiFixture();
        var button = ui.Add<UiButton>("Button", 0, 0, 100, 100);
        button.OnClick.Bind(ui.Recorder, nameof(Recorder.Fail));
        button.OnClick.Bind(ui.Recorder, nameof(Recorder.Hit));

        ui.Tap(50, 50);

        Assert.Equal(new[] { "Hit" }, ui.Recorder.Calls);
        // The exception stays inside the event and ends up in the log with the component, the
        // object, the operation and the message, so one broken binding does not silence those
        // after it.
        Assert.Contains(ui.Host.Log.Entries, e => e.Text == "Recorder on 'Target' failed in Fail: InvalidOperationException: boom");
    }

    /// <summary>
    /// "Take" does exist but wants an int, so a text argument does not match it. The error comes
    /// from Bind itself, before any tap.
    /// </summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("Take")]
    public void Binding_an_operation_that_does_not_exist_with_that_argument_fails_at_once(string operation)
    {
        using var ui = new UiFixture();
        var button = ui.Add<UiButton>("Button", 0, 0, 100, 100);

        Assert.Throws<ArgumentException>(() => button.OnClick.Bind(ui.Recorder, operation, "text"));
    }

    [Fact]
    public void Looks_follow_hover_press_and_disabled_states()
    {
        using var ui = new UiFixture();
        var button = ui.Add<UiButton>("Button", 0, 0, 100, 100);
        var image = button.Object.AddComponent<UiImage>();
        image.Color = Color.Red;
        button.HoverColor = new Color(0.5f, 0.5f, 0.5f);
        ui.Input.FeedPointerPosition(new(50, 50));
        ui.Host.StepFrames(1);
        // The state colour multiplies the image's own colour channel by channel: red times half
        // grey is (0.5, 0, 0).
        Assert.Equal(new Color(0.5f, 0, 0), image.DrawColor);

        ui.Input.FeedPointerButton(Jadde.Engine.Input.PointerButton.Primary, true);
        ui.Host.StepFrames(1);
        Assert.Equal(Color.Red * button.PressedColor, image.DrawColor);

        // No frame is stepped between the change and the check, so DrawColor must follow
        // Interactable at once, and disabled outranks the press that is still held.
        button.Interactable = false;
        Assert.Equal(Color.Red * button.DisabledColor, image.DrawColor);
    }
}
