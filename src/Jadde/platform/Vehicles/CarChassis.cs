using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.Platform;

/// <summary>
/// The running gear of a car: four wheels on ray-cast springs, tyres that grip within a friction
/// circle, brakes, air drag, and the wheels' visible travel, steering and spin. It works whether or not
/// anyone drives: the car's <see cref="CarController"/> sets <see cref="DriveForce"/>, <see cref="Brake"/>,
/// <see cref="Handbrake"/> and <see cref="SteerAngle"/> while enabled, and holds the brakes on when it is
/// disabled. A car moved kinematically (traffic on its path) is left alone, and a parked car that has
/// fallen asleep is not woken by its own springs.
/// </summary>
public sealed class CarChassis : Component
{
    private const float Gravity = 9.81f;

    /// <summary>Front left, front right, rear left, rear right; each may carry a "Spin" child that rolls.</summary>
    public SceneObject[] Wheels = [];

    public float WheelRadius = 0.34f;

    /// <summary>Full travel of each spring in metres; at rest the wheels sit in the middle of it.</summary>
    public float SuspensionTravel = 0.3f;

    /// <summary>How fast the body bobs on its springs, in hertz; scales with the car's mass.</summary>
    public float SuspensionFrequency = 1.8f;

    /// <summary>Share of the critical damping (1 settles without overshoot).</summary>
    public float SuspensionDamping = 0.55f;

    /// <summary>Tyre friction coefficient on dry road.</summary>
    public float Grip = 1.2f;

    /// <summary>Share of the rear tyres' side grip left while the handbrake is on.</summary>
    public float HandbrakeSideGrip = 0.4f;

    public float RollingResistance = 0.012f;

    /// <summary>Air drag in newtons per (metre per second) squared.</summary>
    public float AirDrag = 0.16f;

    public LayerSet GroundLayers = VehicleLayers.Ground;

    /// <summary>Pushing force of the engine at the rear wheels, newtons (negative drives backwards).</summary>
    public float DriveForce;

    /// <summary>Service brake, 0…1, on all four wheels; a car nobody drives stands on its brakes.</summary>
    public float Brake = 1;

    public bool Handbrake = true;

    /// <summary>Front wheel angle in degrees, positive to the right.</summary>
    public float SteerAngle;

    private readonly Vector3[] _rest = new Vector3[4];
    private readonly float[] _compression = new float[4];
    private readonly bool[] _hadContact = new bool[4];
    private readonly float[] _spinDegrees = new float[4];
    private readonly float[] _spinRate = new float[4];
    private readonly float[] _drop = new float[4];
    private readonly SceneObject?[] _spins = new SceneObject?[4];
    private PhysicsBody? _body;

    /// <summary>Wheels touching the ground after the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>Speed along the car's heading, metres per second, negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    public PhysicsBody? Body => _body ??= GetComponent<PhysicsBody>();

    protected override void Start()
    {
        for (var i = 0; i < 4 && i < Wheels.Length; i++)
        {
            _rest[i] = Wheels[i].Transform.LocalPosition;
            _spins[i] = Wheels[i].FindChild("Spin");
        }
    }

