using Jadde.Bench.Rendering;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Bench.Core;

/// <summary>
/// The interface's layout pass on a full canvas in the game's look, four times over: a frame in which
/// nothing changed (the pass only checks its boxes' transforms) against a frame that lays everything
/// out again, which is what every frame did before.
/// </summary>
public static class UiLayoutBenchmark
{
    public static void Run(TextWriter output)
    {
        output.WriteLine("== UI layout: a frame with no change against a full layout");
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        for (var i = 0; i < 4; i++) BenchCanvas.Build(scene);
        host.StepFrames(2);
        var ui = UiSystem.Of(scene);
        output.WriteLine($"{"elements drawn",-48} {ui.DrawList.Count,12}");

        var (steady, full) = Harness.Compare("layout, nothing changed", ui.Layout, "layout, everything again", () =>
        {
            ui.Invalidate();
            ui.Layout();
        }, iterationsPerSample: 2000);
        Harness.PrintRatio(output, "unchanged frame / full layout", steady, full);
        var allocated = Harness.AllocatedPerIteration(ui.Layout, 10000);
        output.WriteLine($"{"managed bytes per unchanged frame",-48} {allocated,12:0.0} bytes  (goal 0: {(allocated < 1 ? "met" : "MISSED")})");
    }
}
