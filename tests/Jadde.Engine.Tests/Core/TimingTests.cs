/*
 * Checks scheduled calls and routines against a clock that the tests advance themselves through
 * HeadlessHost. TimingTests covers when work comes due: game time against real time, zero delays,
 * cancelling, disabling and failing calls. SchedulingOrderTests covers the order of calls that
 * fall into one frame, catching up after long frames, and odd periods or NaN times. In both
 * classes a Make helper builds a host with one component and runs a first frame before the test
 * schedules anything. The caller owns the returned host and disposes it, and the results are read
 * from counters and lists on the component.
 */
using System.Collections;
using Jadde.Engine.Core;

namespace Jadde.Engine.Tests.EngineCore;

public class TimingTests
{
    private sealed class Timed : Component
    {
        public int Once;
        public int Repeats;
        public readonly List<string> Marks = new();

        public void CountOnce() => Once++;

        public void CountRepeat() => Repeats++;

        public IEnumerator GameWait(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Marks.Add("game");
        }

        public IEnumerator RealWait(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            Marks.Add("real");
        }

        /// <summary>
        /// Marks one step for each kind of wait. The frame number in the first two marks shows in
        /// which frame they were written; the nested routine has to finish before this one goes on.
        /// </summary>
        public IEnumerator Frames()
        {
            Marks.Add("f0:" + Clock.FrameCount);
            yield return null;
            Marks.Add("f1:" + Clock.FrameCount);
            yield return Nested();
            Marks.Add("after nested");
            yield return Wait.EndOfFrame;
            Marks.Add("end of frame");
        }

        private IEnumerator Nested()
        {
            Marks.Add("nested");
            yield return null;
        }
    }

    /// <summary>
    /// The time scale is set before the first step, so even that frame runs at the scale under
    /// test.
    /// </summary>
    private static (HeadlessHost Host, Timed Timed) Make(float timeScale)
    {
        var host = new HeadlessHost { FrameSeconds = 0.01f };
        var scene = host.NewScene();
        var timed = scene.CreateObject("timed").AddComponent<Timed>();
        host.Engine.Clock.TimeScale = timeScale;
        host.StepFrames(1);
        return (host, timed);
    }

