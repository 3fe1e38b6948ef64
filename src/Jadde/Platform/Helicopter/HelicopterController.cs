using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Physics;
using Jadde.Platform.Controls;
using Jadde.Platform.Vehicles;
using Jadde.World;

namespace Jadde.Platform.Helicopter;

/// <summary>
/// Flies one helicopter, on its root object, exactly while enabled. It listens on the control panel's
/// <see cref="ControlPanel.KeyPressed"/> (the panel it is given, else the scene's) and on the keyboard
/// and gamepad for the same codes: W and S climb and descend, the up and down arrows fly forward and
/// back, Z and X slide sideways, the left and right arrows turn. The rotors spool up when it is enabled
/// and must be up to speed before it lifts; the body leans into its moves and banks into turns, and
/// let go it glides on and slows to a hover. Disabled, it gives no lift
/// and comes to rest wherever it lands.
/// </summary>
public sealed class HelicopterController : Component
{
    private const float Gravity = 9.81f;
    private const float SpoolSeconds = 2.5f;

    public ControlPanel? Panel;

    /// <summary>The drawn model, leaned into moves without turning the body.</summary>
    public SceneObject? Model;

    public SceneObject? MainRotor;

    public SceneObject? TailRotor;

    /// <summary>Top speeds in metres per second: forward, backward and sideways.</summary>
    public float ForwardSpeed = 61f;
    public float BackSpeed = 12f;
    public float SideSpeed = 14f;

    /// <summary>How hard it speeds up toward what is asked, m/s², and how hard it slows when let go: it glides to a hover.</summary>
    public float Acceleration = 4.5f;
    public float GlideDeceleration = 3f;
    public float ClimbSpeed = 7f;
    public float DescendSpeed = 6f;

    /// <summary>Degrees per second.</summary>
    public float TurnRate = 75f;

    public SoundClip? RotorClip = RotorSound.Clip;

    private readonly bool[] _panelCodes = new bool[8];
    private readonly Action<PressedKeyCode[]> _listener;
    private ControlPanel? _listening;
    private SoundSource? _sound;
    private float _yawRate;
    private Vector3 _lean;
    private Vector3 _acceleration;

    public HelicopterController()
    {
        _listener = OnKeyPressed;
    }

    /// <summary>How far the rotors have spooled up, 0 still to 1 flying speed.</summary>
    public float Rotor { get; private set; }

    public PhysicsBody? Body => GetComponent<PhysicsBody>();

    protected override void Enabled()
    {
        _listening = Panel ??= Scene.FindFirst<ControlPanel>();
        if (_listening != null) _listening.KeyPressed += _listener;
        Array.Clear(_panelCodes);
        if (Body is { } body)
        {
            body.Motion = BodyMotion.Dynamic;
            body.WakeUp();
        }
        if (_sound == null)
        {
            var o = Object.FindChild("RotorSound") ?? Scene.CreateObject("RotorSound", Object);
            _sound = o.AddComponent<SoundSource>(s => s.Loop = true);
        }
        _sound.Clip = RotorClip;
        _sound.Volume = 0;
        _sound.Play();
    }

    protected override void Disabled()
    {
        if (_listening != null) _listening.KeyPressed -= _listener;
        _listening = null;
        Array.Clear(_panelCodes);
        Rotor = 0;
        _sound?.Stop();
    }

