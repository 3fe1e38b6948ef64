using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Platform.Vehicles;

namespace Jadde.Platform.Walker;

/// <summary>
/// The walking third-person character, on the object that carries its upright body (a capsule whose
/// feet are at the object's origin). Each physics step the game hands it a move, a crouch flag and a
/// jump request through <see cref="Move"/>: it runs along the move at up to <see cref="MoveSpeed"/>,
/// turns its figure toward it, keeps to the ground, crouches (staying low while something is overhead),
/// jumps once per request when standing on ground, swings its limbs with its speed and plays footsteps
/// while it walks upright.
/// </summary>
public sealed class WalkerCharacter : Component
{
    // The paces asked for; the feet's friction on the ground takes about a quarter of a metre per second
    // off each, so the walker walks at 1.4 and runs at 3.3 m/s.
    public const float DefaultWalkSpeed = 1.65f;
    public const float DefaultRunSpeed = 3.55f;

    /// <summary>Speed at a full move, metres per second: a run. A shorter move goes slower; the walking keys give a walk.</summary>
    public float MoveSpeed = DefaultRunSpeed;

    /// <summary>Share of the speed left while crouched.</summary>
    public float CrouchSpeed = 0.45f;

    /// <summary>Take-off speed of a jump, metres per second: about half a metre up.</summary>
    public float JumpSpeed = 3.15f;

    /// <summary>How fast the figure turns toward its move, degrees per second.</summary>
    public float TurnSpeed = 620f;

    public float StandingHeight = 1.8f;

    public float CrouchHeight = 1.15f;

    public LayerSet GroundLayers = VehicleLayers.WalkerGround;

    /// <summary>The highest edge the walker steps up onto as it walks (a kerb, the helipad's base); higher ones take a jump.</summary>
    public float StepHeight = 0.4f;

    /// <summary>The drawn figure (turned toward the move) and its limb joints, each turning about its own x axis.</summary>
    public SceneObject? Figure;
    public SceneObject? LeftArm;
    public SceneObject? RightArm;
    public SceneObject? LeftLeg;
    public SceneObject? RightLeg;
    public SceneObject? LeftKnee;
    public SceneObject? RightKnee;

    public SoundClip[] m_FootstepSounds = [];

    /// <summary>Step length in cycle units: a step per this many seconds of full-speed walking.</summary>
    public float m_StepInterval = 0.36f;

    public bool footsSoundActive = true;

    public SoundSource? m_AudioSource;

    public float m_StepCycle;

    public float m_NextStep;

    private const float GroundProbe = 0.18f;

    private Vector3 _move;
    private float _yaw;
    private float _phase;
    private float _crouchBlend;
    private float _airTime;
    private float _jumpLock;
    private float _legSwing;
    private float _bob;
    private float _radius = 0.3f;

    public bool IsGrounded { get; private set; }

    /// <summary>In the air after a jump, until the feet are on the ground again.</summary>
    public bool IsJumping { get; private set; }

