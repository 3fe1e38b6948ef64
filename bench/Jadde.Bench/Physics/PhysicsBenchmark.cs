/*
 * Compares the cost of an engine physics step with that of the bare library on an identical scene.
 * Run does this twice, with sleeping forbidden and then allowed, each time with a fresh host and a
 * fresh BareWorld. Layout describes the scene through callbacks, which BuildScene turns into
 * engine objects and BareWorld into library bodies, so the two cannot drift apart in placement.
 * After a shared warm-up both advance in turn, and the medians of their step times give the ratio.
 */
using System.Diagnostics;
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Jadde.Bench.Physics;

/// <summary>
/// One physics phase of the engine (step hooks, sync, library step, write-back, contacts, triggers and
/// their hooks) against a bare library world stepping the same bodies and shapes, in the same run:
/// 200 dynamic boxes resting among 2,000 static boxes, 50 trigger volumes with a listener each.
/// </summary>
public static class PhysicsBenchmark
{
    private const int DynamicCount = 200;
    /// <summary>
    /// Includes the ground slab, which leaves 1,999 for the grid of obstacles.
    /// </summary>
    private const int StaticCount = 2000;
    private const int TriggerCount = 50;
    /// <summary>
    /// At 0.02 s a step this is 6 s of simulated time for the boxes to settle before timing begins.
    /// </summary>
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 400;
    private const float StepSeconds = 0.02f;

    public static void Run(TextWriter output)
    {
        output.WriteLine("Physics phase: 200 dynamic bodies, 2,000 static colliders, 50 trigger volumes");
        foreach (var sleep in new[] { false, true })
        {
            using var host = new HeadlessHost();
            var scene = host.NewScene("physics-bench");
            var stays = BuildScene(scene);
            var physics = scene.GetPhysics();
            // Must match the flag given to BareWorld, or one side would skip work on sleeping
            // bodies that the other still does.
            physics.AllowSleep = sleep;
            using var bare = new BareWorld(sleep);

            for (var i = 0; i < WarmUpSteps; i++)
            {
                EnginePhase(scene);
                bare.Step();
            }

            var ours = new double[MeasuredSteps];
            var theirs = new double[MeasuredSteps];
            long allocated = 0;
            for (var i = 0; i < MeasuredSteps; i++)
            {
                // Counts managed allocations of this thread only, and is read before the start
                // timestamp to stay out of the engine's time.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                EnginePhase(scene);
                var mid = Stopwatch.GetTimestamp();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                bare.Step();
                var end = Stopwatch.GetTimestamp();
                ours[i] = Stopwatch.GetElapsedTime(start, mid).TotalMilliseconds;
                theirs[i] = Stopwatch.GetElapsedTime(mid, end).TotalMilliseconds;
            }

            var oursMedian = Median(ours);
            var theirsMedian = Median(theirs);
            // Looks at the engine's world only, and at dynamic bodies only, so obstacles and
            // volumes do not inflate the number.
            var awake = 0;
            foreach (var body in physics.Native.RigidBodies)
                if (body.IsActive && body.MotionType == MotionType.Dynamic) awake++;
            // The stay counters are not cleared here after the warm-up, so their sum reaches back
            // to the first step.
            output.WriteLine($"  bodies {(sleep ? "may sleep" : "kept awake")} ({awake} awake at the end, {stays.Sum(s => s.Stays)} trigger stays raised)");
            output.WriteLine($"    engine phase  median {oursMedian:F3} ms");
            output.WriteLine($"    bare world    median {theirsMedian:F3} ms");
            output.WriteLine($"    ratio         {oursMedian / theirsMedian:F2} (goal at most 1.30)");
            output.WriteLine($"    allocated     {allocated / (double)MeasuredSteps:F1} bytes per step over {MeasuredSteps} steady steps");
        }
    }

    /// <summary>
    /// The hooks run ahead of the step, so whatever they change takes effect in it. The bare world
    /// has no counterpart, which makes their cost part of the ratio.
    /// </summary>
    private static void EnginePhase(Scene scene)
    {
        scene.RunPhysicsHooks();
        scene.Physics!.Step(StepSeconds);
    }