    protected override void PhysicsStep()
    {
        var body = Body;
        if (body == null || !body.IsLive || body.Motion != BodyMotion.Dynamic || Wheels.Length < 4) return;
        var t = Transform;
        var forward = t.Forward;
        ForwardSpeed = Vector3.Dot(body.Velocity, forward);
        var driven = DriveForce != 0 || MathF.Abs(ForwardSpeed) > 0.05f;
        if (!body.IsAwake && !driven) return;
        if (!body.IsAwake) body.WakeUp();

        var dt = Clock.FrameTime;
        var world = PhysicsWorld.Of(Scene);
        var up = t.Up;
        var right = t.Right;
        var origin = t.Position;
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        var wheelMass = body.Mass * 0.25f;
        var stiffness = wheelMass * Square(2 * MathF.PI * SuspensionFrequency);
        var damping = 2 * SuspensionDamping * MathF.Sqrt(stiffness * wheelMass);
        var restCompression = SuspensionTravel * 0.5f;
        var rayLength = SuspensionTravel + WheelRadius;
        var steer = Quaternion.CreateFromAxisAngle(up, SteerAngle * EulerMath.DegToRad);
        var grounded = 0;

        for (var i = 0; i < 4; i++)
        {
            var top = t.TransformPoint(_rest[i] + new Vector3(0, restCompression, 0));
            if (!world.CastRay(top, -up, rayLength, GroundLayers, out var hit))
            {
                _hadContact[i] = false;
                _compression[i] = 0;
                _drop[i] = SuspensionTravel;
                _spinRate[i] *= 0.99f;
                continue;
            }
            grounded++;
            var compression = rayLength - hit.Distance;
            var rate = _hadContact[i] ? (compression - _compression[i]) / dt : 0f;
            _compression[i] = compression;
            _hadContact[i] = true;
            _drop[i] = hit.Distance - WheelRadius;
            var load = MathF.Max(0, wheelMass * Gravity * MathF.Max(0, Vector3.Dot(up, Vector3.UnitY)) + stiffness * (compression - restCompression) + damping * rate);
            // A spring near the end of its travel also stops the body sinking, like a bump stop.
            if (compression > SuspensionTravel * 0.95f) load += wheelMass * MathF.Max(0, -Vector3.Dot(velocity, up)) / dt * 0.5f;

            var normal = hit.Normal;
            var heading = i < 2 ? Vector3.Transform(forward, steer) : forward;
            var along = Flatten(heading, normal);
            var side = Flatten(i < 2 ? Vector3.Transform(right, steer) : right, normal);
            var pointVelocity = velocity + Vector3.Cross(spin, hit.Point - origin);
            var rolling = Vector3.Dot(pointVelocity, along);
            var sliding = Vector3.Dot(pointVelocity, side);

            var rear = i >= 2;
            var locked = rear && Handbrake;
            var limit = Grip * load;
            var sideLimit = locked ? limit * HandbrakeSideGrip : limit;
            var sideForce = Math.Clamp(-sliding * wheelMass / dt * 0.85f, -sideLimit, sideLimit);

            var stopAll = MathF.Abs(rolling) * wheelMass / dt;
            var drive = rear ? DriveForce * 0.5f : 0f;
            var braking = Brake * limit * 0.9f + RollingResistance * load + (locked ? limit * 0.8f : 0f);
            var brakeForce = -MathF.Sign(rolling) * MathF.Min(braking, stopAll);
            var longForce = drive + brakeForce;

            var total = MathF.Sqrt(longForce * longForce + sideForce * sideForce);
            if (total > limit && total > 0)
            {
                var share = limit / total;
                longForce *= share;
                sideForce *= share;
            }
            body.AddForce(up * load + along * longForce + side * sideForce, hit.Point);
            _spinRate[i] = locked || (Brake > 0.5f && MathF.Abs(rolling) < 0.5f) ? 0 : rolling / WheelRadius * EulerMath.RadToDeg;
        }
        GroundedWheels = grounded;
        var speed = velocity.Length();
        if (speed > 0.01f) body.AddForce(-velocity * (AirDrag * speed));
    }

    protected override void Frame()
    {
        // A car on a traffic path shows its wheels as its path animation leaves them.
        if (Body is { Motion: not BodyMotion.Dynamic }) return;
        var dt = Clock.FrameTime;
        for (var i = 0; i < 4 && i < Wheels.Length; i++)
        {
            var wheel = Wheels[i].Transform;
            var rest = _rest[i];
            var travel = SuspensionTravel * 0.5f - _drop[i];
            wheel.LocalPosition = new Vector3(rest.X, rest.Y + travel, rest.Z);
            wheel.LocalRotation = i < 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * EulerMath.DegToRad) : Quaternion.Identity;
            if (_spins[i] is not { } spinner) continue;
            _spinDegrees[i] = EulerMath.Wrap360(_spinDegrees[i] + _spinRate[i] * dt);
            spinner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinDegrees[i] * EulerMath.DegToRad);
        }
    }

    private static Vector3 Flatten(Vector3 v, Vector3 normal)
    {
        var flat = v - normal * Vector3.Dot(v, normal);
        var length = flat.Length();
        return length > 1e-5f ? flat / length : v;
    }

    private static float Square(float v) => v * v;
}