    /// <summary>How fast the walker moves over the ground, metres per second.</summary>
    public float Speed
    {
        get
        {
            var v = Body?.Velocity ?? Vector3.Zero;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    /// <summary>The share of a run the walker moves at, 0 standing … 1 running, for blending a walk into a run.</summary>
    public float Pace => MoveSpeed > 0 ? Math.Clamp(Speed / MoveSpeed, 0f, 1f) : 0f;

    public bool IsCrouching { get; private set; }

    /// <summary>Jumps taken so far.</summary>
    public int Jumps { get; private set; }

    public PhysicsBody? Body => GetComponent<PhysicsBody>();

    /// <summary>
    /// The game's move for this physics step: <paramref name="move"/> in world axes (its length, at most
    /// 1, sets the speed), whether to crouch, and whether a jump is asked for.
    /// </summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        var body = Body;
        if (body == null) return;
        move.Y = 0;
        if (move.LengthSquared() > 1) move = Vector3.Normalize(move);
        _move = move;
        var dt = Clock.InPhysicsStep ? Clock.FrameTime : Clock.FixedStep;
        _jumpLock = MathF.Max(0, _jumpLock - dt);
        IsGrounded = _jumpLock <= 0 && Probe(Transform.Position + new Vector3(0, 0.3f, 0), -Vector3.UnitY, 0.3f + GroundProbe);
        SetCrouch(crouch || (IsCrouching && Probe(Transform.Position + new Vector3(0, CrouchHeight - 0.05f, 0), Vector3.UnitY, StandingHeight - CrouchHeight + 0.1f)));

        var speed = MoveSpeed * (IsCrouching ? CrouchSpeed : 1f);
        var wanted = move * speed;
        var velocity = body.Velocity;
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        var change = wanted - flat;
        var most = (IsGrounded ? 40f : 6f) * dt;
        if (change.Length() > most) change = Vector3.Normalize(change) * most;
        flat += change;
        var up = velocity.Y;
        if (jump && IsGrounded && !IsCrouching)
        {
            up = JumpSpeed;
            IsGrounded = false;
            IsJumping = true;
            _jumpLock = 0.25f;
            Jumps++;
        }
        else if (IsGrounded && _jumpLock <= 0) IsJumping = false;
        if (IsGrounded && up > 0 && !IsJumping)
        {
            up = 0;
        }
        if (IsGrounded && move.LengthSquared() > 1e-4f) up = MathF.Max(up, StepUp(move, dt));
        body.Velocity = new Vector3(flat.X, up, flat.Z);
        if (move.LengthSquared() > 1e-4f)
        {
            var target = MathF.Atan2(move.X, move.Z) * EulerMath.RadToDeg;
            _yaw += Math.Clamp(DeltaAngle(_yaw, target), -TurnSpeed * dt, TurnSpeed * dt);
        }
        Footsteps(body, dt);
    }

    protected override void Start()
    {
        if (Figure != null) _yaw = Figure.Transform.LocalEulerAngles.Y;
        _radius = GetComponent<PillCollider>()?.Radius ?? 0.3f;
    }

    protected override void Frame()
    {
        var dt = Clock.FrameTime;
        var body = Body;
        var velocity = body?.Velocity ?? Vector3.Zero;
        var speed = new Vector2(velocity.X, velocity.Z).Length();
        var pace = Math.Clamp(speed / MoveSpeed, 0f, 1f);
        _airTime = IsGrounded ? 0 : _airTime + dt;
        _phase = (_phase + speed * dt * 2.3f) % (2 * MathF.PI);
        _crouchBlend += ((IsCrouching ? 1f : 0f) - _crouchBlend) * MathF.Min(1, dt * 10f);
        _legSwing += (pace - _legSwing) * MathF.Min(1, dt * 8f);
        var swing = MathF.Sin(_phase) * 38f * _legSwing;
        var airborne = _airTime > 0.1f ? 1f : 0f;
        _bob += ((MathF.Abs(MathF.Sin(_phase)) * 0.05f * _legSwing) - _bob) * MathF.Min(1, dt * 12f);

        if (Figure != null)
        {
            Figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * EulerMath.DegToRad);
            Figure.Transform.LocalPosition = new Vector3(0, _bob - 0.55f * _crouchBlend, 0);
        }
        var hip = -72f * _crouchBlend - 25f * airborne;
        var knee = 100f * _crouchBlend + 45f * airborne;
        Turn(LeftLeg, hip + swing * (1 - _crouchBlend * 0.6f));
        Turn(RightLeg, hip - swing * (1 - _crouchBlend * 0.6f));
        Turn(LeftKnee, knee + MathF.Max(0, MathF.Sin(_phase + 1.2f)) * 40f * _legSwing);
        Turn(RightKnee, knee + MathF.Max(0, MathF.Sin(_phase + 1.2f + MathF.PI)) * 40f * _legSwing);
        Turn(LeftArm, -swing * 0.85f - 25f * _crouchBlend - 60f * airborne);
        Turn(RightArm, swing * 0.85f - 25f * _crouchBlend - 60f * airborne);
    }

    private void Footsteps(PhysicsBody body, float dt)
    {
        if (IsCrouching) return;
        var s = _move.Length();
        if (body.Velocity != Vector3.Zero) m_StepCycle += dt * s;
        if (!(m_StepCycle > m_NextStep)) return;
        m_NextStep = m_StepCycle + m_StepInterval;
        if (footsSoundActive) PlayFootStepAudio();
    }

    /// <summary>Plays a footstep other than the last one, then keeps the played clip at index 0.</summary>
    private void PlayFootStepAudio()
    {
        if (!IsGrounded || m_AudioSource == null || m_FootstepSounds.Length < 2) return;
        var n = Engine.Random.Range(1, m_FootstepSounds.Length);
        var clip = m_FootstepSounds[n];
        m_AudioSource.Clip = clip;
        m_AudioSource.PlayOneShot(clip);
        m_FootstepSounds[n] = m_FootstepSounds[0];
        m_FootstepSounds[0] = clip;
    }

    private void SetCrouch(bool crouch)
    {
        if (crouch == IsCrouching) return;
        IsCrouching = crouch;
        if (GetComponent<PillCollider>() is not { } capsule) return;
        var height = crouch ? CrouchHeight : StandingHeight;
        capsule.Length = height;
        capsule.Offset = new Vector3(0, height * 0.5f, 0);
    }

    /// <summary>
    /// The upward speed that lifts the feet onto a step just ahead along the move, or 0: a step is a steep
    /// face of something standing still, low enough, with room above it and a level top.
    /// </summary>
    private float StepUp(Vector3 move, float dt)
    {
        var world = PhysicsWorld.Of(Scene);
        var direction = Vector3.Normalize(move);
        var feet = Transform.Position;
        var reach = _radius + 0.2f;
        if (!world.CastRay(feet + new Vector3(0, 0.05f, 0), direction, reach, GroundLayers, out var face) || face.Body != null || MathF.Abs(face.Normal.Y) > 0.5f) return 0;
        var over = StepHeight + 0.05f;
        if (world.CastRay(feet + new Vector3(0, over, 0), direction, reach, GroundLayers, out _)) return 0;
        var above = feet + direction * reach + new Vector3(0, over, 0);
        if (!world.CastRay(above, -Vector3.UnitY, over, GroundLayers, out var top) || top.Normal.Y < 0.7f) return 0;
        var rise = over - top.Distance;
        return rise > 0.02f ? MathF.Min((rise + 0.02f) / dt, 4f) : 0;
    }

    private bool Probe(Vector3 from, Vector3 direction, float length) =>
        PhysicsWorld.Of(Scene).CastRay(from, direction, length, GroundLayers, out _);

    private static void Turn(SceneObject? joint, float degrees)
    {
        if (joint != null) joint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * EulerMath.DegToRad);
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
