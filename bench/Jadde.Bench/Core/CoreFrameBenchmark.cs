/*
 * Measures what the engine adds to a frame by timing the same small workload in two forms. Run
 * fills a headless scene with Ticking components and steps it past its first frames, then builds
 * matching Bare objects and timers. Harness first averages the engine frame's allocations, then
 * times it against the bare frame; both advance 1/60 s per call and keep their state between
 * calls.
 */
using Jadde.Engine.Core;

namespace Jadde.Bench.Core;

/// <summary>
/// The headless frame loop with 1,000 live components, each with a frame hook and a repeating
/// scheduled call, against a bare loop that makes the same 1,000 virtual calls and keeps the same
/// 1,000 timers in one array.
/// </summary>
public static class CoreFrameBenchmark
{
    public const int Components = 1000;

    private sealed class Ticking : Component
    {
        private static int _made;
        /// <summary>
        /// Creation order spreads the components over seven delays: the ninth made gets 8 % 7 = 1
        /// and first ticks after 0.11 s.
        /// </summary>
        private readonly int _phase = _made++ % 7;
        public int Frames;
        public int Ticks;

        // Staggered first delays, so calls fall due on different frames as they do in play.
        protected internal override void Start() => ScheduleRepeating(Tick, 0.1f + _phase * 0.01f, 0.1f);

        protected internal override void Frame() => Frames++;

        private void Tick() => Ticks++;
    }

    private abstract class BareBase
    {
        public abstract void Frame();
    }

    private sealed class Bare : BareBase
    {
        public int Frames;
        public int Ticks;

        public override void Frame() => Frames++;

        public void Tick() => Ticks++;
    }

    private struct BareTimer
    {
        public Bare Owner;
        public double Due;
        public double Period;
    }

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        for (var i = 0; i < Components; i++) scene.CreateObject("c" + i).AddComponent<Ticking>();
        host.StepFrames(10);
        var engine = host.Engine;

        var bare = new BareBase[Components];
        var timers = new BareTimer[Components];
        for (var i = 0; i < Components; i++)
        {
            var b = new Bare();
            bare[i] = b;
            timers[i] = new BareTimer { Owner = b, Due = 0.1 + (i % 7) * 0.01, Period = 0.1 };
        }
        var bareTime = 0.0;
        void BareFrame()
        {
            bareTime += 1.0 / 60.0;
            for (var i = 0; i < bare.Length; i++) bare[i].Frame();
            for (var i = 0; i < timers.Length; i++)
            {
                // By reference, so the new due time lands in the array; a copy would leave the
                // timer due on every later frame.
                ref var t = ref timers[i];
                if (t.Due > bareTime) continue;
                // Counts from the due time, not the current time, so lateness does not build up:
                // due at 0.11, it fires at 7/60 s and is next due at 0.21.
                t.Due += t.Period;
                t.Owner.Tick();
            }
        }
        void EngineFrame() => engine.RunFrame(1f / 60f);

        var allocated = Harness.AllocatedPerIteration(EngineFrame, 2000);
        var (subject, baseline) = Harness.Compare("engine frame, 1,000 components", EngineFrame, "bare loop, 1,000 calls + timers", BareFrame, iterationsPerSample: 200);
        output.WriteLine("== Core frame loop");
        Harness.PrintRatio(output, "engine / bare", subject, baseline, goal: 1.5);
        // An average below one byte passes, so 1,000 stray bytes over the 2,000 frames (0.5 each)
        // still meet the goal.
        output.WriteLine($"{"managed bytes per steady-state frame",-48} {allocated,12:0.0} bytes  (goal 0: {(allocated < 1 ? "met" : "MISSED")})");
    }
}
