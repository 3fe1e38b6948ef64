using Jadde.Bench.Rendering;
using Jadde.Engine.Core;
using Jadde.Engine.Window;
using Jadde.Garage;
using Jadde.Scenes;
using Raylib_cs;

namespace Jadde.Bench.Game;

/// <summary>
/// The game in a 1280×720 window: frame time of the garage and of the day world against a bare loop
/// drawing the same meshes (what each camera sees, captured from the running scene), the managed bytes
/// per steady frame, and the time from the garage's Day button to the world's first frame against a
/// bare program uploading the same meshes and textures and drawing them once.
/// </summary>
public static class GameWindowBenchmark
{
    private const int Warmup = 120;
    private const int Block = 60;
    private const int Rounds = 5;
    private const int LoadSamples = 5;

    public static void Run(TextWriter output)
    {
        output.WriteLine("== Game in a window (1280x720)");
        using var host = GameBench.NewHost();
        if (!WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Title = "Jadde benchmark" }, out var reason))
        {
            Harness.PrintSkipped(output, "garage and day world in a window", reason);
            return;
        }
        try
        {
            var engine = host.Engine;
            using var frameHost = new WindowFrameHost(engine);
            engine.Clock.TargetFrameRate = 0;
            Raylib.SetTargetFPS(0);
            void Frame() => WindowHost.RunFrame(engine, 1f / 60f);

            engine.Scenes.LoadImmediate(SceneCatalog.Garage);
            for (var i = 0; i < Warmup; i++) Frame();
            Measure(output, "garage", host, Frame);

            var world = MeasureLoads(output, engine, Frame);
            using (world)
            {
                for (var i = 0; i < Warmup; i++) Frame();
                Measure(output, "day world", host, Frame);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Measure(TextWriter output, string what, HeadlessHost host, Action frame)
    {
        using var bare = new BareRenderer(SceneCapture.Capture(host.Scene));
        bare.Upload();
        var (subject, baseline, bytes) = Harness.CompareFrames($"{what}: engine frame", frame, $"{what}: bare loop, {bare.Draws} draws", bare.DrawFrame,
            Warmup / 2, Block, Rounds);
        Harness.PrintRatio(output, $"{what}: engine / bare", subject, baseline, goal: 1.25);
        Harness.PrintGoal(output, $"{what}: managed bytes per steady frame", bytes, "bytes", 0);
    }

    /// <summary>
    /// Day from the garage until the world's first frame is on the screen, and back, a few times; the bare
    /// side uploads what the world's cameras see and draws it once. Ends in the world, answering its bare copy.
    /// </summary>
    private static BareRenderer MeasureLoads(TextWriter output, GameEngine engine, Action frame)
    {
        var game = new double[LoadSamples];
        var bare = new double[LoadSamples];
        List<BareView>? views = null;
        BareRenderer? last = null;
        for (var i = 0; i < LoadSamples; i++)
        {
            if (i > 0)
            {
                engine.Scenes.LoadImmediate(SceneCatalog.Garage);
                for (var f = 0; f < 30; f++) frame();
            }
            game[i] = Harness.TimeOnce(() =>
            {
                engine.Scenes.Current!.FindFirst<Sa>()!.Day();
                GameBench.RunUntilCurrent(engine, SceneCatalog.Day, frame);
                frame();
            });
            views ??= SceneCapture.Capture(engine.Scenes.Current!);
            last?.Dispose();
            last = new BareRenderer(views);
            bare[i] = Harness.TimeOnce(() =>
            {
                last.Upload();
                last.DrawFrame();
            });
        }
        var subject = Harness.Summarise("Day in the garage → world's first frame", game, "ms");
        var baseline = Harness.Summarise("bare: upload the world's meshes, draw once", bare, "ms");
        Harness.PrintRatio(output, "Day → world / bare", subject, baseline, goal: 1.5);
        return last!;
    }
}
