/*
 * Picks what the process does from its arguments. Two flag forms are tested first, since the suite
 * lookup would reject them, and make the process a child of the start-up or network benchmark,
 * returning that child's result. Otherwise each argument names a suite, run in the order given
 * with its report on standard output.
 */
using Jadde.Bench.Core;
using Jadde.Bench.Game;
using Jadde.Bench.Physics;
using Jadde.Bench.Rendering;

// Runs the benchmark suites named on the command line, or all of them.
if (args.Length == 2 && args[0] == StartUpBenchmark.ChildFlag) return StartUpBenchmark.RunChild(args[1]);
if (args.Length == 1 && args[0] == Jadde.Bench.Network.NetBenchmark.ChildFlag) return Jadde.Bench.Network.NetBenchmark.RunChild();
var suites = new Dictionary<string, Action<TextWriter>>(StringComparer.OrdinalIgnoreCase)
{
    ["core"] = CoreFrameBenchmark.Run,
    ["physics"] = PhysicsBenchmark.Run,
    ["render"] = RenderBenchmark.Run,
    ["world"] = Jadde.Bench.World.WorldBenchmark.Run,
    ["window"] = GameWindowBenchmark.Run,
    ["startup"] = StartUpBenchmark.Run,
    ["memory"] = MemoryBenchmark.Run,
    ["pictures"] = PictureDecodeBenchmark.Run,
    ["net"] = Jadde.Bench.Network.NetBenchmark.Run,
    ["handling"] = Jadde.Bench.Handling.HandlingBenchmark.Run,
    ["ui"] = UiLayoutBenchmark.Run,
    ["text"] = TextBenchmark.Run,
    ["lap"] = LapPacing.Run,
};
RenderBenchmark.Decorate = BenchCanvas.Build;
var chosen = args.Length == 0 ? suites.Keys.ToArray() : args;
foreach (var name in chosen)
{
    // Names are checked one at a time, ignoring case, so a wrong second name returns 2 only after
    // the first suite has run.
    if (!suites.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"Unknown suite '{name}'; the suites are: {string.Join(", ", suites.Keys)}.");
        return 2;
    }
    run(Console.Out);
    Console.WriteLine();
}
return 0;
