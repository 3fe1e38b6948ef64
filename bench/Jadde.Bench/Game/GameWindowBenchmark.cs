using Jadde.Bench.Rendering;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Window;
using Jadde.Garage;
using Jadde.Scenes;

namespace Jadde.Bench.Game;

/// <summary>
/// The game in a 1280×720 window: frame time of the garage and of the day world at each quality level
/// against the limit (the triangles each camera sees, captured from the running scene, merged by
/// material and drawn with a sun-and-ambient shader without multisampling), where the main thread
/// spends the frame, the managed bytes per steady frame, and the time from the garage's Day button to
/// the world's first frame against a bare program uploading the same meshes and textures and drawing
/// them once.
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
        GameBench.InWindow(output, "garage and day world in a window", (host, frameHost) =>
        {
            var engine = host.Engine;
            output.WriteLine($"renderer: {frameHost.Device.RendererName}; quality it starts at: {RenderQuality.Of(engine).DefaultLevel}");
            void Frame() => WindowHost.RunFrame(engine, 1f / 60f);

            engine.Scenes.LoadImmediate(SceneCatalog.Garage);
            for (var i = 0; i < Warmup; i++) Frame();
            Measure(output, "garage", host, frameHost, Frame);

            var world = MeasureLoads(output, engine, Frame);
            using (world)
            {
                for (var i = 0; i < Warmup; i++) Frame();
                Measure(output, "day world", host, frameHost, Frame);
            }
        });
    }

    private static void Measure(TextWriter output, string what, HeadlessHost host, WindowFrameHost frameHost, Action frame)
    {
        var quality = RenderQuality.Of(host.Engine);
        using var limit = new LimitRenderer(SceneCapture.Capture(host.Scene));
        var phases = new PhaseSums(frameHost);
        foreach (var level in Enum.GetValues<QualityLevel>())
        {
            quality.Override = level;
            for (var i = 0; i < Warmup / 2; i++) frame();
            phases.Clear();
            var (subject, baseline, bytes) = Harness.CompareFrames($"{what}, {level}: engine frame", () =>
            {
                frame();
                phases.Add();
            }, $"{what}: the limit, {limit.Draws} draws, {limit.Triangles} triangles", limit.DrawFrame, Warmup / 4, Block, level == QualityLevel.Low ? Rounds : 2);
            if (level == QualityLevel.Low)
            {
                Harness.PrintRatio(output, $"{what}, {level}: engine / limit", subject, baseline, goal: 1.25);
                Harness.PrintGoal(output, $"{what}, {level}: managed bytes per steady frame", bytes, "bytes", 0);
            }
            else Harness.PrintRatio(output, $"{what}, {level}: engine / limit", subject, baseline);
            phases.Print(output, $"{what}, {level}");
        }
        // What the interface's pixels cost at low: the same frames without painting it.
        quality.Override = QualityLevel.Low;
        var (with, without, _) = Harness.CompareFrames($"{what}, Low: engine frame", frame, $"{what}, Low: engine frame, interface not painted", () =>
        {
            frameHost.PaintsInterface = false;
            frame();
            frameHost.PaintsInterface = true;
        }, Warmup / 4, Block, 2);
        Harness.PrintRatio(output, $"{what}, Low: with / without the interface", with, without);
        quality.Override = null;
    }

    /// <summary>The main thread's phases summed over measured frames, printed as means per frame.</summary>
    private sealed class PhaseSums(WindowFrameHost host)
    {
        private FramePhases _sum;
        private int _frames;

        public void Clear() => (_sum, _frames) = (default, 0);

        public void Add()
        {
            var p = host.Phases;
            _sum.Update += p.Update;
            _sum.Layout += p.Layout;
            _sum.Scene += p.Scene;
            _sum.Interface += p.Interface;
            _sum.Present += p.Present;
            _frames++;
        }

        public void Print(TextWriter output, string what)
        {
            var n = Math.Max(_frames, 1);
            // The draw loop is left out of the engine's own share: on a software renderer the driver shades
            // the vertices inside those calls and waits there for the frame before, which no clock here can split off.
            var own = (_sum.Update + _sum.Layout + _sum.Interface) / n;
            output.WriteLine($"{what}: main thread per frame (ms): update {_sum.Update / n:0.00}, interface layout {_sum.Layout / n:0.00}, " +
                $"draw loop with the driver's work {_sum.Scene / n:0.00}, interface paint {_sum.Interface / n:0.00}; present {_sum.Present / n:0.00}");
            Harness.PrintGoal(output, $"{what}: main thread's own work, draw loop aside", own, "ms", 4);
        }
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
