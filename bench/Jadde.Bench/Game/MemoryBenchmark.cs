using Jadde.Engine.Core;
using Jadde.Garage;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes;

namespace Jadde.Bench.Game;

/// <summary>
/// The game headless on its manual clock: managed bytes per steady frame in the garage and the day
/// world, garbage collections during five minutes of simulated driving, and how much the managed heap grows over 50 round trips garage ↔ world.
/// </summary>
public static class MemoryBenchmark
{
    private const int SteadyFrames = 600;
    private const int PlaySeconds = 300;
    private const int RoundTrips = 50;

    public static void Run(TextWriter output)
    {
        output.WriteLine("== Memory (headless, 1/60 s frames)");
        using var host = GameBench.NewHost();
        var engine = host.Engine;
        engine.Scenes.LoadImmediate(SceneCatalog.Garage);
        host.StepFrames(300);
        Harness.PrintGoal(output, "garage: managed bytes per steady frame", Harness.AllocatedPerIteration(() => host.StepFrames(1), SteadyFrames), "bytes", 0);

        LeaveGarage(host);
        host.StepFrames(300);
        Harness.PrintGoal(output, "day world: managed bytes per steady frame", Harness.AllocatedPerIteration(() => host.StepFrames(1), SteadyFrames), "bytes", 0);

        // The process's peak memory is measured by the start-up suite in a fresh game process of its own.
        Play(output, host);

        RoundTrip(host);
        var before = HeapAfterFullCollection();
        for (var i = 0; i < RoundTrips; i++) RoundTrip(host);
        var after = HeapAfterFullCollection();
        output.WriteLine($"{"managed heap after one round trip",-48} {before / 1048576.0,12:0.00} MB");
        output.WriteLine($"{$"managed heap after {RoundTrips} more",-48} {after / 1048576.0,12:0.00} MB");
        Harness.PrintGoal(output, $"heap growth over {RoundTrips} round trips", (after - before) * 100.0 / before, "%", 5);
    }

    /// <summary>Five minutes at the wheel: full gas, weaving, braking now and then; counts the collections it caused.</summary>
    private static void Play(TextWriter output, HeadlessHost host)
    {
        var input = host.Engine.Input;
        var frames = PlaySeconds * 60;
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            var second = f / 60;
            input.SetAxis(GamepadAxes.RightTrigger, second % 20 < 17 ? 1f : 0f);
            input.SetAxis(GamepadAxes.LeftTrigger, second % 20 >= 17 ? 1f : 0f);
            input.SetAxis(GamepadAxes.LeftX, MathF.Sin(f / 90f) * 0.6f);
            host.StepFrames(1);
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames;
        output.WriteLine($"{"five minutes of driving: collections",-48} gen 0: {GC.CollectionCount(0) - gen0}, gen 1: {GC.CollectionCount(1) - gen1}, {perFrame:0.0} bytes per frame");
        Harness.PrintGoal(output, "five minutes of driving: gen 2 collections", GC.CollectionCount(2) - gen2, "", 0);
        input.SetAxis(GamepadAxes.RightTrigger, 0);
        input.SetAxis(GamepadAxes.LeftTrigger, 0);
        input.SetAxis(GamepadAxes.LeftX, 0);
    }

    /// <summary>The Day button, as the garage's screen presses it, and the frames until the world runs.</summary>
    private static void LeaveGarage(HeadlessHost host)
    {
        host.Scene.FindFirst<Sa>()!.Day();
        GameBench.RunUntilCurrent(host.Engine, SceneCatalog.Day, () => host.StepFrames(1));
    }

    private static void RoundTrip(HeadlessHost host)
    {
        var engine = host.Engine;
        if (engine.Scenes.Current?.BuildIndex != SceneCatalog.Garage)
        {
            engine.Scenes.LoadAsync(SceneCatalog.Garage);
            GameBench.RunUntilCurrent(engine, SceneCatalog.Garage, () => host.StepFrames(1));
        }
        host.StepFrames(30);
        LeaveGarage(host);
        host.StepFrames(30);
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
