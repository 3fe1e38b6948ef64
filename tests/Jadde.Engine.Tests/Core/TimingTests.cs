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
        Assert.Equal(new[] { "f0:" + started }, timed.Marks);

        host.StepFrames(1);
        Assert.Equal(new[] { "f0:" + started, "f1:" + (started + 1), "nested" }, timed.Marks);

        host.StepFrames(1);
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
    public void A_call_scheduled_with_no_delay_runs_in_the_same_frame()
    {
        var (host, timed) = Make(1f);
        using var _ = host;
        timed.ScheduleRepeating(timed.CountRepeat, 0f, 1f);
        host.StepFrames(1);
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
        Assert.Equal(5 + 1, faulty.Good);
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
        host.Step(19.5f);
        Assert.Equal(0, timed.Once);
        Assert.Equal(20, timed.Repeats);
        host.Step(1.2f);
        Assert.Equal(1, timed.Once);
        Assert.Equal(21, timed.Repeats);
    }
}
