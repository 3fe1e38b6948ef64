/*
 * Tests loading scenes step by step through registered builders. A builder is an iterator that
 * creates objects and yields its progress, and the host's frames drive it while the old scene
 * stays current. The tests follow a load until it takes over, and check an unknown index, a
 * builder that throws, and settings that must survive the change. Recorder components write object
 * events into one static journal, from which the order of teardown and start is read.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Tests.EngineCore;

namespace Jadde.Engine.Tests.EngineScenes;

public class SceneLoadTests
{
    /// <summary>
    /// Shared by all the tests here and filled by recorders of both scenes, so a test that reads it
    /// clears it first.
    /// </summary>
    private static readonly List<string> Journal = new();

    /// <summary>
    /// Creates one object before each yield and reports 0.25, 0.5, 0.75 and 1. As an iterator it
    /// runs only as far as its caller advances it.
    /// </summary>
    private static IEnumerable<float> FourSteps(Scene scene, string name)
    {
        for (var i = 1; i <= 4; i++)
        {
            scene.CreateObject(name + i).AddComponent(new Recorder { Journal = Journal });
            yield return i / 4f;
        }
    }

    private static HeadlessHost MakeHost() => new(engine =>
    {
        engine.Scenes.Register(0, "first", s => FourSteps(s, "a"));
        engine.Scenes.Register(1, "second", s => FourSteps(s, "b"));
    });

    [Fact]
    public void A_load_reports_honest_progress_one_step_per_frame_and_then_takes_over()
    {
        using var host = MakeHost();
        host.Load(0);
        var old = host.Scene;
        host.StepFrames(1);
        // Drops the entries from the first scene's own start, leaving only what happens during the
        // second load.
        Journal.Clear();

        var load = host.Engine.Scenes.LoadAsync(1)!;
        var progress = new List<float>();
        while (!load.IsDone)
        {
            host.StepFrames(1);
            progress.Add(load.Progress);
            // The old scene must stay current in every frame up to the one in which the load
            // reports itself done.
            Assert.Same(load.IsDone ? host.Scene : old, host.Engine.Scenes.Current);
        }

        // The builder's progress fills the first nine tenths: 0.25 becomes 0.225 and 1 becomes
        // 0.9. One more frame stays at 0.9 before the finished load reports 1.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 1f }, progress, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.True(old.IsUnloaded);
        Assert.Equal(1, host.Scene.BuildIndex);
        Assert.Contains("a1.Destroyed", Journal);
        Assert.Contains("b1.Enabled", Journal);
        // Takes the entries before the old scene's last object is destroyed and requires that no
        // new object was enabled among them. If that destruction were missing, the whole journal
        // would be taken and the check would fail.
        Assert.DoesNotContain("b1.Enabled", Journal.TakeWhile(e => e != "a4.Destroyed"));
    }

    [Fact]
    public void An_index_that_names_no_scene_gives_no_load_and_a_log_line()
    {
        using var host = MakeHost();
        host.Load(0);
        Assert.Null(host.Engine.Scenes.LoadAsync(7));
        Assert.Contains(host.Log.Entries, e => e.Level == Jadde.Engine.Storage.LogLevel.Error && e.Text.Contains("build index 7"));
        // Further frames would bring out a load that had been queued in spite of the null result.
        host.StepFrames(3);
        Assert.Equal(0, host.Scene.BuildIndex);
    }

    [Fact]
    public void The_clock_settings_and_audio_pause_outlive_a_load()
    {
        using var host = MakeHost();
        host.Load(0);
        host.Engine.Clock.TimeScale = 0.1f;
        host.Engine.Clock.TargetFrameRate = 30;
        host.Engine.Audio.Paused = true;
        host.Load(1);
        Assert.Equal(0.1f, host.Engine.Clock.TimeScale);
        Assert.Equal(30, host.Engine.Clock.TargetFrameRate);
        Assert.True(host.Engine.Audio.Paused);
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_current_scene_stays()
    {
        using var host = new HeadlessHost(engine =>
        {
            engine.Scenes.Register(0, "ok", s => FourSteps(s, "c"));
            engine.Scenes.Register(1, "broken", Broken);
        });
        host.Load(0);
        var load = host.Engine.Scenes.LoadAsync(1)!;
        host.StepFrames(5);
        Assert.True(load.Failed);
        Assert.Equal(0, host.Scene.BuildIndex);
        Assert.Contains(host.Log.Entries, e => e.Text.Contains("failed to build"));
    }

    /// <summary>
    /// The first step succeeds and the exception comes when the iterator is advanced again, so the
    /// failure strikes a half-built scene.
    /// </summary>
    private static IEnumerable<float> Broken(Scene scene)
    {
        yield return 0.5f;
        throw new InvalidOperationException("no floor");
    }
}
