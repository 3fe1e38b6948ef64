using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Jadde.Bench.World;

/// <summary>
/// A library world of its own holding what a built scene's physics holds: one body per physics body
/// (same motion, mass, pose and velocity) carrying the shapes of its colliders, one static body per
/// collider without a body, triggers as sensors. It steps on the engine's clock: a fixed step of
/// 0.02 s in two substeps, taken whenever a frame's time fills it. Its kinematic bodies (the traffic)
/// move as the game's do: before each step they take the velocities the game's bodies have then, as a
/// program driving them along the same paths would, so they turn with the roads instead of running
/// straight off them.
/// </summary>
public sealed class BareWorldCopy : IDisposable
{
    private const double FixedStep = 0.02;
    private const float Substep = 0.01f;
    private readonly Jitter2.World _world = new();
    private readonly HashSet<RigidBodyShape> _sensors = new();
    private readonly Dictionary<PhysicsBody, RigidBody> _bodies = new();
    private readonly List<(PhysicsBody Game, RigidBody Native)> _kinematic = new();
    private double _accumulator;

    public BareWorldCopy(Scene scene)
    {
        var physics = PhysicsWorld.Of(scene);
        _world.Gravity = physics.Gravity.ToJ();
        _world.AllowDeactivation = physics.AllowSleep;
        _world.BroadPhaseFilter = new SensorFilter(_sensors);

        var bodies = new List<PhysicsBody>();
        scene.FindAll(bodies);
        foreach (var body in bodies)
        {
            if (!body.IsLive) continue;
            var native = _world.CreateRigidBody();
            native.MotionType = body.Motion switch
            {
                BodyMotion.Kinematic => MotionType.Kinematic,
                BodyMotion.Static => MotionType.Static,
                _ => MotionType.Dynamic,
            };
            native.Position = body.Transform.Position.ToJ();
            native.Orientation = body.Transform.Rotation.ToJ();
            native.Velocity = body.Velocity.ToJ();
            native.AngularVelocity = body.AngularVelocity.ToJ();
            native.Damping = (1f - MathF.Exp(-body.LinearDamping * Substep), 1f - MathF.Exp(-body.AngularDamping * Substep));
            native.AffectedByGravity = body.AffectedByGravity;
            _bodies.Add(body, native);
        }

        var colliders = new List<Collider>();
        scene.FindAll(colliders);
        foreach (var c in colliders)
        {
            if (!c.IsLive) continue;
            var t = c.Transform;
            RigidBody native;
            Vector3 position;
            Quaternion rotation;
            if (c.Body != null && _bodies.TryGetValue(c.Body, out var owner))
            {
                native = owner;
                var inverse = Quaternion.Inverse(c.Body.Transform.Rotation);
                position = Vector3.Transform(t.Position - c.Body.Transform.Position, inverse);
                rotation = Quaternion.Normalize(inverse * t.Rotation);
            }
            else
            {
                native = _world.CreateRigidBody();
                native.MotionType = MotionType.Static;
                native.Position = t.Position.ToJ();
                native.Orientation = t.Rotation.ToJ();
                position = Vector3.Zero;
                rotation = Quaternion.Identity;
                StaticBodies++;
            }
            if (!c.IsTrigger) native.Friction = c.Friction;
            AddShapes(native, c, position, rotation, Vector3.Abs(t.LossyScale));
        }

        foreach (var (body, native) in _bodies)
        {
            if (native.MotionType == MotionType.Dynamic)
            {
                SetMass(native, body.Mass);
                DynamicBodies++;
            }
            else if (native.MotionType == MotionType.Kinematic)
            {
                _kinematic.Add((body, native));
                KinematicBodies++;
            }
        }
    }

    /// <summary>The library world itself, for counts the benchmark prints.</summary>
    public Jitter2.World Native => _world;

    public int DynamicBodies { get; }

    public int KinematicBodies { get; }

    public int StaticBodies { get; }

    public int Shapes { get; private set; }

