/*
 * Exercises sliders, toggles, input fields, images and text display through a UiFixture. Input
 * goes in as taps, fed keys or fed text, and takes effect when frames are stepped; handlers bound
 * to the recorder leave a list of calls whose order and arguments are compared. The layout and
 * text tests need no input and compare computed boxes or strings directly.
 */
using System.Numerics;
using Jadde.Engine.Input;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiWidgetTests
{
    /// <summary>
    /// The track runs from 100 to 500, so the press at 200 is a quarter of the way, 2.5, and
    /// reports 3; the release at 400 is 7.5 and reports 8. Both handlers hear each change in the
    /// order they were bound.
    /// </summary>
    [Fact]
    public void Dragging_a_slider_sets_its_value_and_each_change_reaches_the_handler_with_the_value()
    {
        using var ui = new UiFixture();
        var slider = ui.Add<UiSlider>("Volume", 100, 100, 400, 40);
        slider.Min = 0;
        slider.Max = 10;
        slider.WholeNumbers = true;
        slider.OnValueChanged.Bind(ui.Recorder, nameof(Recorder.Slide));
        slider.OnValueChanged.Bind(ui.Recorder, nameof(Recorder.Hit));

        ui.Tap(200, 120, releaseX: 400, releaseY: 130);

        Assert.Equal(new[] { "Slide 3", "Hit", "Slide 8", "Hit" }, ui.Recorder.Calls);
        Assert.Equal(8, slider.Value);
    }

    [Fact]
    public void Slider_values_set_by_code_clamp_and_notify_unless_asked_not_to()
    {
        using var ui = new UiFixture();
        var slider = ui.Add<UiSlider>("Scale", 0, 0, 100, 20);
        slider.OnValueChanged.Bind(ui.Recorder, nameof(Recorder.Slide));
        ui.Host.StepFrames(1);

        // Clamped to the default maximum of 1, which gives the one recorded call. The second
        // assignment clamps to the same value and so reports nothing.
        slider.Value = 5;
        slider.Value = 5;
        slider.SetValueWithoutNotify(0.25f);

        Assert.Equal(new[] { "Slide 1" }, ui.Recorder.Calls);
        Assert.Equal(0.25f, slider.Value);
    }

    [Fact]
    public void A_tap_flips_a_toggle_and_the_handler_gets_the_new_state()
    {
        using var ui = new UiFixture();
        var toggle = ui.Add<UiToggle>("Sound", 10, 10, 50, 50);
        toggle.OnValueChanged.Bind(ui.Recorder, nameof(Recorder.Flip));
        // A binding with its own argument passes that argument on, so this handler gets "fixed"
        // whatever the toggle's state.
        toggle.OnValueChanged.Bind(ui.Recorder, nameof(Recorder.Named), "fixed");

        ui.Tap(30, 30);
        ui.Tap(30, 30);

        Assert.Equal(new[] { "Flip True", "Named fixed", "Flip False", "Named fixed" }, ui.Recorder.Calls);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void An_input_field_keeps_the_typed_text_unshaped_within_its_limit_and_reports_the_end_of_the_edit()
    {
        using var ui = new UiFixture();
        var field = ui.Add<UiInputField>("Name", 100, 100, 400, 60);
        var shown = ui.Add<RtlText>("Shown", 100, 100, 400, 60);
        field.TextComponent = shown;
        field.CharacterLimit = 6;
        field.OnEndEdit.Bind(ui.Recorder, nameof(Recorder.Named));

        ui.Tap(200, 130);
        Assert.True(field.IsFocused);
        // The limit of 6 cuts this to تاروان, and the backspace below then removes the last
        // letter.
        ui.Input.FeedText("تاروان گیم");
        ui.Host.StepFrames(1);
        ui.Input.FeedKey(Key.Backspace, true);
        ui.Host.StepFrames(1);
        ui.Input.FeedKey(Key.Backspace, false);
        // Enter ends the edit, which both drops the focus and raises OnEndEdit with the final
        // text.
        ui.Input.FeedKey(Key.Enter, true);
        ui.Host.StepFrames(1);

        Assert.Equal("تاروا", field.Text);
        Assert.Equal("تاروا", shown.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Named تاروا" }, ui.Recorder.Calls);
    }

    /// <summary>
    /// The caret stands at 2 after typing. In left-to-right text Left steps back to 1 and Right
    /// stays at the end; in right-to-left text the two swap. Digits carry no strong direction, so
    /// "12" keeps the field's right-to-left reading.
    /// </summary>
    [Theory]
    [InlineData("ab", Key.Left, 1, false)]
    [InlineData("ab", Key.Right, 2, false)]
    [InlineData("اب", Key.Left, 2, true)]
    [InlineData("اب", Key.Right, 1, true)]
    [InlineData("12", Key.Right, 1, true)]
    public void A_persian_field_reads_typed_text_the_way_its_first_letter_does(string typed, Key key, int caret, bool rightToLeft)
    {
        using var ui = new UiFixture();
        var field = ui.Add<UiInputField>("Name", 0, 0, 100, 50);
        var shown = ui.Add<RtlText>("Shown", 0, 0, 100, 50);
        field.TextComponent = shown;
        ui.Tap(50, 25);
        ui.Input.FeedText(typed);
        ui.Host.StepFrames(1);
        ui.Input.FeedKey(key, true);
        ui.Host.StepFrames(1);

        Assert.Equal(caret, field.CaretPosition);
        Assert.Equal(rightToLeft, field.ReadsRightToLeft);
        Assert.True(shown.DirectionFromFirstLetter);
    }

    [Fact]
    public void Back_while_editing_ends_the_edit_and_is_not_seen_by_the_game()
    {
        using var ui = new UiFixture();
        var field = ui.Add<UiInputField>("Name", 0, 0, 100, 50);
        ui.Tap(50, 25);
        var backSeen = new List<bool>();
        ui.Input.FeedKey(Key.Escape, true);
        ui.Host.StepFrames(1);
        backSeen.Add(ui.Input.BackPressed);
        // The release makes the next Escape a new press. With no edit left to end, that one
        // reaches the game as back.
        ui.Input.FeedKey(Key.Escape, false);
        ui.Host.StepFrames(1);
        ui.Input.FeedKey(Key.Escape, true);
        ui.Host.StepFrames(1);
        backSeen.Add(ui.Input.BackPressed);

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { false, true }, backSeen);
    }

    [Fact]
    public void Left_to_right_text_wraps_at_blanks_within_the_width()
    {
        // Each character measures 10, so "one two" takes 70 of the 80 and adding "three" would
        // overflow. The line feed always breaks, even though "three" has room left after it.
        var lines = TextWrap.LeftToRight("one two three\nfour", 80, s => s.Length * 10);

        Assert.Equal(new[] { "one two", "three", "four" }, lines);
    }

    [Fact]
    public void Tapping_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture();
        var field = ui.Add<UiInputField>("Name", 0, 0, 100, 50);
        field.OnEndEdit.Bind(ui.Recorder, nameof(Recorder.Named));
        ui.Tap(50, 25);
        ui.Input.FeedText("ab");
        ui.Host.StepFrames(1);

        // A point well outside the 100 by 50 field. The edit ends with its text kept and reported,
        // just as with Enter.
        ui.Tap(800, 500);

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Named ab" }, ui.Recorder.Calls);
    }

    [Fact]
    public void Layout_follows_anchors_pivot_scale_and_parents()
    {
        using var ui = new UiFixture();
        ui.Host.Engine.Display.Width = 1000;
        ui.Host.Engine.Display.Height = 1000;
        var panel = ui.Scene.CreateObject("Panel", ui.CanvasObject);
        var panelRect = panel.AddComponent<UiRect>().Fill(inset: 10);
        var corner = ui.Scene.CreateObject("Corner", panel);
        var cornerRect = corner.AddComponent<UiRect>().Place(new Vector2(1, 1), new Vector2(-5, -5), new Vector2(100, 50));
        var image = corner.AddComponent<UiImage>();
        // The doubled width grows leftward from the anchored corner: the right edge stays at 1270
        // - 5 = 1265, and the left edge moves to 1065.
        corner.Transform.LocalScale = new Vector3(2, 1, 1);

        UiSystem.Of(ui.Scene).Layout();

        // A square window keeps the 1280-pixel width, so the canvas is 1280 × 1280 reference pixels.
        Assert.Equal(new UiBox(10, 10, 1260, 1260), panelRect.Box);
        Assert.Equal(new UiBox(1270 - 5 - 200, 1270 - 5 - 50, 200, 50, 0, 1, 1), cornerRect.Box);
        Assert.Equal(cornerRect.Box, image.Box);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_in_its_box()
    {
        using var ui = new UiFixture();
        var image = ui.Add<UiImage>("Plate", 0, 0, 400, 100);
        // The 200 by 100 picture already fills the box's height, so it is drawn at its own size
        // with (400 - 200) / 2 = 100 free on each side.
        image.Sprite = new Jadde.Engine.Rendering.Sprite(new Jadde.Engine.Rendering.Texture(new Jadde.Engine.Rendering.Picture(200, 100)));
        image.PreserveAspect = true;

        UiSystem.Of(ui.Scene).Layout();

        Assert.Equal(new UiBox(100, 0, 200, 100, 0, 0, 0), image.DrawBox);
    }

    [Fact]
    public void Right_to_left_texts_keep_their_logical_text_and_show_it_shaped()
    {
        using var ui = new UiFixture();
        const string logical = "لطفا صبر کنید";
        // The same words in joined letter forms and in visual order, so the last letter of the
        // logical text comes first.
        const string shown = "ﺪﯿﻨﮐ ﺮﺒﺻ ﺎﻔﻄﻟ";
        var label = ui.Add<RtlText>("Label", 0, 0, 100, 50);
        var field = ui.Add<UiInputField>("Field", 0, 0, 100, 50);
        var board = ui.Scene.CreateObject("Board").AddComponent<RtlText3D>();
        label.Text = logical;
        field.Text = logical;
        board.Text = logical;
        var toast = ui.Host.Engine.Toasts.Show(logical, @long: false);

        Assert.Equal(new[] { logical, logical, logical, logical }, new[] { label.Text, field.Text, board.Text, toast.Text });
        Assert.Equal(new[] { shown, shown, shown, shown }, new[] { label.DisplayText, field.DisplayText, board.DisplayText, toast.DisplayText });
    }
}
