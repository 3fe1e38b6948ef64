using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The running gear of a car: four wheels on ray-cast springs and dampers with anti-roll bars, tyres
/// whose grip rises with slip to a peak and falls past it, under the load each wheel carries, brakes
/// with anti-lock, rolling resistance and air drag, and the wheels' visible travel, steering and spin.
/// The tyre forces act about a centre of mass <see cref="CentreOfMassHeight"/> above the road, so the
/// body leans in turns, dives under braking and squats under power. It works whether or not anyone
/// drives: the car's <see cref="CarController"/> sets <see cref="DriveForce"/>, <see cref="Brake"/>,
/// <see cref="Handbrake"/> and <see cref="SteerAngle"/> while enabled, and holds the brakes on when it
/// is disabled. A car moved kinematically (traffic on its path) is left alone, and a parked car that has
/// fallen asleep is not woken by its own springs.
/// </summary>
public sealed class CarChassis : Component
{
    private const float Gravity = 9.81f;

    /// <summary>Sideways speed at a kerb, metres per second, below which the tyre simply climbs it.</summary>
    private const float KerbSlideFrom = 1.5f;

    /// <summary>Front left, front right, rear left, rear right; each may carry a "Spin" child that rolls.</summary>
    public SceneObject[] Wheels = [];

    public float WheelRadius = 0.34f;

    /// <summary>Full travel of each spring in metres; at rest the wheels sit in the middle of it.</summary>
    public float SuspensionTravel = 0.3f;

    /// <summary>How fast the body bobs on its springs, in hertz; scales with the car's mass.</summary>
    public float SuspensionFrequency = 1.5f;

    /// <summary>Share of the critical damping (1 settles without overshoot).</summary>
    public float SuspensionDamping = 0.4f;

    /// <summary>Anti-roll bar stiffness of each axle, as a share of one wheel's spring rate.</summary>
    public float FrontAntiRoll = 0.55f;
    public float RearAntiRoll = 0.3f;

    /// <summary>Height of the centre of mass above the road, metres.</summary>
    public float CentreOfMassHeight = 0.5f;

    /// <summary>Peak tyre friction on dry asphalt.</summary>
    public float Grip = 0.92f;

    /// <summary>How much more a tyre grips pushing or braking than sideways.</summary>
    public float LongitudinalGrip = 1.1f;

    /// <summary>Share of the asphalt grip left on grass and earth.</summary>
    public float OffRoadGrip = 0.62f;

    /// <summary>Slip angle, degrees, at which a tyre's side force peaks.</summary>
    public float PeakSlipAngle = 7f;

    /// <summary>Share of the peak grip a tyre keeps when it slides or spins outright.</summary>
    public float SlidingGrip = 0.82f;

    /// <summary>Front share of the brake force.</summary>
    public float BrakeBias = 0.65f;

    /// <summary>All four brakes at full pedal, as a multiple of the car's weight (the tyres' grip limits it).</summary>
    public float BrakeStrength = 1.2f;

    public float RollingResistance = 0.013f;

    /// <summary>Air drag in newtons per (metre per second) squared: half the air's density × drag coefficient × frontal area.</summary>
    public float AirDrag = 0.41f;

    /// <summary>How far the ground under a wheel must rise in one step, metres, to be the face of a kerb rather than a bump.</summary>
    public float KerbStep = 0.06f;

    /// <summary>Share of a wheel's sideways travel a kerb's face stops at once when the tyre strikes it sliding.</summary>
    public float KerbBite = 1f;

    public LayerSet GroundLayers = VehicleLayers.Ground;

    /// <summary>Pushing force of the engine at the rear wheels, newtons (negative drives backwards or brakes on the engine).</summary>
    public float DriveForce;

    /// <summary>Service brake, 0…1, on all four wheels; a car nobody drives stands on its brakes.</summary>
    public float Brake = 1;

    public bool Handbrake = true;

    /// <summary>
    /// Whether the engine's push on a driven tyre is held to what the tyre can give beside what its turn
    /// takes, so that full throttle (all a keyboard has) pulls away cleanly and does not spin the car out.
    /// </summary>
    public bool TractionControl = true;

    /// <summary>Front wheel angle in degrees, positive to the right.</summary>
    public float SteerAngle;

    private readonly Vector3[] _rest = new Vector3[4];
    private readonly float[] _compression = new float[4];
    private readonly bool[] _hadContact = new bool[4];
    private readonly float[] _spinDegrees = new float[4];
    private readonly float[] _spinRate = new float[4];
    private readonly float[] _drop = new float[4];
    private readonly SceneObject?[] _spins = new SceneObject?[4];
    private readonly RayHit[] _hits = new RayHit[4];
    private readonly bool[] _contact = new bool[4];
    private readonly float[] _slip = new float[4];
    private readonly bool[] _offRoad = new bool[4];
    private readonly bool[] _struck = new bool[4];
    private PhysicsBody? _body;

