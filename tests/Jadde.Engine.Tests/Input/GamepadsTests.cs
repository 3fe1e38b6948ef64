/*
 * Feeds simulated pads into a headless engine and checks the one merged state that game code
 * reads. Each test gets its objects from Start, changes the fake pads, then steps the host,
 * because button and axis readings change with a stepped frame and not with the pad itself. The
 * same values are read both from the state and through the engine's named input axes. Rumble runs
 * the other way: asks are gathered and taken out once, with no frame stepped.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Input;

namespace Jadde.Engine.Tests.Input;

public sealed class GamepadsTests
{
    /// <summary>
    /// The fake pads are built on the same engine whose state is returned, so what they do reaches
    /// that state. The caller owns the host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, FakePads Pads, Gamepads State) Start()
    {
        var host = new HeadlessHost();
        host.NewScene();
        return (host, new FakePads(host.Engine), host.Engine.Input.Gamepads);
    }

    [Fact]
    public void Two_pads_play_as_one_a_button_held_while_either_holds_it_and_pressed_or_let_go_once()
    {
        var (host, pads, state) = Start();
        using var _ = host;
        pads.Plug(0);
        pads.Plug(2);
        var seen = new List<string>();
        // Puts both edges and the held level of a frame in one string, so a "down" or "up" that
        // comes twice or in the wrong frame shows.
        void Frame()
        {
            host.StepFrames(1);
            seen.Add($"{(state.GetButtonDown(GamepadButton.South) ? "down " : "")}{(state.GetButton(GamepadButton.South) ? "held" : "free")}{(state.GetButtonUp(GamepadButton.South) ? " up" : "")}");
        }

        Frame();
        pads.Hold(0, GamepadButton.South);
        Frame();
        pads.Hold(2, GamepadButton.South);
        Frame();
        // Pad 2 still holds the button, so this frame must read "held" with no "up"; the edge
        // comes when pad 2 lets go as well.
        pads.Hold(0, GamepadButton.South, false);
        Frame();
        pads.Hold(2, GamepadButton.South, false);
        Frame();

        Assert.Equal(new[] { "free", "down held", "held", "held", "free up" }, seen);
        Assert.Equal(2, state.ConnectedCount);
        // Pads are named by slot number, not by the order they were plugged in: slot 2 holds the
        // second pad here.
        Assert.Equal("Test pad 2", state.NameOf(2));
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_what_it_held_and_one_plugged_in_late_plays()
    {
        var (host, pads, state) = Start();
        using var _ = host;
        pads.Plug(1);
        pads.Hold(1, GamepadButton.DPadUp);
        pads.Push(1, GamepadAxis.LeftX, -0.8f);
        pads.Push(1, GamepadAxis.RightTrigger, 1f);
        host.StepFrames(1);
        Assert.True(state.GetButton(GamepadButton.DPadUp));
        Assert.Equal(-0.8f, state.GetAxis(GamepadAxis.LeftX));

        // Nothing releases the button or centres the axes by hand. Unplugging alone must give the
        // up edge and the zeros below.
        pads.Plug(1, false);
        host.StepFrames(1);
        Assert.False(state.GetButton(GamepadButton.DPadUp));
        Assert.True(state.GetButtonUp(GamepadButton.DPadUp));
        Assert.Equal(0f, state.GetAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, host.Engine.Input.GetAxis(Gamepads.RightTriggerName));
        // A pad that is gone is not heard, whatever reaches its slot.
        state.FeedButton(1, GamepadButton.South, true);
        host.StepFrames(1);
        Assert.False(state.GetButton(GamepadButton.South));

        pads.Plug(3);
        pads.Hold(3, GamepadButton.Start);
        host.StepFrames(1);
        Assert.True(state.GetButtonDown(GamepadButton.Start));
        Assert.Equal(3, state.LastActive);
    }

    [Fact]
    public void A_stick_reads_the_pad_pushed_farthest_and_what_is_fed_between_frames_counts_from_the_next()
    {
        var (host, pads, state) = Start();
        using var _ = host;
        pads.Plug(0);
        pads.Plug(1);
        pads.Push(0, GamepadAxis.LeftY, 0.3f);
        // The larger size wins and keeps its sign: 0.9 beats 0.3, so -0.9 is read. A plain maximum
        // would give 0.3 and a sum -0.6.
        pads.Push(1, GamepadAxis.LeftY, -0.9f);
        // Out of range on purpose: 7 must read as 1, and the NaN on the next line as 0.
        pads.Push(0, GamepadAxis.LeftTrigger, 7f);
        pads.Push(1, GamepadAxis.RightX, float.NaN);
        host.StepFrames(1);

        Assert.Equal(-0.9f, state.GetAxis(GamepadAxis.LeftY));
        Assert.Equal(1f, state.GetAxis(GamepadAxis.LeftTrigger));
        Assert.Equal(0f, state.GetAxis(GamepadAxis.RightX));
        Assert.Equal(-0.9f, host.Engine.Input.GetAxis(Gamepads.LeftYName));

        state.FeedAxis(0, GamepadAxis.RightY, 0.5f);
        Assert.Equal(0f, state.GetAxis(GamepadAxis.RightY));
        host.Engine.Host = pads.Inner();
        host.StepFrames(1);
        Assert.Equal(0.5f, state.GetAxis(GamepadAxis.RightY));
        Assert.Equal(0f, state.GetAxisLastFrame(GamepadAxis.RightY));
    }

    [Fact]
    public void The_named_axes_follow_the_pads_and_are_zeroed_once_when_the_last_goes_so_a_script_can_hold_them()
    {
        var (host, pads, state) = Start();
        using var _ = host;
        var input = host.Engine.Input;
        pads.Plug(0);
        pads.Hold(0, GamepadButton.North);
        host.StepFrames(1);
        Assert.Equal(1f, input.GetAxis(Gamepads.NorthName));

        pads.Plug(0, false);
        host.StepFrames(1);
        Assert.Equal(0f, input.GetAxis(Gamepads.NorthName));
        // With no pad left, a value set by a script has to outlive the next two frames. Zeroing
        // the axes in every padless frame would turn 0.7 back into 0.
        input.SetAxis(Gamepads.LeftXName, 0.7f);
        host.StepFrames(2);
        Assert.Equal(0.7f, input.GetAxis(Gamepads.LeftXName));
    }

    [Fact]
    public void A_rumble_goes_once_to_the_device_and_the_stronger_of_a_frames_asks_wins()
    {
        var (host, _, state) = Start();
        using var __ = host;
        Assert.False(state.TakeRumble(out _, out _, out _));

        // The second ask wins whole, with its own 0.3 seconds and not the third one's longer time.
        // The fourth is the strongest but lasts zero seconds, so it does not count.
        state.Rumble(0.2f, 0.2f, 0.1f);
        state.Rumble(0.9f, 0.5f, 0.3f);
        state.Rumble(0.1f, 0.1f, 1f);
        state.Rumble(1f, 1f, 0f);

        Assert.True(state.TakeRumble(out var low, out var high, out var seconds));
        Assert.Equal((0.9f, 0.5f, 0.3f), (low, high, seconds));
        Assert.False(state.TakeRumble(out _, out _, out _));
    }
}
