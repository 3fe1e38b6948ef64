/*
 * Checks how raw input events become readings that hold for a frame. Every test feeds keys,
 * pointer, touches, text or files into the input state, steps the headless host and then reads.
 * The order matters: a feed shows in the frame stepped after it, and readings such as key down,
 * mouse movement and typed text are gone after one more step. Axes set by name differ, as they
 * keep their value.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;

namespace Jadde.Engine.Tests.Input;

public sealed class InputStateTests
{
    private static (HeadlessHost Host, InputState Input) Start()
    {
        var host = new HeadlessHost();
        host.NewScene();
        return (host, host.Engine.Input);
    }

    [Fact]
    public void A_key_is_down_for_one_frame_held_until_released_and_up_for_one_frame()
    {
        var (host, input) = Start();
        using var _ = host;
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Steps first and samples after, so each entry shows what was fed since the previous call.
        void Frame() { host.StepFrames(1); seen.Add((input.GetKeyDown(Key.A), input.GetKey(Key.A), input.GetKeyUp(Key.A))); }

        input.FeedKey(Key.A, true);
        Frame();
        Frame();
        input.FeedKey(Key.A, false);
        Frame();
        Frame();

        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true), (false, false, false) }, seen);
    }

    [Fact]
    public void Escape_and_code_both_press_back_for_one_frame()
    {
        var (host, input) = Start();
        using var _ = host;
        input.FeedKey(Key.Escape, true);
        host.StepFrames(1);
        Assert.True(input.BackPressed);
        host.StepFrames(1);
        Assert.False(input.BackPressed);
        // Needs no release call: one feed gives one frame of back.
        input.FeedBack();
        host.StepFrames(1);
        Assert.True(input.BackPressed);
    }

    [Fact]
    public void The_mouse_is_the_single_finger_with_phase_and_movement_per_frame()
    {
        var (host, input) = Start();
        using var _ = host;
        var seen = new List<(int Count, FingerPhase Phase, Vector2 Delta)>();
        void Frame()
        {
            host.StepFrames(1);
            // The touch is read only when there is exactly one. Other frames record a default
            // phase and no movement, which is what the first and last expected rows hold.
            seen.Add(input.TouchCount == 1 ? (1, input.GetTouch(0).Phase, input.GetTouch(0).Delta) : (input.TouchCount, default, default));
        }

        // Moving with no button down makes no finger, so the first row has a count of 0.
        input.FeedPointerPosition(new Vector2(100, 100));
        Frame();
        input.FeedPointerButton(PointerButton.Primary, true);
        Frame();
        input.FeedPointerPosition(new Vector2(110, 95));
        Frame();
        Frame();
        // The finger is still counted in the frame it ends, with phase Ended, and drops out in the
        // next.
        input.FeedPointerButton(PointerButton.Primary, false);
        Frame();
        Frame();

        Assert.Equal(new[]
        {
            (0, default(FingerPhase), Vector2.Zero),
            (1, FingerPhase.Began, Vector2.Zero),
            (1, FingerPhase.Moved, new Vector2(10, -5)),
            (1, FingerPhase.Stationary, Vector2.Zero),
            (1, FingerPhase.Ended, Vector2.Zero),
            (0, default(FingerPhase), Vector2.Zero),
        }, seen);
    }

    [Fact]
    public void Mouse_movement_feeds_the_mouse_axes_for_one_frame_and_set_axes_keep_their_value()
    {
        var (host, input) = Start();
        using var _ = host;
        input.FeedPointerPosition(new Vector2(100, 100));
        // Settles the starting position, so that the next feed is measured as a move of (20, -10).
        host.StepFrames(1);
        input.FeedPointerPosition(new Vector2(120, 90));
        input.SetAxis("HorizontalJoystick", -0.5f);
        host.StepFrames(1);
        // The axes read a tenth of the move with Y turned over: (20, -10) gives (2, 1).
        Assert.Equal((2f, 1f), (input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")));
        host.StepFrames(1);
        Assert.Equal((0f, 0f, -0.5f), (input.GetAxis("Mouse X"), input.GetAxis("Mouse Y"), input.GetAxis("HorizontalJoystick")));
        Assert.Equal(0f, input.GetAxis("Unknown"));
    }

    [Fact]
    public void A_touch_screen_takes_over_from_the_mouse()
    {
        var (host, input) = Start();
        using var _ = host;
        input.FeedTouch(3, FingerPhase.Began, new Vector2(10, 10));
        input.FeedTouch(4, FingerPhase.Began, new Vector2(50, 50));
        host.StepFrames(1);
        // While fingers are down, the mouse button must not add a finger of its own: the count
        // stays 2.
        input.FeedPointerButton(PointerButton.Primary, true);
        input.FeedTouch(3, FingerPhase.Moved, new Vector2(15, 10));
        host.StepFrames(1);

        Assert.Equal(2, input.TouchCount);
        // Touches are looked up by place, not by id: finger 3 is at index 0. Its movement is (15,
        // 10) - (10, 10) = (5, 0).
        Assert.Equal(new FingerTouch(3, FingerPhase.Moved, new Vector2(15, 10), new Vector2(5, 0)), input.GetTouch(0));
        Assert.Equal(FingerPhase.Stationary, input.GetTouch(1).Phase);
    }

    [Fact]
    public void Typed_text_and_dropped_files_last_one_frame()
    {
        var (host, input) = Start();
        using var _ = host;
        // The line break is fed along with the letters but must not reach the typed text.
        input.FeedText("سلام\n");
        input.FeedDroppedFile("/tmp/a.png");
        host.StepFrames(1);
        Assert.Equal("سلام", input.TypedText);
        Assert.Equal(new[] { "/tmp/a.png" }, input.DroppedFiles);
        host.StepFrames(1);
        Assert.Equal("", input.TypedText);
        Assert.Empty(input.DroppedFiles);
    }
}