    /// <summary>Wheels touching the ground after the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>Speed along the car's heading, metres per second, negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>How far the car's travel points away from its heading, degrees (the body's slip angle); 0 when slow.</summary>
    public float SideSlipAngle { get; private set; }

    /// <summary>Whether the driven wheels turned faster than the road under them in the last step.</summary>
    public bool WheelSpin { get; private set; }

    public PhysicsBody? Body => _body ??= GetComponent<PhysicsBody>();

    /// <summary>How much wheel <paramref name="index"/> slid in the last step: 0 gripping, about 1 at the grip's peak, more sliding.</summary>
    public float WheelSlip(int index) => _slip[index];

    /// <summary>Whether wheel <paramref name="index"/> touched the ground in the last step, and where.</summary>
    public bool WheelContact(int index, out Vector3 point, out Vector3 normal)
    {
        point = _hits[index].Point;
        normal = _hits[index].Normal;
        return _contact[index];
    }

    /// <summary>Whether wheel <paramref name="index"/> stands on grass or earth rather than a paved surface.</summary>
    public bool WheelOffRoad(int index) => _contact[index] && _offRoad[index];

    /// <summary>
    /// Side force of a tyre as a share of its peak, for a slip angle in radians: rises steeply, peaks at
    /// <see cref="PeakSlipAngle"/> and falls to about seven tenths when it slides sideways outright.
    /// </summary>
    public float SideForceShare(float slipAngle)
    {
        const float shape = 1.5f;
        var stiffness = MathF.Tan(MathF.PI / (2 * shape)) / (PeakSlipAngle * EulerMath.DegToRad);
        var a = MathF.Abs(slipAngle);
        return MathF.Sin(shape * MathF.Atan(stiffness * a)) * MathF.Sign(slipAngle);
    }

    /// <summary>
    /// Pushing or braking force of a tyre as a share of its peak for the share of the peak asked of it:
    /// what is asked, up to the peak; past it the wheel spins or locks and the force falls toward the sliding grip.
    /// </summary>
    public float DriveForceShare(float asked)
    {
        var a = MathF.Abs(asked);
        if (a <= 1f) return asked;
        var fall = MathF.Min(1f, (a - 1f) * 2f);
        return MathF.Sign(asked) * (1f - (1f - SlidingGrip) * fall);
    }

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
        // Tyre forces act about the centre of mass, above the road: applied this much lower than the
        // contact point (the body turns about its origin on the road) they lean the body as they would.
        var lever = up * CentreOfMassHeight;
        var flatSpeed = new Vector2(velocity.X, velocity.Z).Length();
        SideSlipAngle = flatSpeed > 3f ? MathF.Atan2(Vector3.Dot(velocity, right), MathF.Abs(ForwardSpeed)) * EulerMath.RadToDeg : 0f;

        var grounded = 0;
        for (var i = 0; i < 4; i++)
        {
            var top = t.TransformPoint(_rest[i] + new Vector3(0, restCompression, 0));
            _contact[i] = world.CastRay(top, -up, rayLength, GroundLayers, out _hits[i]);
            if (!_contact[i])
            {
                _hadContact[i] = false;
                _compression[i] = 0;
                _drop[i] = SuspensionTravel;
                _spinRate[i] *= 0.99f;
                _slip[i] = 0;
                continue;
            }
            grounded++;
            var compression = rayLength - _hits[i].Distance;
            var rate = _hadContact[i] ? (compression - _compression[i]) / dt : 0f;
            _struck[i] = _hadContact[i] && compression - _compression[i] > KerbStep;
            _compression[i] = compression;
            _hadContact[i] = true;
            _drop[i] = _hits[i].Distance - WheelRadius;
            _offRoad[i] = _hits[i].Collider is HeightFieldCollider;
            _slip[i] = rate;
        }
        GroundedWheels = grounded;

