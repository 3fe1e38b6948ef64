/*
 * Runs the toast queue on a headless host with frames of 0.1 seconds, so durations can be counted
 * in frames. One toast is current while later ones wait, and the times are compared with the real
 * clock.
 */
using Jadde.Engine.Core;

namespace Jadde.Engine.Tests.Ui;

public sealed class ToastQueueTests
{
    [Fact]
    public void Toasts_show_one_after_another_for_their_real_time_durations()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.1f };
        host.NewScene();
        var toasts = host.Engine.Toasts;
        // Slows game time to a tenth. Durations measured in game time would last ten times as many
        // frames and fail the counts below.
        host.Engine.Clock.TimeScale = 0.1f;

        var first = toasts.Show("کوتاه", @long: false);
        var second = toasts.Show("بلند", @long: true);
        Assert.Same(first, toasts.Current);
        Assert.Equal(1, toasts.WaitingCount);

        // A short toast lasts 2 seconds, or 20 frames; the long one after it lasts 3.5, or 35.
        host.StepFrames(19);
        Assert.Same(first, toasts.Current);
        host.StepFrames(1);
        Assert.Same(second, toasts.Current);
        Assert.Equal(first.EndsAt, second.ShownAt, 6);

        host.StepFrames(34);
        Assert.Same(second, toasts.Current);
        host.StepFrames(1);
        Assert.Null(toasts.Current);
        Assert.Equal(new[] { "کوتاه", "بلند" }, toasts.Shown.Select(t => t.Text));
    }

    [Fact]
    public void A_toast_after_a_quiet_spell_starts_when_it_is_asked_for_and_fades_in_and_out()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.1f };
        host.NewScene();
        var toasts = host.Engine.Toasts;
        toasts.Show("a", @long: false);
        host.StepFrames(50);

        var later = toasts.Show("b", @long: false);
        Assert.Equal(host.Engine.Clock.RealTime, later.ShownAt, 6);
        Assert.Equal(0f, toasts.Opacity);
        // One frame gives half opacity, so the fade takes 0.2 seconds. Frame 19 is again 0.1
        // seconds from the end.
        host.StepFrames(1);
        Assert.Equal(0.5f, toasts.Opacity, 3);
        host.StepFrames(5);
        Assert.Equal(1f, toasts.Opacity);
        host.StepFrames(13);
        Assert.Equal(0.5f, toasts.Opacity, 3);
    }
}
