using Jadde.Engine.Physics;
using Jitter2.Dynamics;

namespace Jadde.Bench.World;

/// <summary>
/// Whole frames of the day world (game logic and physics, one host frame of 1/60 s) with the own car
/// driven flat out and the traffic running, against a bare library world that holds the same bodies
/// and shapes and steps on the same clock; then the same at growing traffic, to see that each traffic
/// car costs no more when there are more of them.
/// </summary>
public static class WorldBenchmark
{
    private const int WarmUpFrames = 180;
    private const int FramesPerSample = 20;
    private const int Samples = 21;
    private const int PhaseSamples = 9;
    private const int AllocationFrames = 300;
    private static readonly int[] TrafficCounts = { 12, 60, 240 };

    public static void Run(TextWriter output)
    {
        output.WriteLine("World frame: day world, own car at full gas, traffic on its paths (µs per 1/60 s frame)");
        // One unreported pass first, so the first reported case does not pay for compiling the game's code.
        Measure(TextWriter.Null, null, null);
        Measure(output, null, 1.5);

        var medians = new double[TrafficCounts.Length];
        for (var i = 0; i < TrafficCounts.Length; i++) medians[i] = Measure(output, TrafficCounts[i], null);

        output.WriteLine("  cost of one more traffic car");
        var perCar = new double[TrafficCounts.Length - 1];
        for (var i = 0; i + 1 < TrafficCounts.Length; i++)
        {
            perCar[i] = (medians[i + 1] - medians[i]) / (TrafficCounts[i + 1] - TrafficCounts[i]);
            output.WriteLine($"    {TrafficCounts[i],3} → {TrafficCounts[i + 1],3} cars   {perCar[i],10:0.000} µs per car per frame");
        }
        var growth = perCar[1] / perCar[0];
        output.WriteLine($"    growth        {growth,10:0.000} (goal at most 1.00, no worse than linear: {(growth <= 1.0 ? "met" : "MISSED")})");
    }

    /// <summary>Builds a world, times its frames against its bare copy and returns the engine's median frame time.</summary>
    private static double Measure(TextWriter output, int? trafficCars, double? goal)
    {
        using var session = new WorldSession(trafficCars);
        var physics = PhysicsWorld.Of(session.Scene);
        var fastest = 0f;
        for (var i = 0; i < WarmUpFrames; i++)
        {
            session.Frame();
            fastest = MathF.Max(fastest, FastestKinematic(physics.Native));
        }
        using var bare = new BareWorldCopy(session.Scene);
        var seconds = (double)session.FrameSeconds;
        var engineDynamic = 0;
        var engineKinematic = 0;
        foreach (var body in physics.Native.RigidBodies)
        {
            if (body.MotionType == MotionType.Dynamic) engineDynamic++;
            else if (body.MotionType == MotionType.Kinematic) engineKinematic++;
        }

        var label = trafficCars is int n ? $"{n} traffic cars" : $"as built, {session.TrafficCars} traffic cars";
        output.WriteLine($"  {label}");
        output.WriteLine($"    engine world  {physics.Native.RigidBodies.Count} library bodies ({engineDynamic} dynamic, {engineKinematic} kinematic)");
        output.WriteLine($"    bare copy     {bare.DynamicBodies + bare.KinematicBodies + bare.StaticBodies} bodies ({bare.DynamicBodies} dynamic, {bare.KinematicBodies} kinematic, {bare.StaticBodies} static), {bare.Shapes} shapes");
        var (subject, baseline) = Harness.Compare($"    engine frame", session.Frame, "    bare world frame", () => bare.Frame(seconds),
            FramesPerSample, Samples, warmupSamples: 3);
        if (goal is double g) Harness.PrintRatio(output, "    ratio", subject, baseline, g);
        else
        {
            output.WriteLine(subject);
            output.WriteLine(baseline);
            output.WriteLine($"{"    ratio",-48} {subject.Median / baseline.Median,12:0.000} ratio");
        }

        // Where the engine's frame goes: one fixed physics step whole, and the library's part of it.
        var (step, library) = Harness.Compare("    of which one physics step (0.02 s)", () => physics.Step(0.02f),
            "    of which its library step", () => { physics.Native.Step(0.01f, false); physics.Native.Step(0.01f, false); },
            FramesPerSample, PhaseSamples, warmupSamples: 1);
        output.WriteLine(step);
        output.WriteLine(library);
        output.WriteLine($"    potential pairs: engine {physics.Native.DynamicTree.HashSetInfo.Count}, bare {bare.Native.DynamicTree.HashSetInfo.Count};" +
                         $" fastest kinematic body in the first {WarmUpFrames} frames {fastest:0.0} m/s");

        var allocated = Harness.AllocatedPerIteration(session.Frame, AllocationFrames, warmup: 0);
        var inPhysics = Harness.AllocatedPerIteration(() => physics.Step(0.02f), AllocationFrames, warmup: 0);
        output.WriteLine($"    allocated     {allocated:F1} bytes per frame over {AllocationFrames} steady frames ({inPhysics:F1} bytes per physics step alone)");
        return subject.Median;
    }

    private static float FastestKinematic(Jitter2.World world)
    {
        var fastest = 0f;
        foreach (var body in world.RigidBodies)
            if (body.MotionType == MotionType.Kinematic) fastest = MathF.Max(fastest, body.Velocity.Length());
        return fastest;
    }
}