        var spinning = false;
        for (var i = 0; i < 4; i++)
        {
            if (!_contact[i]) continue;
            var hit = _hits[i];
            var rate = _slip[i];
            var compression = _compression[i];
            var other = _contact[i ^ 1] ? _compression[i ^ 1] : 0f;
            var antiRoll = (i < 2 ? FrontAntiRoll : RearAntiRoll) * stiffness * (compression - other);
            var load = MathF.Max(0, wheelMass * Gravity * MathF.Max(0, Vector3.Dot(up, Vector3.UnitY)) + stiffness * (compression - restCompression) + damping * rate + antiRoll);
            // A spring near the end of its travel also stops the body sinking, like a bump stop.
            if (compression > SuspensionTravel * 0.95f) load += wheelMass * MathF.Max(0, -Vector3.Dot(velocity, up)) / dt * 0.5f;

            var normal = hit.Normal;
            var rear = i >= 2;
            var heading = rear ? forward : Vector3.Transform(forward, steer);
            var along = Flatten(heading, normal);
            var side = Flatten(rear ? right : Vector3.Transform(right, steer), normal);
            var pointVelocity = velocity + Vector3.Cross(spin, hit.Point - origin);
            var rolling = Vector3.Dot(pointVelocity, along);
            var sliding = Vector3.Dot(pointVelocity, side);

            var peak = Grip * (_offRoad[i] ? OffRoadGrip : 1f) * load;
            // What stops this wheel's share of the car in one step: a cap that keeps slow tyres from overshooting.
            var stopSide = MathF.Abs(sliding) * wheelMass / dt * 0.9f;
            var stopRolling = MathF.Abs(rolling) * wheelMass / dt;
            float longForce, sideForce, slip;
            if (rear && Handbrake)
            {
                // A locked wheel slides: its whole force opposes the way its contact moves.
                var contactSpeed = MathF.Sqrt(rolling * rolling + sliding * sliding);
                var friction = peak * SlidingGrip;
                longForce = contactSpeed > 1e-3f ? -rolling / contactSpeed * MathF.Min(friction, stopRolling / 0.9f) : 0f;
                sideForce = contactSpeed > 1e-3f ? -sliding / contactSpeed * MathF.Min(friction, stopSide / 0.9f) : 0f;
                slip = MathF.Min(contactSpeed, 3f);
                _spinRate[i] = 0;
            }
            else
            {
                var slipAngle = MathF.Atan2(sliding, MathF.Max(MathF.Abs(rolling), 0.5f));
                sideForce = -SideForceShare(slipAngle) * peak;
                if (MathF.Abs(sideForce) > stopSide) sideForce = MathF.CopySign(stopSide, sideForce);

                var brakeShare = rear ? 1 - BrakeBias : BrakeBias;
                var braking = Brake * BrakeStrength * body.Mass * Gravity * brakeShare * 0.5f;
                // Anti-lock: the brakes never ask more than the tyre's peak.
                if (peak > 0) braking = MathF.Min(braking, peak * LongitudinalGrip * 0.98f);
                var resisting = MathF.Min(braking + RollingResistance * load, stopRolling);
                var drive = rear ? DriveForce * 0.5f : 0f;
                var longPeak = peak * LongitudinalGrip;
                var held = MathF.Sign(rolling) * resisting;
                if (TractionControl && drive != 0 && peak > 0)
                {
                    // What the friction circle leaves beside the side force, less a margin that keeps the tyre short of spinning.
                    var room = longPeak * 0.97f * MathF.Sqrt(MathF.Max(0, 1 - Square(sideForce / peak)));
                    drive = Math.Clamp(drive, held - room, held + room);
                }
                var asked = drive - held;
                longForce = longPeak > 0 ? DriveForceShare(asked / longPeak) * longPeak : 0f;
                var wheelSpins = MathF.Abs(asked) > longPeak && drive != 0;
                spinning |= wheelSpins;

                // The friction circle: what pushes or brakes is taken first, the side gets what is left.
                var sideRoom = peak * MathF.Sqrt(MathF.Max(0, 1 - Square(longForce / (peak * LongitudinalGrip))));
                if (MathF.Abs(sideForce) > sideRoom) sideForce = MathF.CopySign(sideRoom, sideForce);
                slip = MathF.Abs(slipAngle) / (PeakSlipAngle * EulerMath.DegToRad) * MathF.Min(1f, MathF.Abs(rolling) / 3f);
                if (wheelSpins) slip = MathF.Max(slip, 0.2f + MathF.Abs(asked) / longPeak);
                _spinRate[i] = Brake > 0.5f && MathF.Abs(rolling) < 0.5f ? 0
                    : (rolling + (wheelSpins ? MathF.Sign(drive) * 8f : 0f)) / WheelRadius * EulerMath.RadToDeg;
            }
            _slip[i] = slip;
            body.AddForce(up * load + along * longForce + side * sideForce, hit.Point - lever);
            // A tyre sliding sideways into a kerb is stopped by its face, not by friction: the push at road
            // level, far below the centre of mass, is what trips a car over in a hard slide.
            if (_struck[i] && MathF.Abs(sliding) > KerbSlideFrom)
                body.AddForce(side * (-(sliding - MathF.CopySign(KerbSlideFrom, sliding)) * body.Mass * 0.5f / dt * KerbBite), hit.Point - lever);
        }
        WheelSpin = spinning;
        if (grounded > 0)
        {
            // On its wheels the car's weight acts at the centre of mass above the road rather than at the
            // body's origin on it, so a car tilted far enough goes on over as a real one does.
            var weight = new Vector3(0, -body.Mass * Gravity, 0);
            body.AddForce(weight, origin + lever);
            body.AddForce(-weight, origin);
        }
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
