using System.Numerics;
using Jadde.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Jadde.Engine.Physics;

/// <summary>
/// Makes its object a physical body, made of every collider on the object and below it that has no
/// nearer body. A dynamic body writes its pose to the object after every physics step, and moving the
/// object by code puts the body there; a kinematic body follows its object and pushes dynamic ones.
/// </summary>
public sealed class PhysicsBody : Component
{
    private BodyMotion _motion = BodyMotion.Dynamic;
    private float _mass = 1f;
    private bool _gravity = true;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private BodyAxes _lockedAxes;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public BodyMotion Motion
    {
        get => _motion;
        set
        {
            if (_motion == value) return;
            _motion = value;
            SettingsChanged = true;
        }
    }

    /// <summary>In kilograms; a change takes effect at the next physics step.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            MassChanged = true;
        }
    }

    public bool AffectedByGravity
    {
        get => _gravity;
        set { _gravity = value; SettingsChanged = true; }
    }

    /// <summary>How fast the speed dies away, per second (0 keeps it all; 1 loses about 63 % in a second).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = Damping(value); SettingsChanged = true; }
    }

    /// <summary>How fast the spin dies away, per second.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = Damping(value); SettingsChanged = true; }
    }

    /// <summary>World axes along or about which the body does not move, e.g. <see cref="BodyAxes.Turning"/> for a walker.</summary>
    public BodyAxes LockedAxes
    {
        get => _lockedAxes;
        set { _lockedAxes = value; SettingsChanged = true; }
    }

    /// <summary>Metres per second in world axes. A kinematic body reports the speed it followed its object with.</summary>
    public Vector3 Velocity
    {
        get => Native == null || _motion == BodyMotion.Kinematic ? _velocity : Native.Velocity.ToV();
        set
        {
            _velocity = value;
            if (Native == null || _motion != BodyMotion.Dynamic) return;
            Native.Velocity = value.ToJ();
            Native.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Native == null || _motion == BodyMotion.Kinematic ? _angularVelocity : Native.AngularVelocity.ToV();
        set
        {
            _angularVelocity = value;
            if (Native == null || _motion != BodyMotion.Dynamic) return;
            Native.AngularVelocity = value.ToJ();
            Native.SetActivationState(true);
        }
    }

    /// <summary>False while the body rests and is left out of the simulation until something wakes it.</summary>
    public bool IsAwake => Native?.IsActive ?? false;

    /// <summary>The colliders that make up the body.</summary>
    public IReadOnlyList<Collider> Colliders => ColliderList;

    /// <summary>A force in newtons applied over the next physics step: it changes the velocity by force × step ÷ mass.</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    /// <summary>A force applied at a world point over the next physics step; off the centre it also turns the body.</summary>
    public void AddForce(Vector3 force, Vector3 worldPoint)
    {
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - Transform.Position, force);
    }

    /// <summary>A torque in newton-metres about world axes, applied over the next physics step.</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    /// <summary>A sudden push in newton-seconds: changes the velocity by impulse ÷ mass at the next physics step.</summary>
    public void AddImpulse(Vector3 impulse) => PendingImpulse += impulse;

    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        PendingImpulse += impulse;
        PendingAngularImpulse += Vector3.Cross(worldPoint - Transform.Position, impulse);
    }

    public void WakeUp() => Native?.SetActivationState(true);

    internal PhysicsWorld? World { get; set; }

    internal JBody? Native { get; set; }

    /// <summary>The object's transform, kept at hand for the walks over every body each step.</summary>
    internal Transform Pose { get; set; } = null!;

    internal List<Collider> ColliderList { get; } = new();

    internal bool MassChanged { get; set; } = true;

    internal bool SettingsChanged { get; set; } = true;

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal Vector3 PendingImpulse { get; set; }

    internal Vector3 PendingAngularImpulse { get; set; }

    /// <summary>The object's world transform version when the body and the object last agreed.</summary>
    internal int SyncedVersion { get; set; }

    /// <summary>A kinematic body that moved in the last step and has to be stopped if its object stays put.</summary>
    internal bool KinematicMoving { get; set; }

    /// <summary>Whether the pose still has to be written after the body fell asleep.</summary>
    internal bool WasAwake { get; set; }

    internal Vector3 VelocityBeforeStep { get; set; }

    internal void SetDerivedVelocity(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal bool HasPending =>
        PendingForce != Vector3.Zero || PendingTorque != Vector3.Zero || PendingImpulse != Vector3.Zero || PendingAngularImpulse != Vector3.Zero;

    internal void ClearPending()
    {
        PendingForce = PendingTorque = PendingImpulse = PendingAngularImpulse = Vector3.Zero;
    }

    protected internal override void Enabled() => PhysicsWorld.Of(Scene).BodyLive(this);

    protected internal override void Disabled() => World?.BodyGone(this);

    private static float Damping(float value) =>
        float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be 0 or more.");
}
