using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Platform.Controls;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// Drives one car, on its root object, exactly while enabled: reads the driving buttons, the arrow keys
/// (Space is the handbrake, R puts an overturned car back on its wheels) and the gamepad, runs a
/// six-speed automatic gearbox, and hands drive, brakes and steering to the car's <see cref="CarChassis"/>.
/// Three looping engine clips (low, high, idle) are blended and pitched by engine speed. Disabled, the
/// car stands on its brakes and falls silent; enabled, it takes over from any path animation on its root.
/// </summary>
public sealed class CarController : Component
{
    private const float IdleRpm = 850;
    private const float RedlineRpm = 6300;
    private const float FinalDrive = 3.9f;
    private const float ReverseRatio = 3.4f;
    private const float Efficiency = 0.9f;
    private const float ShiftSeconds = 0.3f;
    private const float MsToKmh = 3.6f;

    /// <summary>The top speed of the car as it leaves the factory; a higher one is a tuned engine (see <see cref="MaxSpeed"/>).</summary>
    public const float StandardMaxSpeed = 258;

    /// <summary>The engine's speed, rpm, where its torque stops being flat and its power stays level.</summary>
    private const float PowerBandRpm = 3400;

    private static readonly float[] GearRatios = { 3.58f, 2.19f, 1.48f, 1.12f, 0.89f, 0.73f };

    /// <summary>Peak engine torque in newton-metres; it scales the whole torque curve.</summary>
    public float EngineTorque = 340;

    /// <summary>
    /// Top speed in km/h: the engine stops pushing there and holds the car below it. Air drag keeps the
    /// standard car well under it; a higher value than <see cref="StandardMaxSpeed"/> stands for a tuned
    /// engine that pulls harder at speed, geared longer, so the car really runs faster.
    /// </summary>
    public float MaxSpeed = 258;

    public float ReverseSpeed = 40;

    /// <summary>Front wheel angle at full lock, degrees; at speed the steering asks for a turn the tyres can hold instead.</summary>
    public float MaxSteerAngle = 36;

    /// <summary>The sideways pull, in g, that full steering asks for at speed.</summary>
    public float FullSteerGrip = 0.775f;

    /// <summary>How fast the steering winds on, full travel per second, when a key or the stick asks for more.</summary>
    public float SteerRate = 4.5f;

    /// <summary>How fast the steering comes back toward the middle when it is let go or asked for less.</summary>
    public float CentringRate = 6f;

    public SoundClip? LowEngineClip = EngineSounds.Low;
    public SoundClip? HighEngineClip = EngineSounds.High;
    public SoundClip? IdleEngineClip = EngineSounds.Idle;

    /// <summary>The engine speed the idle clip was recorded at; a car whose idle plays its low clip sets the low clip's.</summary>
    public float IdleClipRpm = EngineSounds.IdleRpm;

    /// <summary>How loud the engine is at full throttle.</summary>
    public float EngineVolume = 0.8f;

    private CarChassis? _chassis;
    private SoundSource? _low;
    private SoundSource? _high;
    private SoundSource? _idle;
    private float _steer;
    private float _wheelBase;
    private float _throttle;
    private float _rpm = IdleRpm;
    private float _shiftTimer;
    private bool _reversing;
    private bool _resetPadHeld;

    /// <summary>How fast the car moves, km/h, whichever way.</summary>
    public float SpeedKmh => Body is { } body ? body.Velocity.Length() * MsToKmh : 0;

    /// <summary>1 to 6 going forward, -1 in reverse.</summary>
    public int Gear { get; private set; } = 1;

    public float EngineRpm => _rpm;

    public PhysicsBody? Body => GetComponent<PhysicsBody>();

    public CarChassis? Chassis => _chassis ??= GetComponent<CarChassis>();