    [Theory]
    [InlineData(1f, 1, 10)]
    [InlineData(0.1f, 0, 1)]
    [InlineData(0f, 0, 0)]
    public void Scheduled_calls_follow_game_time(float timeScale, int expectedOnce, int expectedRepeats)
    {
        var (host, timed) = Make(timeScale);
        using var _ = host;
        timed.Schedule(timed.CountOnce, 0.5f);
        timed.ScheduleRepeating(timed.CountRepeat, 0.1f, 0.1f);

        // At scale 1 the repeating call is due at 0.1, 0.2 and so on up to 1.0, ten runs. At scale
        // 0.1 only 0.105 game seconds pass, enough for one run but not for the call at 0.5.
        // Stopping at 1.05, between two due times, keeps small rounding errors from changing the
        // count.
        host.Step(1.05f);

        Assert.Equal(expectedOnce, timed.Once);
        Assert.Equal(expectedRepeats, timed.Repeats);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0f, false)]
    public void Game_waits_stretch_and_real_waits_do_not(float timeScale, bool gameDone)
    {
        var (host, timed) = Make(timeScale);
        using var _ = host;
        timed.StartRoutine(timed.GameWait(0.5f));
        timed.StartRoutine(timed.RealWait(0.5f));

        // At scale 0.1 these 0.6 real seconds are 0.06 game seconds, so the game wait of 0.5 is
        // still pending while the real one has ended.
        host.Step(0.6f);

        Assert.Equal(gameDone, timed.Marks.Contains("game"));
        Assert.Contains("real", timed.Marks);
    }

    [Fact]
    public void Routines_resume_next_frame_through_nested_routines_and_at_end_of_frame()
    {
        var (host, timed) = Make(1f);
        using var _ = host;
        var started = host.Engine.Clock.FrameCount;
        timed.StartRoutine(timed.Frames());
        // StartRoutine runs the body up to its first yield at once, before another frame is
        // stepped.
        Assert.Equal(new[] { "f0:" + started }, timed.Marks);

        host.StepFrames(1);
        // The nested routine begins in the same frame that yields it; it does not cost the outer
        // one an extra frame.
        Assert.Equal(new[] { "f0:" + started, "f1:" + (started + 1), "nested" }, timed.Marks);

        host.StepFrames(1);
        // The nested routine ends in this frame, and the outer one resumes and reaches its
        // end-of-frame mark without waiting for another. Skip(3) passes over the marks already
        // checked.
        Assert.Equal(new[] { "after nested", "end of frame" }, timed.Marks.Skip(3));
    }

    [Fact]
    public void Disabling_cancels_scheduled_calls_and_routines()
    {
        var (host, timed) = Make(1f);
        using var _ = host;
        timed.Schedule(timed.CountOnce, 0.1f);
        timed.ScheduleRepeating(timed.CountRepeat, 0f, 0.05f);
        timed.StartRoutine(timed.GameWait(0.1f));
        Assert.True(timed.IsScheduled(timed.CountOnce));

        timed.Object.SetActive(false);
        Assert.False(timed.IsScheduled(timed.CountOnce));
        Assert.False(timed.IsScheduled(timed.CountRepeat));
        // Activating the object again must not bring the cancelled work back; the half second that
        // follows is longer than any of the delays above.
        timed.Object.SetActive(true);
        host.Step(0.5f);

        Assert.Equal(0, timed.Once);
        Assert.Equal(0, timed.Repeats);
        Assert.Empty(timed.Marks);
    }

    [Fact]
    public void Cancel_removes_only_the_named_operation()
    {
        var (host, timed) = Make(1f);
        using var _ = host;
        timed.ScheduleRepeating(timed.CountRepeat, 0.1f, 0.1f);
        timed.Schedule(timed.CountOnce, 0.1f);
        timed.Cancel(timed.CountRepeat);
        host.Step(0.5f);
        Assert.Equal(1, timed.Once);
        Assert.Equal(0, timed.Repeats);
    }

    [Fact]
    public void A_call_runs_in_the_frame_whose_time_reaches_its_due_time()
    {
        // Quarter seconds add up exactly, so after two frames the clock stands on the due time itself.
        using var host = new HeadlessHost { FrameSeconds = 0.25f };
        var timed = host.NewScene().CreateObject("timed").AddComponent<Timed>();
        timed.Schedule(timed.CountOnce, 0.5f);

        host.StepFrames(1);
        // After one frame the clock is at 0.25, short of 0.5. The next frame lands exactly on 0.5,
        // and that already counts as due.
        Assert.Equal(0, timed.Once);
        host.StepFrames(1);
        Assert.Equal(1, timed.Once);
    }

    private sealed class SchedulesInFrame : Component
    {
        /// <summary>
        /// -1 stands for "not yet". It also guards the Frame hook, so that only the first frame
        /// schedules a call.
        /// </summary>
        public long ScheduledIn = -1;
        public long RanIn = -1;

        protected internal override void Frame()
        {
            if (ScheduledIn >= 0) return;
            ScheduledIn = Clock.FrameCount;
            Schedule(() => RanIn = Clock.FrameCount, 0);
        }
    }

    /// <summary>
    /// At scale 0 game time stands still, yet a call with zero delay is due at once and must not
    /// wait for the clock to move.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_call_scheduled_from_a_frame_hook_with_no_delay_runs_in_that_frame(float timeScale)
    {
        using var host = new HeadlessHost { FrameSeconds = 0.01f };
        host.Engine.Clock.TimeScale = timeScale;
        var hook = host.NewScene().CreateObject("hook").AddComponent<SchedulesInFrame>();

        host.StepFrames(3);

        // Without this check, a hook that never ran would leave both fields at -1 and the
        // comparison below would pass.
        Assert.True(hook.ScheduledIn >= 0);
        Assert.Equal(hook.ScheduledIn, hook.RanIn);
    }

    [Fact]
    public void Cancel_drops_every_pending_call_of_the_operation()
    {
        var (host, timed) = Make(1f);
        using var _ = host;
        timed.Schedule(timed.CountOnce, 0.1f);
        timed.Schedule(timed.CountOnce, 0.2f);
        timed.ScheduleRepeating(timed.CountOnce, 0.3f, 0.1f);

        // Each mention of timed.CountOnce creates a new delegate, so pending calls have to be
        // matched by target and method, not by reference.
        timed.Cancel(timed.CountOnce);

        Assert.False(timed.IsScheduled(timed.CountOnce));
        host.Step(0.5f);
        Assert.Equal(0, timed.Once);
    }

    [Fact]
    public void A_call_scheduled_with_no_delay_runs_in_the_same_frame()
    {
        var (host, timed) = Make(1f);
        using var _ = host;
        timed.ScheduleRepeating(timed.CountRepeat, 0f, 1f);
        host.StepFrames(1);
        // The first run comes in the next frame stepped, and the second is a full second away, so
        // one frame gives exactly one run.
        Assert.Equal(1, timed.Repeats);
    }

    private sealed class Faulty : Component
    {
        public int Good;

        public void Fail() => throw new InvalidOperationException("tick failed");

        public void Count() => Good++;

        public void Again() => Schedule(Count, 0);
    }

    [Fact]
    public void A_failing_call_is_logged_and_neither_it_nor_the_others_stop()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.01f };
        var faulty = host.NewScene().CreateObject("faulty").AddComponent<Faulty>();
        host.StepFrames(1);
        faulty.ScheduleRepeating(faulty.Fail, 0.05f, 0.1f);
        faulty.Schedule(faulty.Fail, 0.05f);
        faulty.ScheduleRepeating(faulty.Count, 0.05f, 0.1f);
        faulty.Schedule(faulty.Again, 0.05f);
        host.Step(0.5f);
        // The repeating Count is due at 0.05, 0.15, 0.25, 0.35 and 0.45, five runs. The sixth
        // comes from Again, which schedules Count from inside a scheduled call.
        Assert.Equal(5 + 1, faulty.Good);
        // Five failures from the repeating call plus one from the single call. The repeating one
        // stays scheduled although it throws on each run.
        Assert.Equal(6, host.Log.Entries.Count(e => e.Text.Contains("Faulty on 'faulty' failed in Fail") && e.Text.Contains("tick failed")));
        Assert.True(faulty.IsScheduled(faulty.Fail));
    }

    [Fact]
    public void Calls_far_ahead_and_long_frames_still_come_due_once_each()
    {
        var (host, timed) = Make(1f);
        using var _ = host;
        timed.Schedule(timed.CountOnce, 20f);
        timed.ScheduleRepeating(timed.CountRepeat, 0.25f, 1f);
        host.FrameSeconds = 0.3f;
        // Runs at 0.25, 1.25 and on to 19.25 make twenty. The next 1.2 seconds pass both 20, for
        // the single call, and 20.25, for the twenty-first repeat.
        host.Step(19.5f);
        Assert.Equal(0, timed.Once);
        Assert.Equal(20, timed.Repeats);
        host.Step(1.2f);
        Assert.Equal(1, timed.Once);
        Assert.Equal(21, timed.Repeats);
    }
}

