/*
 * Feeds button and axis states into one connected pad, steps frames, and checks what the bindings,
 * the settings screen and the tray make of them. A fed state lasts until it is fed again, so a
 * step is needed for the game to see each change. Tap gives a whole press and release, while tests
 * that need a control held or the frame in between feed the pad directly. xUnit builds a new
 * instance for each case, so fixture and pad start fresh.
 */
using Jadde.Engine.Input;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Settings;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Scenes.Kit;
using Jadde.Scenes.Shared;

namespace Jadde.Tests.Platform.Controls;

/// <summary>The game's screens and actions with a gamepad, fed through the engine's input as a pad device feeds it.</summary>
public sealed class PadPlayTests : IDisposable
{
    private const int Slot = 2;
    private readonly GameFixture _game = new();

    /// <summary>
    /// The checks name no slot, so they pass only if the bindings look beyond the first one.
    /// </summary>
    public PadPlayTests() => Pads.FeedConnected(Slot, true, "Test pad");

    public void Dispose() => _game.Dispose();

    private Gamepads Pads => _game.Engine.Input.Gamepads;

    /// <summary>
    /// Press and release get a frame each, because a press fed and released within one frame could
    /// be gone before anything read it.
    /// </summary>
    private void Tap(GamepadButton button)
    {
        Pads.FeedButton(Slot, button, true);
        _game.Host.StepFrames(1);
        Pads.FeedButton(Slot, button, false);
        _game.Host.StepFrames(1);
    }

    /// <summary>A scene with the shell's controls (the settings screen among them), as the garage has, started.</summary>
    private (Jadde.Engine.Scenes.Scene Scene, SettingsMenu Menu) ShellScene()
    {
        GameSettings.Load(_game.Engine);
        var scene = _game.NewScene();
        ShellControls.Build(scene, slowMotion: false, UiKit.TopLeft, System.Numerics.Vector2.Zero);
        _game.Host.StepFrames(1);
        return (scene, scene.FindFirst<SettingsMenu>()!);
    }

    /// <summary>
    /// Each row feeds a button or an axis, and the other is null. The sign matters for an axis:
    /// RightY at -0.9 has to read as RightStickDown.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.DPadLeft, GamepadButton.DPadLeft, null, 0f)]
    [InlineData(GamepadButton.Start, GamepadButton.Start, null, 0f)]
    [InlineData(GamepadButton.RightStick, GamepadButton.RightStick, null, 0f)]
    [InlineData(GamepadButton.RightStickDown, null, GamepadAxis.RightY, -0.9f)]
    [InlineData(GamepadButton.LeftTrigger, null, GamepadAxis.LeftTrigger, 0.6f)]
    public void A_pad_control_is_pressed_once_when_it_goes_down_or_past_the_threshold_and_held_after(GamepadButton pad, GamepadButton? button, GamepadAxis? axis, float value)
    {
        _game.NewScene();
        var input = _game.Engine.Input;
        var seen = new List<(bool Pressed, bool Held)>();
        for (var frame = 0; frame < 3; frame++)
        {
            // The control goes down in frame 1 and is never released. Frame 0 therefore reads
            // idle, frame 1 pressed and held, and frame 2 held only.
            if (frame == 1 && button is { } b) Pads.FeedButton(Slot, b, true);
            if (frame == 1 && axis is { } a) Pads.FeedAxis(Slot, a, value);
            _game.Host.StepFrames(1);
            seen.Add((InputBindings.PadPressed(input, pad), InputBindings.PadValue(input, pad) > InputBindings.PadThreshold));
        }

        Assert.Equal(new[] { (false, false), (true, true), (false, true) }, seen);
    }

    [Fact]
    public void The_pads_back_button_opens_the_map_by_default_and_every_action_can_take_any_pad_control()
    {
        _game.NewScene();
        var bindings = InputBindings.Defaults();
        Pads.FeedButton(Slot, GamepadButton.Back, true);
        _game.Host.StepFrames(1);
        Assert.True(bindings.Pressed(_game.Engine.Input, GameAction.Map));

        // Back is still down here, so Help has to answer to its own new button.
        bindings.SetPad(GameAction.Help, GamepadButton.DPadRight);
        Pads.FeedButton(Slot, GamepadButton.DPadRight, true);
        _game.Host.StepFrames(1);
        Assert.True(bindings.Pressed(_game.Engine.Input, GameAction.Help));
        Assert.Equal(1f, bindings.Amount(_game.Engine.Input, GameAction.Help));
    }

    [Fact]
    public void The_settings_screen_rebinds_to_the_next_pad_press_and_b_cancels_without_binding_itself()
    {
        var (scene, menu) = ShellScene();
        menu.Open();
        menu.ShowControls();
        _game.Host.StepFrames(1);

        // The press that began the capture is already down: only a new one binds.
        Pads.FeedButton(Slot, GamepadButton.South, true);
        _game.Host.StepFrames(1);
        menu.RebindPad((int)GameAction.PhotoMode);
        _game.Host.StepFrames(1);
        // A frame has passed with South held and the default binding still stands. The navigator
        // is suspended while the capture waits, so the awaited press does not also steer the menu.
        Assert.Equal(GamepadButton.RightStick, InputBindings.Of(_game.Engine).PadOf(GameAction.PhotoMode));
        Assert.True(UiNavigator.Of(scene).Suspended);
        Pads.FeedButton(Slot, GamepadButton.South, false);
        Tap(GamepadButton.DPadDown);
        Assert.Equal(GamepadButton.DPadDown, InputBindings.Of(_game.Engine).PadOf(GameAction.PhotoMode));
        Assert.False(UiNavigator.Of(scene).Suspended);

        menu.RebindPad((int)GameAction.Map);
        Tap(GamepadButton.East);
        // The extra frame gives the same B press time to leak through. It must only end the
        // capture, leaving the menu open and the exit dialog hidden; the next B closes the menu.
        _game.Host.StepFrames(1);
        Assert.Equal(GamepadButton.Back, InputBindings.Of(_game.Engine).PadOf(GameAction.Map));
        Assert.True(menu.IsOpen);
        Assert.False(scene.FindByPath("Shell/ExitDialog")!.ActiveSelf);
        Tap(GamepadButton.East);
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void Start_opens_the_worlds_tray_where_there_is_one_b_closes_it_and_elsewhere_start_opens_the_settings()
    {
        var (_, menu) = ShellScene();
        Tap(GamepadButton.Start);
        Assert.True(menu.IsOpen);
        Tap(GamepadButton.East);
        Assert.False(menu.IsOpen);

        // The second scene gets a tray from HudLayout, which takes Start over from the settings
        // screen.
        var world = _game.NewScene();
        var shell = ShellControls.Build(world, slowMotion: true, UiKit.TopLeft, System.Numerics.Vector2.Zero);
        var tray = HudLayout.Apply(world, new HudLayout.Sets(shell.Bar));
        _game.Host.StepFrames(1);
        Tap(GamepadButton.Start);
        Assert.True(tray.IsOpen);
        // Opening the tray moves the focus into it, so the pad has a button to start from.
        Assert.Equal("Menu", UiNavigator.Of(world).Focused?.Object.Name);
        Tap(GamepadButton.East);
        // One more frame shows that the B which closed the tray is not read again as a wish to
        // leave.
        _game.Host.StepFrames(1);
        Assert.False(tray.IsOpen);
        Assert.False(world.FindByPath("Shell/ExitDialog")!.ActiveSelf);
    }
}