    /// <summary>Puts the car back on its wheels, a metre up and facing its heading, when it lies on its side or roof.</summary>
    public void ResetOnWheels()
    {
        var t = Transform;
        if (t.Up.Y > 0.5f) return;
        var heading = new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (heading.LengthSquared() < 1e-4f) heading = new Vector3(t.Up.X, 0, t.Up.Z);
        if (heading.LengthSquared() < 1e-4f) heading = Vector3.UnitZ;
        t.SetPositionAndRotation(t.Position + new Vector3(0, 1, 0), EulerMath.LookRotation(Vector3.Normalize(heading), Vector3.UnitY));
        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void Enabled()
    {
        if (GetComponent<MotionPlayer>() is { } path) path.IsEnabled = false;
        if (Body is { } body)
        {
            body.Motion = BodyMotion.Dynamic;
            body.WakeUp();
        }
        if (Chassis is { } chassis)
        {
            chassis.Brake = 0;
            chassis.Handbrake = false;
        }
        _reversing = false;
        _throttle = 0;
        Gear = 1;
        _rpm = IdleRpm;
        StartEngineSound();
        // A car someone drives squeals, marks the road and knocks; the chassis tells it how its tyres fare.
        if (GetComponent<CarTyres>() == null) Object.AddComponent<CarTyres>();
    }

    protected override void Disabled()
    {
        if (Chassis is { } chassis)
        {
            chassis.DriveForce = 0;
            chassis.Brake = 1;
            chassis.Handbrake = true;
        }
        _low?.Stop();
        _high?.Stop();
        _idle?.Stop();
    }

    protected override void Frame()
    {
        var bindings = InputBindings.Of(Engine);
        var input = Engine.Input;
        var resetPad = InputBindings.PadValue(input, bindings.PadOf(GameAction.ResetCar)) > InputBindings.PadThreshold;
        if (bindings.Pressed(input, GameAction.ResetCar) || (resetPad && !_resetPadHeld)) ResetOnWheels();
        _resetPadHeld = resetPad;
        UpdateEngineSound();
    }

    /// <summary>Where the steering stands, −1 full left … 1 full right.</summary>
    public float Steering => _steer;

    protected override void PhysicsStep()
    {
        var chassis = Chassis;
        if (chassis == null) return;
        var dt = Clock.FrameTime;
        ReadDriver(out var gas, out var brake, out var steer, out var handbrake);
        var speed = chassis.ForwardSpeed;
        var kmh = MathF.Abs(speed) * MsToKmh;

        if (_reversing && gas > 0 && speed > -0.5f) _reversing = false;
        else if (!_reversing && brake > 0 && gas <= 0 && speed < 0.5f) _reversing = true;
        var push = _reversing ? brake : gas;
        var stop = _reversing ? gas : brake;

        Steer(chassis, steer, speed, dt);
        chassis.Handbrake = handbrake;
        _throttle = MoveTowards(_throttle, push, 4f * dt);

        UpdateGearbox(speed, dt);
        var tune = MathF.Max(1f, MaxSpeed / StandardMaxSpeed);
        var finalDrive = FinalDrive / MathF.Cbrt(tune);
        var ratio = (_reversing ? ReverseRatio : GearRatios[Gear - 1]) * finalDrive;
        var torque = EngineTorque * tune * tune * TorqueCurve(_rpm) * _throttle;
        // Closed throttle, the engine drags the car back through the gears; the clutch is open below a walking pace.
        if (_throttle < 0.05f && kmh > 8f && _shiftTimer <= 0) torque = -EngineDrag(_rpm);
        var force = _shiftTimer > 0 && torque > 0 ? 0 : torque * ratio / chassis.WheelRadius * Efficiency / RotatingMass(ratio);
        var limit = _reversing ? ReverseSpeed : MaxSpeed;
        if (force > 0) force *= Math.Clamp((limit - kmh) / (limit * 0.02f + 1f), 0f, 1f);
        chassis.DriveForce = _reversing ? -force : MathF.Sign(speed + 0.01f) * force;
        // Past the top speed (after a boost ends, or downhill) the engine brakes the car back to it.
        var overspeed = Math.Clamp((kmh - limit) / 25f, 0f, 0.5f);
        chassis.Brake = MathF.Max(stop, overspeed);
    }

    /// <summary>
    /// Moves the steering toward what is asked at a limited rate (faster back toward the middle), and
    /// turns it into a wheel angle: full lock when slow; at speed the angle that asks the tyres for
    /// <see cref="FullSteerGrip"/>, opened toward a slide by the angle the car slides at, so that it can be caught.
    /// </summary>
    private void Steer(CarChassis chassis, float wanted, float speed, float dt)
    {
        var sensitivity = InputBindings.Of(Engine).SteeringSensitivity;
        var windingOn = MathF.Abs(wanted) > MathF.Abs(_steer) && (MathF.Sign(wanted) == MathF.Sign(_steer) || _steer == 0);
        var rate = (windingOn ? SteerRate : CentringRate) * sensitivity;
        _steer = MoveTowards(_steer, wanted, rate * dt);
        var v = MathF.Abs(speed);
        var wheelBase = WheelBase(chassis);
        // Past 90 km/h full steering asks for less, down to three quarters by about 105 km/h, as a
        // speed-sensitive rack does: a held key at 100 km/h leans the car hard short of the tyres' limit.
        var ask = FullSteerGrip * Math.Clamp(1f - (v - 25f) * 0.07f, 0.75f, 1f);
        // Beyond the turn itself the tyres need slip angles, the more so at the lower speeds of tighter turns.
        var forGrip = v > 1f ? MathF.Atan(wheelBase * ask * 9.81f / (v * v)) * EulerMath.RadToDeg * (1.42f + 5f / v + 70f / (v * v)) : MaxSteerAngle;
        // Steering into a slide (the car travelling to the side the wheels point) may turn as far as the slide.
        var slide = chassis.SideSlipAngle;
        var catching = MathF.Sign(_steer) == MathF.Sign(slide) ? MathF.Abs(slide) : 0f;
        var lockAtSpeed = MathF.Min(MaxSteerAngle, forGrip + catching);
        chassis.SteerAngle = _steer * lockAtSpeed;
    }

    private float WheelBase(CarChassis chassis)
    {
        if (_wheelBase > 0) return _wheelBase;
        _wheelBase = chassis.Wheels.Length >= 4 ? MathF.Abs(chassis.Wheels[0].Transform.LocalPosition.Z - chassis.Wheels[2].Transform.LocalPosition.Z) : 2.6f;
        if (_wheelBase < 0.5f) _wheelBase = 2.6f;
        return _wheelBase;
    }

    private void ReadDriver(out float gas, out float brake, out float steer, out bool handbrake)
    {
        var input = Engine.Input;
        var buttons = DrivingInput.Of(Scene);
        var bindings = InputBindings.Of(Engine);
        gas = buttons.Gas ? 1 : bindings.Amount(input, GameAction.Gas);
        brake = buttons.Brake ? 1 : bindings.Amount(input, GameAction.Brake);
        var left = buttons.Left ? 1 : bindings.Amount(input, GameAction.SteerLeft);
        var right = buttons.Right ? 1 : bindings.Amount(input, GameAction.SteerRight);
        steer = Math.Clamp((right - left) * bindings.SteeringSensitivity, -1f, 1f);
        handbrake = buttons.Handbrake || bindings.Held(input, GameAction.Handbrake);
    }

    /// <summary>
    /// The automatic gearbox: it shifts up early when cruising and late under full throttle, and down
    /// when the engine would labour, or at once for a kick-down.
    /// </summary>
    private void UpdateGearbox(float speed, float dt)
    {
        if (_shiftTimer > 0) _shiftTimer -= dt;
        var wheelRpm = MathF.Abs(speed) / Chassis!.WheelRadius * 60f / (2 * MathF.PI);
        var finalDrive = FinalDrive / MathF.Cbrt(MathF.Max(1f, MaxSpeed / StandardMaxSpeed));
        if (_reversing)
        {
            Gear = -1;
            SetRpm(wheelRpm * ReverseRatio * finalDrive, dt);
            return;
        }
        if (Gear < 1) Gear = 1;
        var upAt = 2300f + (RedlineRpm - 900f - 2300f) * _throttle * _throttle;
        var downAt = 1300f + 2000f * _throttle;
        float InGear(int gear) => wheelRpm * GearRatios[gear - 1] * finalDrive;
        if (_shiftTimer <= 0 && Gear < GearRatios.Length && InGear(Gear) > upAt && InGear(Gear + 1) > downAt + 250f)
        {
            Gear++;
            _shiftTimer = ShiftSeconds;
        }
        else if (_shiftTimer <= 0 && Gear > 1 && InGear(Gear) < downAt && InGear(Gear - 1) < upAt - 400f)
        {
            Gear--;
            _shiftTimer = ShiftSeconds * 0.6f;
        }
        SetRpm(InGear(Gear), dt);
    }

    /// <summary>Follows the wheels, but a clutch lets the engine rev above them when pulling away.</summary>
    private void SetRpm(float fromWheels, float dt)
    {
        var clutch = Math.Clamp(1 - fromWheels / 2400f, 0f, 1f);
        var launch = IdleRpm + _throttle * 1900;
        var target = Math.Clamp(MathF.Max(fromWheels, fromWheels + (launch - fromWheels) * clutch), IdleRpm, RedlineRpm);
        _rpm += (target - _rpm) * MathF.Min(1, dt * 12f);
    }

    /// <summary>
    /// Share of the peak torque: a turbocharged engine's curve, flat from 2000 rpm to the power band,
    /// then falling as power holds level, and faster again near the cut-off.
    /// </summary>
    public static float TorqueCurve(float rpm)
    {
        if (rpm < 2000) return 0.5f + 0.5f * Math.Clamp((rpm - 900f) / 1100f, 0f, 1f);
        if (rpm <= PowerBandRpm) return 1f;
        var level = PowerBandRpm / rpm;
        return rpm < 5500 ? level : level * MathF.Max(0f, 1f - (rpm - 5500f) / 1400f);
    }

    /// <summary>What the engine takes back with the throttle shut, newton-metres: friction and pumping, rising with rpm.</summary>
    private static float EngineDrag(float rpm) => 12f + rpm * 0.004f;

    /// <summary>The wheels, shafts and flywheel that spin up with the car make it heavier to speed up, the more so in a low gear.</summary>
    private static float RotatingMass(float overallRatio) => 1.04f + 0.0022f * overallRatio * overallRatio;

    private void StartEngineSound()
    {
        if (_low == null)
        {
            var sound = Object.FindChild("EngineSound") ?? Scene.CreateObject("EngineSound", Object);
            _low = sound.AddComponent<SoundSource>(s => s.Loop = true);
            _high = sound.AddComponent<SoundSource>(s => s.Loop = true);
            _idle = sound.AddComponent<SoundSource>(s => s.Loop = true);
        }
        Restart(_low, LowEngineClip);
        Restart(_high!, HighEngineClip);
        Restart(_idle!, IdleEngineClip);
        UpdateEngineSound();
    }

    private static void Restart(SoundSource source, SoundClip? clip)
    {
        source.Clip = clip;
        source.Volume = 0;
        source.Play();
    }

    private void UpdateEngineSound()
    {
        if (_low == null || _high == null || _idle == null) return;
        Follow(_low, LowEngineClip);
        Follow(_high, HighEngineClip);
        Follow(_idle, IdleEngineClip);
        var rpm = _rpm;
        var idle = Math.Clamp(1 - (rpm - IdleRpm) / 900f, 0f, 1f) * (1 - _throttle * 0.6f);
        var high = SmoothStep(2600, 4800, rpm);
        var load = EngineVolume * (0.45f + 0.55f * _throttle);
        _idle.Volume = idle * EngineVolume * 0.8f;
        _low.Volume = (1 - high) * (1 - idle) * load;
        _high.Volume = high * (1 - idle) * load;
        _idle.Pitch = rpm / IdleClipRpm;
        _low.Pitch = rpm / EngineSounds.LowRpm;
        _high.Pitch = rpm / EngineSounds.HighRpm;
    }

    /// <summary>A clip swapped in by the game (exhaust choice) starts playing at once.</summary>
    private static void Follow(SoundSource source, SoundClip? clip)
    {
        if (source.Clip == clip) return;
        source.Clip = clip;
        source.Play();
    }

    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.Sign(target - current) * maxStep;
}
