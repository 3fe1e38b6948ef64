using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.Platform;

/// <summary>
/// Drives one car, on its root object, exactly while enabled: reads the driving buttons, the arrow keys
/// (Space is the handbrake, R puts an overturned car back on its wheels) and the gamepad, runs a
/// six-speed automatic gearbox, and hands drive, brakes and steering to the car's <see cref="CarChassis"/>.
/// Three looping engine clips (low, high, idle) are blended and pitched by engine speed. Disabled, the
/// car stands on its brakes and falls silent; enabled, it takes over from any path animation on its root.
/// </summary>
public sealed class CarController : Component
{
    private const float IdleRpm = 900;
    private const float RedlineRpm = 7000;
    private const float ShiftUpRpm = 6400;
    private const float ShiftDownRpm = 2900;
    private const float FinalDrive = 3.3f;
    private const float ReverseRatio = 3.2f;
    private const float Efficiency = 0.78f;
    private const float ShiftSeconds = 0.25f;
    private const float MsToKmh = 3.6f;

    private static readonly float[] GearRatios = { 3.1f, 2.05f, 1.5f, 1.16f, 0.94f, 0.78f };

    /// <summary>Engine torque in newton-metres.</summary>
    public float EngineTorque = 340;

    /// <summary>Top speed in km/h; the engine stops pushing there and holds the car below it.</summary>
    public float MaxSpeed = 258;

    public float ReverseSpeed = 40;

    /// <summary>Front wheel angle at full lock, degrees; it narrows with speed.</summary>
    public float MaxSteerAngle = 34;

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
        var bindings = InputBindings.Current;
        var input = Engine.Input;
        var resetPad = InputBindings.PadValue(input, bindings.PadOf(GameAction.ResetCar)) > InputBindings.PadThreshold;
        if (bindings.Pressed(input, GameAction.ResetCar) || (resetPad && !_resetPadHeld)) ResetOnWheels();
        _resetPadHeld = resetPad;
        UpdateEngineSound();
    }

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

        var steerRate = (MathF.Abs(steer) > MathF.Abs(_steer) && MathF.Sign(steer) == MathF.Sign(_steer) ? 3.5f : 6f) * InputBindings.Current.SteeringSensitivity;
        _steer = MoveTowards(_steer, steer, steerRate * dt);
        var lockAtSpeed = MaxSteerAngle / (1 + kmh / 70f);
        chassis.SteerAngle = _steer * MathF.Max(lockAtSpeed, 6f);
        chassis.Handbrake = handbrake;
        _throttle = MoveTowards(_throttle, push, 4f * dt);

        UpdateGearbox(speed, dt);
        var torque = EngineTorque * TorqueCurve(_rpm) * _throttle;
        var ratio = _reversing ? ReverseRatio : GearRatios[Gear - 1];
        var force = _shiftTimer > 0 ? 0 : torque * ratio * FinalDrive / chassis.WheelRadius * Efficiency;
        var limit = _reversing ? ReverseSpeed : MaxSpeed;
        force *= Math.Clamp((limit - kmh) / (limit * 0.02f + 1f), 0f, 1f);
        chassis.DriveForce = _reversing ? -force : force;
        // Past the top speed (after a boost ends, or downhill) the engine brakes the car back to it.
        var overspeed = Math.Clamp((kmh - limit) / 25f, 0f, 0.5f);
        chassis.Brake = MathF.Max(stop, overspeed);
    }

    private void ReadDriver(out float gas, out float brake, out float steer, out bool handbrake)
    {
        var input = Engine.Input;
        var buttons = DrivingInput.Of(Scene);
        var bindings = InputBindings.Current;
        gas = buttons.Gas ? 1 : bindings.Amount(input, GameAction.Gas);
        brake = buttons.Brake ? 1 : bindings.Amount(input, GameAction.Brake);
        var left = buttons.Left ? 1 : bindings.Amount(input, GameAction.SteerLeft);
        var right = buttons.Right ? 1 : bindings.Amount(input, GameAction.SteerRight);
        steer = Math.Clamp((right - left) * bindings.SteeringSensitivity, -1f, 1f);
        handbrake = buttons.Handbrake || bindings.Held(input, GameAction.Handbrake);
    }

    private void UpdateGearbox(float speed, float dt)
    {
        if (_shiftTimer > 0) _shiftTimer -= dt;
        var wheelRpm = MathF.Abs(speed) / Chassis!.WheelRadius * 60f / (2 * MathF.PI);
        if (_reversing)
        {
            Gear = -1;
            SetRpm(wheelRpm * ReverseRatio * FinalDrive, dt);
            return;
        }
        if (Gear < 1) Gear = 1;
        var engineRpm = wheelRpm * GearRatios[Gear - 1] * FinalDrive;
        if (engineRpm > ShiftUpRpm && Gear < GearRatios.Length && _shiftTimer <= 0)
        {
            Gear++;
            _shiftTimer = ShiftSeconds;
        }
        else if (engineRpm < ShiftDownRpm && Gear > 1 && GearRatios[Gear - 2] * wheelRpm * FinalDrive < ShiftUpRpm * 0.9f)
        {
            Gear--;
        }
        SetRpm(wheelRpm * GearRatios[Gear - 1] * FinalDrive, dt);
    }

    /// <summary>Follows the wheels, but a clutch lets the engine rev above them when pulling away.</summary>
    private void SetRpm(float fromWheels, float dt)
    {
        var clutch = Math.Clamp(1 - fromWheels / 2200f, 0f, 1f);
        var launch = IdleRpm + _throttle * 1700;
        var target = Math.Clamp(MathF.Max(fromWheels, fromWheels + (launch - fromWheels) * clutch), IdleRpm, RedlineRpm);
        _rpm += (target - _rpm) * MathF.Min(1, dt * 12f);
    }

    private static float TorqueCurve(float rpm)
    {
        var n = rpm / RedlineRpm - 0.62f;
        return 1f - 1.1f * n * n;
    }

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