    /// <summary>Advances by one frame of <paramref name="seconds"/>, stepping as often as the engine would.</summary>
    public void Frame(double seconds)
    {
        _accumulator += seconds;
        while (_accumulator >= FixedStep - 1e-9)
        {
            _accumulator -= FixedStep;
            foreach (var (game, native) in _kinematic)
            {
                native.Velocity = game.Velocity.ToJ();
                native.AngularVelocity = game.AngularVelocity.ToJ();
            }
            _world.Step(Substep, false);
            _world.Step(Substep, false);
        }
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The body's mass, with inertia from its solid shapes only, as the engine weighs it.</summary>
    private void SetMass(RigidBody native, float mass)
    {
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var shape in native.Shapes)
        {
            if (_sensors.Contains(shape) || shape is TriangleShape) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out var m);
            inertia += shapeInertia;
            shapeMass += m;
        }
        inertia = shapeMass > 0 ? inertia * (mass / shapeMass) : JSymmetricMatrix.Identity * mass;
        native.SetMassInertia(in inertia, mass, false);
    }

    private void AddShapes(RigidBody native, Collider c, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        switch (c)
        {
            case CuboidCollider box:
                Place(native, new BoxShape((box.Size * scale).ToJ()), position, rotation, box.Offset * scale, c.IsTrigger);
                break;
            case BallCollider ball:
                Place(native, new SphereShape(ball.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))), position, rotation, ball.Offset * scale, c.IsTrigger);
                break;
            case PillCollider pill:
                var (along, across, turn) = pill.Axis switch
                {
                    Axis.X => (scale.X, MathF.Max(scale.Y, scale.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2)),
                    Axis.Z => (scale.Z, MathF.Max(scale.X, scale.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)),
                    _ => (scale.Y, MathF.Max(scale.X, scale.Z), Quaternion.Identity),
                };
                var radius = pill.Radius * across;
                var capsule = new CapsuleShape(radius, MathF.Max(pill.Length * along - 2 * radius, 1e-4f));
                Place(native, capsule, position, Quaternion.Normalize(rotation * turn), pill.Offset * scale, c.IsTrigger);
                break;
            case ConvexCollider convex:
                Place(native, convex.CreateCore(scale), position, Quaternion.Normalize(rotation * convex.CoreRotation), convex.Offset * scale, c.IsTrigger);
                break;
            case TriangleSurfaceCollider surface:
                var vertices = new List<Vector3>();
                var indices = new List<int>();
                surface.GetTriangles(vertices, indices);
                if (indices.Count == 0) return;
                var placed = new JVector[vertices.Count];
                for (var i = 0; i < placed.Length; i++) placed[i] = (position + Vector3.Transform(vertices[i] * scale, rotation)).ToJ();
                var mesh = new TriangleMesh(placed, indices.ToArray(), ignoreDegenerated: true);
                for (var i = 0; i < mesh.Indices.Length; i++) native.AddShape(new TriangleShape(mesh, i), MassInertiaUpdateMode.Preserve);
                Shapes += mesh.Indices.Length;
                break;
        }
    }

    /// <summary>A shape centred at <paramref name="offset"/> (already scaled) in a collider posed within its body.</summary>
    private void Place(RigidBody native, RigidBodyShape core, Vector3 position, Quaternion rotation, Vector3 offset, bool sensor)
    {
        var centre = position + Vector3.Transform(offset, rotation);
        RigidBodyShape shape = centre == Vector3.Zero && rotation == Quaternion.Identity
            ? core
            : new TransformedShape(core, centre.ToJ(), rotation.ToMatrix());
        native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (sensor) _sensors.Add(shape);
        Shapes++;
    }

    /// <summary>Sensor shapes never push: a set lookup per pair, where the engine tests a flag on its shape.</summary>
    private sealed class SensorFilter(HashSet<RigidBodyShape> sensors) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsSensor(proxyA) && !IsSensor(proxyB);

        private bool IsSensor(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape && sensors.Contains(shape);
    }
}
