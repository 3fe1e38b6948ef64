using System.Diagnostics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Window;
using Jadde.Garage;
using Jadde.Hosting.Scripting;
using Jadde.Scenes;

namespace Jadde.Bench.Game;

/// <summary>
/// How evenly a lap plays in the window: from the garage's Day button into a fresh world, once round the
/// ring road on the gamepad at the quality the renderer starts at, each frame given the real time since
/// the last as play gives it, so the textures uploaded and the programs first used on the way show
/// among the frames. Prints the frame times' median, 95th and 99th percentiles, the slowest frame, the
/// frames over twice the median and the collections the lap saw.
/// </summary>
public static class LapPacing
{
    private const string Lap = """
        waitfor 180 active CarCanvas
        frames 5
        drive 600 PlayerCar 80 through 372 -300 390 -292 406 -278 406 -100 406 100 406 340 403.8 357.1 397.2 373 386.7 386.7 373 397.2 357.1 403.8 340 406
        drive 600 PlayerCar 80 through 100 406 -100 406 -340 406 -357.1 403.8 -373 397.2 -386.7 386.7 -397.2 373 -403.8 357.1 -406 340 -406 100 -406 -100
        drive 600 PlayerCar 80 -406 -340 -403.8 -357.1 -397.2 -373 -386.7 -386.7 -373 -397.2 -357.1 -403.8 -340 -406 -100 -406 100 -406 340 -406 357.1 -403.8 373 -397.2 386.7 -386.7 397.2 -373 403.8 -357.1 406 -340 406 -285
        """;

    public static void Run(TextWriter output)
    {
        output.WriteLine("== A lap in a window (1280x720)");
        GameBench.InWindow(output, "a lap in a window", (host, _) => Drive(output, host.Engine));
    }

    private static void Drive(TextWriter output, GameEngine engine)
    {
        var quality = RenderQuality.Of(engine);
        quality.Override = null;
        engine.Scenes.LoadImmediate(SceneCatalog.Garage);
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        // One frame as the window's own loop runs it: the real time since the last frame, capped as the engine caps it.
        double Frame()
        {
            var now = clock.Elapsed.TotalSeconds;
            WindowHost.RunFrame(engine, (float)(now - last));
            last = now;
            return (clock.Elapsed.TotalSeconds - now) * 1000;
        }
        for (var i = 0; i < 60; i++) Frame();
        engine.Scenes.Current!.FindFirst<Sa>()!.Day();
        var runner = new ScriptRunner(engine, ScriptParser.Parse(Lap), TextWriter.Null, new GameScriptDevices(engine));
        var times = new List<double>(40000);
        var driving = false;
        var collections = new int[3];
        while (!runner.Finished && times.Count < 40000)
        {
            runner.BeforeFrame();
            // The frames from the world's first on: the loading screen's are not play.
            if (!driving && engine.Scenes.Current?.BuildIndex == SceneCatalog.Day && engine.Scenes.ActiveLoad == null)
            {
                driving = true;
                for (var g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g);
            }
            var ms = Frame();
            if (driving) times.Add(ms);
        }
        for (var g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g) - collections[g];
        if (runner.ExitCode != 0 || times.Count == 0)
        {
            output.WriteLine($"lap: the scripted lap did not finish ({runner.Where})");
            return;
        }
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted[(int)Math.Round(q * (sorted.Length - 1))];
        var median = At(0.5);
        var slow = sorted.Count(t => t > 2 * median);
        output.WriteLine($"lap at {quality.Level}, {times.Count} frames in {times.Sum() / 1000:0.0} s: frame time median {median:0.0} ms, 95th {At(0.95):0.0} ms, 99th {At(0.99):0.0} ms, slowest {sorted[^1]:0.0} ms");
        output.WriteLine($"lap: frames over twice the median {slow} ({100.0 * slow / times.Count:0.00} %); collections gen 0/1/2 during the lap {collections[0]}/{collections[1]}/{collections[2]}");
    }
}