    private static double Median(double[] values)
    {
        // Sorts a copy to leave the caller's samples in order. With an even count the upper middle
        // value is taken, index 200 of 400; an empty array would throw.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The layout both worlds share: a ground slab, a grid of obstacles, boxes between them, volumes over some boxes.</summary>
    private static void Layout(Action<Vector3, Vector3> staticBox, Action<Vector3> dynamicBox, Action<Vector3, Vector3> trigger)
    {
        // One unit thick and centred at -0.5, which puts the top of the ground at height 0.
        staticBox(new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        // The square root of 1,999 is about 44.7, so the side is 45. That offers 2,025 places, and
        // the check on the placed count in both loops leaves the last row with 19 obstacles.
        var side = (int)Math.Ceiling(Math.Sqrt(StaticCount - 1));
        var placed = 0;
        for (var x = 0; x < side && placed < StaticCount - 1; x++)
            for (var z = 0; z < side && placed < StaticCount - 1; z++, placed++)
                staticBox(new Vector3(x * 4 - side * 2, 0.75f, z * 4 - side * 2), new Vector3(1, 1.5f, 1));
        for (var i = 0; i < DynamicCount; i++)
        {
            // Rows of 20 with the obstacles' 4 unit spacing, shifted by 2 so each box sits midway
            // between four of them. Box 21 lands at x -84, z -84. Height 0.5 rests a unit cube on
            // the ground.
            var position = new Vector3(i % 20 * 4 - side * 2 + 2, 0.5f, i / 20 * 4 - side * 2 + 2);
            dynamicBox(position);
            // 200 / 50 = 4, so boxes 0, 4, 8 up to 196 get a volume. TriggerCount has to divide
            // DynamicCount evenly to give exactly that many. A volume reaches 1.5 units sideways,
            // short of the neighbouring boxes.
            if (i % (DynamicCount / TriggerCount) == 0) trigger(position, new Vector3(3, 2, 3));
        }
    }

    private static List<StayCounter> BuildScene(Scene scene)
    {
        var stays = new List<StayCounter>();
        var n = 0;
        Layout(
            (position, size) =>
            {
                var o = scene.CreateObject("static " + n++);
                o.Transform.Position = position;
                o.AddComponent<CuboidCollider>(c => c.Size = size);
            },
            position =>
            {
                var o = scene.CreateObject("box " + n++);
                o.Transform.Position = position;
                // Keeps the default size, whereas the bare world uses a unit cube; the comparison
                // relies on the two being equal.
                o.AddComponent<CuboidCollider>();
                o.AddComponent<PhysicsBody>(b => b.Mass = 20);
                o.AddComponent<StepCounter>();
            },
            (position, size) =>
            {
                var o = scene.CreateObject("volume " + n++);
                o.Transform.Position = position;
                o.AddComponent<CuboidCollider>(c => { c.Size = size; c.IsTrigger = true; });
                // One listener for each volume, handed back so Run can report how many stays were
                // raised.
                stays.Add(o.AddComponent<StayCounter>());
            });
        return stays;
    }

    /// <summary>The same shapes in a library world of its own, stepped the same way (two substeps, one thread).</summary>
    private sealed class BareWorld : IDisposable
    {
        /// <summary>
        /// A marker compared by reference; bodies carrying it as their tag are treated as trigger
        /// volumes.
        /// </summary>
        private static readonly object Sensor = new();
        private readonly Jitter2.World _world = new();

        public BareWorld(bool sleep)
        {
            _world.Gravity = new JVector(0, -9.81f, 0);
            _world.AllowDeactivation = sleep;
            _world.BroadPhaseFilter = new SensorFilter();
            Layout(
                (position, size) => Add(position, size, MotionType.Static),
                position =>
                {
                    var body = Add(position, Vector3.One, MotionType.Dynamic);
                    // Set after Add has attached the shape, because attaching one works out mass
                    // and inertia from the shape itself. The value matches the mass in BuildScene.
                    body.SetMassInertia(20);
                },
                (position, size) => Add(position, size, MotionType.Static).Tag = Sensor);
        }

        public void Step()
        {
            // Two halves of 0.01 s cover the same 0.02 s as one engine phase.
            _world.Step(StepSeconds / 2, false);
            _world.Step(StepSeconds / 2, false);
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Takes the centre and full side lengths, and returns the body so callers can set its mass
        /// or tag.
        /// </summary>
        private RigidBody Add(Vector3 position, Vector3 size, MotionType motion)
        {
            var body = _world.CreateRigidBody();
            body.MotionType = motion;
            body.Position = new JVector(position.X, position.Y, position.Z);
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            return body;
        }

        /// <summary>What a bare world needs to keep sensor volumes from pushing: a flag test per pair.</summary>
        private sealed class SensorFilter : IBroadPhaseFilter
        {
            /// <summary>
            /// Returning false drops the pair before any contact is computed, so a volume costs
            /// only its share of the broad phase and this test.
            /// </summary>
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsSensor(proxyA) && !IsSensor(proxyB);

            private static bool IsSensor(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape && shape.RigidBody.Tag == Sensor;
        }
    }
}
