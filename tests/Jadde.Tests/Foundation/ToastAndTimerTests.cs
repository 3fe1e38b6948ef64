/*
 * Runs the three toast helpers and the named timer against a headless engine and a recording
 * phone. A toast call queues UI work on the phone, and nothing reaches the toast list until the
 * test runs that queue, so tests look at the list before and after. Log marks taken beforehand
 * limit each check to the lines the test itself caused. The timer test steps the host by real
 * seconds and counts ticks on a component that is found by a method name.
 */
using Jadde.Engine.Core;
using Jadde.Foundation;

namespace Jadde.Tests.Foundation;

[Collection(nameof(ToastAndTimerTests))]
public sealed class ToastAndTimerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public ToastAndTimerTests() => _game.NewScene();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_toast_is_posted_to_the_ui_thread_and_shown_when_it_runs()
    {
        Tools_projects.Show_ToastMessage("انجام شد.", 0);
        new Tools_class().Show_ToastMessage("long", 1);
        _game.Scene.CreateObject("g").AddComponent<getacces>().ShowAndroidToastMessage("short");
        // All three posts are still queued here; the toasts appear in posting order once
        // RunUiThread has run.
        Assert.Empty(_game.Phone.Toasts);
        Assert.Equal(3, _game.Phone.PendingUiWork);
        _game.Phone.RunUiThread();
        Assert.Equal(new[] { ("انجام شد.", 0), ("long", 1), ("short", 0) }, _game.Phone.Toasts);
    }

    [Fact]
    public void Without_an_activity_no_toast_is_shown_and_nothing_is_raised()
    {
        _game.Phone.HasActivity = false;
        var mark = _game.LogMark;
        Tools_projects.Show_ToastMessage("x", 0);
        new Tools_class().Show_ToastMessage("x", 1);
        _game.Phone.RunUiThread();
        Assert.Empty(_game.Phone.Toasts);
        Assert.Empty(_game.LogSince(mark));
        Assert.Null(Tools_projects.Get_Info("p"));
    }

    [Fact]
    public void A_failing_toast_is_logged_by_the_class_wide_form_and_swallowed_by_the_others()
    {
        // Posting itself fails here, so the two instance forms must swallow the error, while the
        // static form logs it together with the toast text.
        _game.Phone.FailUiPosts = true;
        var mark = _game.LogMark;
        new Tools_class().Show_ToastMessage("silent", 0);
        _game.Scene.CreateObject("g").AddComponent<getacces>().ShowAndroidToastMessage("silent");
        Assert.Empty(_game.LogSince(mark));
        Tools_projects.Show_ToastMessage("abc", 0);
        Assert.Equal(new[] { "error: Show_ToastMessage: abc" }, _game.LogSince(mark));
    }

    [Fact]
    public void Get_Info_p_answers_the_package_name()
    {
        Assert.Equal("ir.jadde.test", Tools_projects.Get_Info("p"));
        Assert.Equal("ir.jadde.test", new Tools_class().Get_Info("p"));
    }

    /// <summary>
    /// Counts ticks. The timer name plus "_TimerTick" gives the method that is called, so "Alarm"
    /// reaches Alarm_TimerTick, even on a child of the target object.
    /// </summary>
    private sealed class Receiver : Component
    {
        public int Ticks;

        public void Alarm_TimerTick() => Ticks++;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_timer_waits_real_time_and_ticks_once_or_repeats(float timeScale)
    {
        var scene = _game.Scene;
        var timers = scene.CreateObject("timers").AddComponent<TimerMeClass>();
        var target = scene.CreateObject("target");
        var receiver = scene.CreateObject("below", target).AddComponent<Receiver>();
        var empty = scene.CreateObject("empty");
        _game.Host.StepFrames(1);
        _game.Engine.Clock.TimeScale = timeScale;
        var mark = _game.LogMark;

        timers.StartConfigTimer("Alarm", 1, target, false);
        timers.StartConfigTimer("Nobody", 1, empty, true);
        // With a one-second interval, 3.05 seconds hold three ticks and a small margin. At time
        // scale 0.1 scaled time would reach just 0.305 seconds, so three ticks prove that real
        // time counts. The non-repeating timer stops after one.
        _game.Host.Step(3.05f);

        Assert.Equal(1, receiver.Ticks);
        Assert.Equal(3, _game.LogSince(mark).Count(l => l == "error: No Sub TimerTick Nobody"));

        timers.IsEnabled = false;
        _game.Host.Step(2f);
        Assert.Equal(3, _game.LogSince(mark).Count(l => l == "error: No Sub TimerTick Nobody"));
    }
}
