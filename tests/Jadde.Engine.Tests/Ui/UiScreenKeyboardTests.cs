/*
 * Drives an input field and its on-screen keyboard through a fake gamepad, checking focus, typed
 * text and the end-of-edit event. The constructor plugs in pad 0, adds the field and steps one
 * frame, and each test then sends button presses through Tap and Taps. The results are read back
 * from the field, from the navigator's focused object and from the recorder bound to OnEndEdit.
 */
using Jadde.Engine.Input;
using Jadde.Engine.Tests.Input;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

/// <summary>Typing into a text field with nothing but a gamepad, through the keyboard a pad's press on the field opens.</summary>
public sealed class UiScreenKeyboardTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly FakePads _pads;
    private readonly UiInputField _field;
    private readonly List<string> _ended = new();

    public UiScreenKeyboardTests()
    {
        _pads = new FakePads(_ui.Host.Engine);
        _pads.Plug(0);
        _field = _ui.Add<UiInputField>("Name", 400, 80, 480, 60);
        _field.Object.AddComponent<UiImage>();
        _field.OnEndEdit.Bind(_ui.Recorder, nameof(Recorder.Named));
        _ui.Host.StepFrames(1);
    }

    public void Dispose() => _ui.Dispose();

    private UiNavigator Navigator => UiNavigator.Of(_ui.Scene);

    private string? Focused => Navigator.Focused?.Object.Name;

    /// <summary>
    /// Searched for anew on each read, so null means that the scene holds no keyboard at that
    /// moment, which is how the tests recognise a closed one.
    /// </summary>
    private UiScreenKeyboard? Keyboard => _ui.Scene.FindFirst<UiScreenKeyboard>();

    /// <summary>
    /// The button is down for one frame and up for two. Without the frames after the release, a
    /// second tap of the same button would look like one long hold.
    /// </summary>
    private void Tap(GamepadButton button)
    {
        _pads.Hold(0, button);
        _ui.Host.StepFrames(1);
        _pads.Hold(0, button, false);
        _ui.Host.StepFrames(2);
    }

    private void Taps(params GamepadButton[] buttons)
    {
        foreach (var b in buttons) Tap(b);
    }

    /// <summary>
    /// The first keys run right to left, so left from ض reaches ص, and down from there reaches س.
    /// West then deletes one letter, leaving ضص.
    /// </summary>
    [Fact]
    public void A_pressed_on_a_field_opens_the_persian_keys_which_the_pad_moves_over_and_types_and_b_ends_the_edit()
    {
        Taps(GamepadButton.DPadDown, GamepadButton.South);
        Assert.True(_field.IsFocused);
        Assert.True(Keyboard is { IsOpen: true, Latin: false });
        Assert.Equal("Key ض", Focused);

        Taps(GamepadButton.South, GamepadButton.DPadLeft, GamepadButton.South, GamepadButton.DPadDown, GamepadButton.South);
        Assert.Equal("ضصس", _field.Text);
        Tap(GamepadButton.West);
        Assert.Equal("ضص", _field.Text);

        // Y brings up the Latin letters; the focus goes to their first row.
        Tap(GamepadButton.North);
        Assert.True(Keyboard!.Latin);
        Assert.Equal("Key q", Focused);
        Taps(GamepadButton.DPadRight, GamepadButton.South);
        Assert.Equal("ضصw", _field.Text);
        // The panel's own line must repeat the field's text. A keyboard with no field yields null
        // here, which fails the comparison.
        Assert.Equal("ضصw", Keyboard.Field is null ? null : _ui.Scene.FindByPath(UiScreenKeyboard.ObjectName + "/Panel/Typed/Text")!.GetComponent<RtlText>()!.Text);

        Tap(GamepadButton.East);
        Assert.Null(Keyboard);
        Assert.False(_field.IsFocused);
        Assert.Equal(new[] { "Named ضصw" }, _ui.Recorder.Calls);
        Assert.Equal("Name", Focused);
    }

    /// <summary>
    /// Up from q reaches the digit 1. It is pressed three times, but the limit of 2 keeps only 11.
    /// </summary>
    [Fact]
    public void A_left_to_right_field_opens_on_the_latin_keys_and_done_ends_the_edit_with_what_was_typed()
    {
        _field.RightToLeft = false;
        _field.CharacterLimit = 2;
        Taps(GamepadButton.DPadDown, GamepadButton.South);
        Assert.Equal("Key q", Focused);
        Taps(GamepadButton.DPadUp, GamepadButton.South, GamepadButton.South, GamepadButton.South);
        Assert.Equal("11", _field.Text);

        // Down past the letters to the bottom row, and along it to done.
        Taps(GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadDown);
        // Stops at Done wherever it stands in the row. The bound of 8 presses makes a missing key
        // fail the next assertion instead of looping forever.
        for (var i = 0; i < 8 && Focused != "Done"; i++) Tap(GamepadButton.DPadRight);
        Assert.Equal("Done", Focused);
        Tap(GamepadButton.South);
        Assert.Null(Keyboard);
        Assert.Equal(new[] { "Named 11" }, _ui.Recorder.Calls);
    }

    [Fact]
    public void The_keyboard_closes_when_the_edit_ends_another_way_and_a_finger_on_the_field_opens_none()
    {
        Taps(GamepadButton.DPadDown, GamepadButton.South);
        Assert.NotNull(Keyboard);
        // Ends the edit from code, with no pad button involved; the keyboard is gone one frame
        // later.
        _field.EndEdit();
        _ui.Host.StepFrames(1);
        Assert.Null(Keyboard);

        var box = _field.Box;
        _ui.Tap(box.Center.X, box.Center.Y);
        _ui.Host.StepFrames(1);
        Assert.True(_field.IsFocused);
        Assert.Null(Keyboard);
    }
}
