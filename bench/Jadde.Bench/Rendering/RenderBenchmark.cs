/*
 * Times one scene through two renderers in the same window: the engine's whole frame, and a
 * BareRenderer given the same camera, lamps and items. Run owns the host and the window, and
 * prints a reason and returns when no window opens. Measure warms both up, alternates timed blocks
 * and prints the medians, which Spread picks from the collected times, against two goals. Picture
 * then builds a dressed scene twice, by day and by night, to report allocation and save a
 * screenshot. Decorate has to be set before Run, as it is called once, before timing starts.
 */
using System.Diagnostics;
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Window;
using Jadde.Engine.Window.Rendering;
using Raylib_cs;

namespace Jadde.Bench.Rendering;

/// <summary>
/// Windowed frame time of a scene of 300 lit meshes drawn by the engine, against the same meshes drawn
/// by a bare backend loop with the same shader (the low quality's fast path), in the same run; and the managed bytes the engine
/// allocates per steady-state frame. Also writes a picture of the scene by day and by night.
/// </summary>
public static class RenderBenchmark
{
    private const int Warmup = 120;
    private const int Block = 200;
    /// <summary>
    /// Three rounds of 200 frames give 600 times per renderer.
    /// </summary>
    private const int Rounds = 3;

    /// <summary>Adds more to the benchmark scene before it is measured (the user interface's canvas, for one).</summary>
    public static Action<Scene>? Decorate { get; set; }

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        if (!WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Title = "Jadde benchmark" }, out var reason))
        {
            output.WriteLine("render: skipped, " + reason);
            return;
        }
        try
        {
            // The disposables of Measure are released when it returns, so the frame host and the
            // bare renderer go before the finally block closes the window.
            Measure(host, output);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(HeadlessHost host, TextWriter output)
    {
        var engine = host.Engine;
        using var frameHost = new WindowFrameHost(engine);
        RenderQuality.Of(engine).Override = QualityLevel.Low;
        // Zero lifts the frame cap here and in Raylib below; with a cap, the times would hold
        // waiting as well as work.
        engine.Clock.TargetFrameRate = 0;
        Raylib.SetTargetFPS(0);

        var scene = host.NewScene("bench");
        var camera = BenchScene.Build(scene, night: false, dressing: false);
        camera.Clear = CameraClear.Color;
        // Runs before the lamps are gathered, so a point light added here reaches the bare
        // renderer too.
        Decorate?.Invoke(scene);
        var lamps = new List<Vector3>();
        foreach (var light in RenderWorld.Of(scene).Lights)
            if (light.Kind == LightKind.Point) lamps.Add(light.Transform.Position);
        using var bare = new BareRenderer([new BareView(null, camera.ViewProjection, camera.Transform.Position, lamps, BenchScene.Items())], ShaderSources.FastFragment(lamps: false, mirror: false));

        // Sized up front, so the measurement itself allocates nothing while it runs.
        var engineTimes = new List<double>(Block * Rounds);
        var bareTimes = new List<double>(Block * Rounds);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Warmup; i++)
        {
            WindowHost.RunFrame(engine, 1f / 60f);
            bare.DrawFrame();
        }
        long allocated = 0;
        // The two renderers take turns block by block, so a slow drift in machine speed falls on
        // both rather than on one.
        for (var round = 0; round < Rounds; round++)
        {
            // Read outside the inner loop and again before the bare block, so the sum covers
            // engine frames only, and only what this thread allocates.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Block; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                WindowHost.RunFrame(engine, 1f / 60f);
                engineTimes.Add(clock.Elapsed.TotalMilliseconds - start);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var i = 0; i < Block; i++)
            {
                var start = clock.Elapsed.TotalMilliseconds;
                bare.DrawFrame();
                bareTimes.Add(clock.Elapsed.TotalMilliseconds - start);
            }
        }

        var (engineMedian, engineLow, engineHigh) = Spread(engineTimes);
        var (bareMedian, bareLow, bareHigh) = Spread(bareTimes);
        var ratio = engineMedian / bareMedian;
        var perFrame = (double)allocated / (Block * Rounds);
        output.WriteLine($"render: {BenchScene.MeshCount} lit meshes at 1280x720, {Block * Rounds} frames each");
        output.WriteLine($"render: engine frame median {engineMedian:0.000} ms (p10 {engineLow:0.000}, p90 {engineHigh:0.000})");
        output.WriteLine($"render: bare   frame median {bareMedian:0.000} ms (p10 {bareLow:0.000}, p90 {bareHigh:0.000})");
        output.WriteLine($"render: ratio {ratio:0.00} (goal at most 1.25) {(ratio <= 1.25 ? "met" : "MISSED")}");
        // The goal allows an average below one byte: 300 stray bytes over 600 frames print as 0.5
        // and still pass.
        output.WriteLine($"render: managed bytes per steady frame {perFrame:0.#} (goal 0) {(perFrame < 1 ? "met" : "MISSED")}");

        var day = Picture(host, "day", night: false, out var dayBytes);
        var night = Picture(host, "night", night: true, out var nightBytes);
        output.WriteLine($"render: managed bytes per frame with sky, lamps and smoke: day {dayBytes:0.#}, night {nightBytes:0.#}");
        output.WriteLine($"render: pictures {day}, {night}");
    }

    private static string Picture(HeadlessHost host, string name, bool night, out double bytesPerFrame)
    {
        BenchScene.Build(host.NewScene("bench " + name), night, dressing: true);
        var engine = host.Engine;
        for (var i = 0; i < Warmup; i++) WindowHost.RunFrame(engine, 1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Block; i++) WindowHost.RunFrame(engine, 1f / 60f);
        bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Block;
        // This extra frame is opened and closed by hand because the pixels must be read after the
        // engine has drawn and before EndDrawing swaps the buffers.
        Raylib.BeginDrawing();
        engine.RunFrame(1f / 60f);
        var shot = Graphics.Of(engine).ReadScreen();
        Raylib.EndDrawing();
        var path = Path.Combine(Path.GetTempPath(), $"jadde-render-{name}.png");
        File.WriteAllBytes(path, shot.EncodePng());
        return path;
    }

    private static (double Median, double P10, double P90) Spread(List<double> times)
    {
        // Sorts the caller's list in place, so frame order is lost. Each quantile is the nearest
        // rank: with 600 times, p10 is index 60 (59.9 rounded) and p90 is index 539 (539.1). An
        // empty list makes Math.Clamp throw, as its upper bound is then -1.
        times.Sort();
        double At(double q) => times[(int)Math.Clamp(Math.Round(q * (times.Count - 1)), 0, times.Count - 1)];
        return (At(0.5), At(0.1), At(0.9));
    }
}
