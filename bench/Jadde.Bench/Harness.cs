using System.Diagnostics;

namespace Jadde.Bench;

/// <summary>
/// Times a piece of work against its baseline in alternating samples, so both see the same machine
/// noise, and reports medians with their spread (the middle half of the samples).
/// </summary>
public static class Harness
{
    private static readonly TimeSpan MinimumWarmup = TimeSpan.FromSeconds(1.5);

    public readonly record struct Figure(string Name, double Median, double Low, double High, string Unit)
    {
        public override string ToString() => $"{Name,-48} {Median,12:0.000} {Unit,-6} [{Low:0.000} … {High:0.000}]";
    }

    /// <summary>Microseconds per iteration of <paramref name="subject"/> and of <paramref name="baseline"/>.</summary>
    public static (Figure Subject, Figure Baseline) Compare(string name, Action subject, string baselineName, Action baseline,
        int iterationsPerSample, int samples = 31, int warmupSamples = 5)
    {
        var a = new double[samples];
        var b = new double[samples];
        // Long enough by the clock, too, for the runtime to finish recompiling the hot code: a short warm-up
        // can leave it half-way, so some samples run the slow first version.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < warmupSamples || warm.Elapsed < MinimumWarmup; i++)
        {
            Time(subject, iterationsPerSample);
            Time(baseline, iterationsPerSample);
        }
        for (var i = 0; i < samples; i++)
        {
            // Alternate which goes first so neither always runs on a warmer cache.
            if (i % 2 == 0)
            {
                a[i] = Time(subject, iterationsPerSample);
                b[i] = Time(baseline, iterationsPerSample);
            }
            else
            {
                b[i] = Time(baseline, iterationsPerSample);
                a[i] = Time(subject, iterationsPerSample);
            }
        }
        return (Summarise(name, a, "µs"), Summarise(baselineName, b, "µs"));
    }

    /// <summary>
    /// Milliseconds per call of two frame loops, each call timed alone, in alternating blocks so both
    /// see the same machine; also the managed bytes the subject allocated per call over its blocks.
    /// </summary>
    public static (Figure Subject, Figure Baseline, double SubjectBytes) CompareFrames(string name, Action subject, string baselineName, Action baseline,
        int warmup, int block, int rounds)
    {
        for (var i = 0; i < warmup; i++)
        {
            subject();
            baseline();
        }
        var a = new double[block * rounds];
        var b = new double[block * rounds];
        long allocated = 0;
        for (var round = 0; round < rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < block; i++) a[round * block + i] = TimeOnce(subject);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var i = 0; i < block; i++) b[round * block + i] = TimeOnce(baseline);
        }
        return (Summarise(name, a, "ms"), Summarise(baselineName, b, "ms"), allocated / (double)(block * rounds));
    }

    /// <summary>Milliseconds one call of <paramref name="work"/> takes.</summary>
    public static double TimeOnce(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Managed bytes allocated on this thread per iteration, after a warm-up.</summary>
    public static double AllocatedPerIteration(Action work, int iterations, int warmup = 200)
    {
        for (var i = 0; i < warmup; i++) work();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < iterations; i++) work();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)iterations;
    }

    public static Figure Summarise(string name, double[] values, string unit)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        double At(double q) => sorted[(int)Math.Round(q * (sorted.Length - 1))];
        return new Figure(name, At(0.5), At(0.25), At(0.75), unit);
    }

    /// <summary>Both figures and their ratio, against a goal when there is one (else reported only).</summary>
    public static void PrintRatio(TextWriter output, string label, Figure subject, Figure baseline, double? goal = null)
    {
        var ratio = subject.Median / baseline.Median;
        output.WriteLine(subject);
        output.WriteLine(baseline);
        var verdict = goal is { } g ? $"(goal ≤ {g:0.00}: {Verdict(ratio <= g)})" : "(reported, no goal)";
        output.WriteLine($"{label,-48} {ratio,12:0.000} ratio  {verdict}");
    }

    /// <summary>A figure against an upper bound, in the table's layout.</summary>
    public static void PrintGoal(TextWriter output, string label, double value, string unit, double goal)
    {
        output.WriteLine($"{label,-48} {value,12:0.0##} {unit,-6} (goal ≤ {goal:0.##}: {Verdict(value <= goal)})");
    }

    public static void PrintSkipped(TextWriter output, string what, string reason) => output.WriteLine($"{what,-48} skipped: {reason}");

    private static string Verdict(bool met) => met ? "met" : "MISSED";

    private static double Time(Action work, int iterations)
    {
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < iterations; i++) work();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds * 1000.0 / iterations;
    }
}