public class SchedulingOrderTests
{
    /// <summary>
    /// Writes one letter per run, so that the journal shows the order in which different operations
    /// were called.
    /// </summary>
    private sealed class Journaled : Component
    {
        public readonly List<string> Journal = new();
        public int XRuns;

        public void A() => Journal.Add("A");

        public void B() => Journal.Add("B");

        public void C() => Journal.Add("C");

        public void D() => Journal.Add("D");

        /// <summary>On its second run cancels Y and schedules Z; on its third cancels itself.</summary>
        public void X()
        {
            Journal.Add("X");
            XRuns++;
            if (XRuns == 2)
            {
                Cancel(Y);
                ScheduleRepeating(Z, 0.05f, 0.1f);
            }
            if (XRuns == 3)
            {
                Cancel(X);
                Journal.Add(IsScheduled(X) ? "X still scheduled" : "X cancelled");
            }
        }

        public void Y() => Journal.Add("Y");

        public void Z() => Journal.Add("Z");

        public void Fail() => throw new InvalidOperationException("tick failed");

        public int Counted;

        public void Count() => Counted++;
    }

    private static (HeadlessHost Host, Journaled Journaled) Make(float frameSeconds)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        var journaled = host.NewScene().CreateObject("journaled").AddComponent<Journaled>();
        host.StepFrames(1);
        return (host, journaled);
    }

    [Fact]
    public void Calls_due_in_one_long_frame_run_by_due_time_then_in_scheduling_order()
    {
        var (host, j) = Make(0.3f);
        using var _ = host;
        j.ScheduleRepeating(j.A, 0.05f, 0.1f);
        j.Schedule(j.B, 0.1f);
        j.ScheduleRepeating(j.C, 0.07f, 0.2f);
        j.Schedule(j.D, 0.05f);

        // Within this frame A is due at 0.05, 0.15 and 0.25, B at 0.1, C at 0.07 and 0.27, and D
        // at 0.05. A and D tie, and A goes first because it was scheduled first.
        host.StepFrames(1);

        // A catches up between the others instead of running three times in a row.
        Assert.Equal(new[] { "A", "D", "C", "B", "A", "A", "C" }, j.Journal);
    }

    [Fact]
    public void A_call_that_joins_its_period_behind_a_later_one_still_runs_first()
    {
        var (host, j) = Make(0.3f);
        using var _ = host;
        j.ScheduleRepeating(j.A, 0.01f, 0.05f);
        // B's first run falls in the same tick as A's second, a little after it, and runs first from the
        // wheel; A then joins the queue of their period behind B although it is due before it.
        j.ScheduleRepeating(j.B, 0.0602f, 0.05f);

        host.StepFrames(1);

        // B's run at 0.0602 comes before A's at 0.06 that one time. From 0.11 on the order follows
        // the due times again: A at 0.11, B at 0.1102, A at 0.16 and so on.
        Assert.Equal(new[] { "A", "B", "A", "A", "B", "A", "B", "A", "B", "A", "B" }, j.Journal);
    }

    [Fact]
    public void A_running_call_cancels_and_schedules_others_and_itself()
    {
        var (host, j) = Make(0.01f);
        using var _ = host;
        j.ScheduleRepeating(j.X, 0.1f, 0.1f);
        j.ScheduleRepeating(j.Y, 0.1f, 0.1f);

        host.Step(0.5f);

        // At 0.2 X cancels Y, which was due at that same time and so does not run. Z then runs at
        // 0.25, 0.35 and 0.45, and X ends itself at 0.3.
        Assert.Equal(new[] { "X", "Y", "X", "Z", "X", "X cancelled", "Z", "Z" }, j.Journal);
        Assert.False(j.IsScheduled(j.X));
        Assert.False(j.IsScheduled(j.Y));
        Assert.True(j.IsScheduled(j.Z));
    }

    [Theory]
    [InlineData(false, 128, 0)]
    [InlineData(true, 0, 2)]
    public void A_call_behind_catches_up_at_most_64_times_a_frame_and_a_failing_one_once(bool failing, int expectedRuns, int expectedErrors)
    {
        var (host, j) = Make(0.3f);
        using var _ = host;
        j.ScheduleRepeating(failing ? j.Fail : j.Count, 0f, 0.001f);

        // A frame of 0.3 seconds with a period of 0.001 leaves about 300 runs due. The limit of 64
        // gives 128 over two frames, while a failing call gets one try per frame and logs two
        // errors.
        host.StepFrames(2);

        Assert.Equal(expectedRuns, j.Counted);
        Assert.Equal(expectedErrors, host.Log.Entries.Count(e => e.Text.Contains("Journaled on 'journaled' failed in Fail")));
        Assert.True(j.IsScheduled(failing ? j.Fail : j.Count));
    }

    [Fact]
    public void Calls_of_many_different_periods_each_run_on_the_first_frame_they_are_due()
    {
        const float frame = 0.01f;
        var (host, j) = Make(frame);
        using var _ = host;
        var clock = host.Engine.Clock;
        // Make has already run a frame, so due times are measured from here and not from zero.
        var start = clock.GameTime;
        // More periods than the scheduler keeps queues for, so some stay on the wheel.
        var periods = Enumerable.Range(0, 40).Select(k => 0.0237f + 0.0113f * k).ToArray();
        var runs = periods.Select(_ => new List<double>()).ToArray();
        for (var k = 0; k < periods.Length; k++)
        {
            // The lambda captures this per-iteration variable. Capturing k instead would make the
            // calls share the loop's single counter and read its final value.
            var times = runs[k];
            j.ScheduleRepeating(() => times.Add(clock.GameTime), periods[k], periods[k]);
        }

        host.Step(1.5f);

        var elapsed = clock.GameTime - start;
        for (var k = 0; k < periods.Length; k++)
        {
            double period = periods[k];
            // The count is the number of whole periods that fit, such as 63 for 0.0237 in 1.5
            // seconds. The margin on both sides allows for a run due right at the end.
            Assert.InRange(runs[k].Count, (int)Math.Floor((elapsed - 1e-6) / period), (int)Math.Floor((elapsed + 1e-6) / period));
            for (var n = 0; n < runs[k].Count; n++)
                Assert.InRange(runs[k][n] - start - (n + 1) * period, -1e-6, frame + 1e-6);
        }
    }

    /// <summary>
    /// A NaN delay behaves as due at once and then follows the normal period, giving one run. A NaN
    /// period uses up the per-frame limit of 64 instead of looping without end.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.1f, 1)]
    [InlineData(0f, float.NaN, 64)]
    public void Nonsense_times_neither_stall_a_frame_nor_stop_the_calls(float delay, float period, int expectedFirstFrame)
    {
        var (host, j) = Make(0.01f);
        using var _ = host;
        j.ScheduleRepeating(j.Count, delay, period);

        host.StepFrames(1);

        Assert.Equal(expectedFirstFrame, j.Counted);
        Assert.True(j.IsScheduled(j.Count));
    }
}