    protected override void PhysicsStep()
    {
        var body = Body;
        if (body == null) return;
        var dt = Clock.FrameTime;
        Rotor = MathF.Min(1, Rotor + dt / SpoolSeconds);
        var lift = Rotor * Rotor;
        var input = Engine.Input;
        var climb = Held(PressedKeyCode.SpeedUpPressed, GameAction.Climb);
        var descend = Held(PressedKeyCode.SpeedDownPressed, GameAction.Descend);
        var forward = Held(PressedKeyCode.ForwardPressed, GameAction.FlyForward);
        var back = Held(PressedKeyCode.BackPressed, GameAction.FlyBack);
        var left = Held(PressedKeyCode.LeftPressed, GameAction.FlyLeft);
        var right = Held(PressedKeyCode.RightPressed, GameAction.FlyRight);
        var turnLeft = Held(PressedKeyCode.TurnLeftPressed, GameAction.TurnLeft);
        var turnRight = Held(PressedKeyCode.TurnRightPressed, GameAction.TurnRight);

        var velocity = body.Velocity;
        var mass = body.Mass;
        var climbRate = climb == descend ? 0 : climb ? ClimbSpeed : -DescendSpeed;
        var vertical = Gravity + (climbRate - velocity.Y) * 2.5f;
        var airborne = lift >= 0.99f && HeightAboveGround() > 0.6f;

        var t = Transform;
        var heading = Flat(t.Forward);
        var side = new Vector3(heading.Z, 0, -heading.X);
        var wanted = Vector3.Zero;
        if (forward != back) wanted += heading * (forward ? ForwardSpeed : -BackSpeed);
        if (left != right) wanted += side * (right ? SideSpeed : -SideSpeed);
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        var asking = wanted != Vector3.Zero;
        var push = airborne ? (wanted - flat) * (asking ? 0.6f : 0.35f) : Vector3.Zero;
        var most = asking ? Acceleration : GlideDeceleration;
        if (push.Length() > most) push = Vector3.Normalize(push) * most;
        _acceleration = push;
        // The body's own damping stands for the air at low speed; the rotor makes up for it, so inertia decides.
        var air = airborne ? flat * body.LinearDamping : Vector3.Zero;
        body.AddForce((new Vector3(0, MathF.Max(0, vertical), 0) * lift + push + air) * mass);

        var turn = turnLeft == turnRight ? 0 : turnRight ? TurnRate : -TurnRate;
        _yawRate += (turn - _yawRate) * MathF.Min(1, dt * 3.5f);
        if (lift > 0.5f)
        {
            var spin = body.AngularVelocity;
            body.AngularVelocity = new Vector3(spin.X, _yawRate * EulerMath.DegToRad, spin.Z);
        }
    }

    protected override void Frame()
    {
        var dt = Clock.FrameTime;
        if (MainRotor != null) MainRotor.Transform.Rotate(Vector3.UnitY, 1500f * Rotor * dt);
        if (TailRotor != null) TailRotor.Transform.Rotate(Vector3.UnitX, 2400f * Rotor * dt);
        if (Model != null)
        {
            var local = Vector3.Transform(_acceleration, Quaternion.Inverse(Transform.Rotation));
            // A turn at speed pulls toward its inside as a sideways push does, so the body banks into it.
            var velocity = Body?.Velocity ?? Vector3.Zero;
            var turning = _yawRate * EulerMath.DegToRad * Vector3.Dot(velocity, Flat(Transform.Forward));
            var leanTo = new Vector3(Math.Clamp(local.Z * 2.2f, -14f, 14f), 0, Math.Clamp((local.X + turning) * 2.2f, -28f, 28f));
            _lean += (leanTo - _lean) * MathF.Min(1, dt * 2.5f);
            Model.Transform.LocalEulerAngles = _lean;
        }
        if (_sound != null)
        {
            _sound.Volume = 0.15f + 0.7f * Rotor;
            _sound.Pitch = 0.55f + 0.45f * Rotor;
        }
    }

    private void OnKeyPressed(PressedKeyCode[] codes)
    {
        Array.Clear(_panelCodes);
        for (var i = 0; i < codes.Length; i++)
            if ((uint)codes[i] < _panelCodes.Length) _panelCodes[(int)codes[i]] = true;
    }

    private bool Held(PressedKeyCode code, GameAction action) => _panelCodes[(int)code] || InputBindings.Of(Engine).Held(Engine.Input, action);

    private float HeightAboveGround() =>
        PhysicsWorld.Of(Scene).CastRay(Transform.Position + new Vector3(0, 0.5f, 0), -Vector3.UnitY, 50f, VehicleLayers.Ground, out var hit) ? hit.Distance - 0.5f : 50f;

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
    }
}
