using System.Numerics;
using Jadde.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Jadde.Engine.Physics;

// Poses, settings and forces from the objects into the simulation before a step, and the poses of moving bodies back after it.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _moved = new();

    /// <summary>The bodies awake after this step's simulation.</summary>
    private int _awake;

    private void StaticMoved(Transform t)
    {
        if (_disposed) return;
        var components = t.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { OwnsNative: true, MoveQueued: false } c) continue;
            c.MoveQueued = true;
            _moved.Add(c);
        }
    }

    /// <summary>Static colliders moved by code follow their objects; moved or re-parented parts of a body are rebuilt.</summary>
    private void SyncMovedColliders()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.MoveQueued = false;
            if (!c.OwnsNative) continue;
            var t = c.Transform;
            if (t.WorldVersion == c.SyncedVersion) continue;
            if (t.LossyScale != c.SyncedScale || FindOwner(c) != null)
            {
                Detach(c);
                Queue(c);
                continue;
            }
            c.Native!.Position = t.Position.ToJ();
            c.Native.Orientation = t.Rotation.ToJ();
            c.SyncedVersion = t.WorldVersion;
            _layoutChanged = true;
        }
        _moved.Clear();
        for (var i = _compound.Count - 1; i >= 0; i--)
        {
            var c = _compound[i];
            if (ChainVersion(c, c.Body!) == c.SyncedVersion) continue;
            Detach(c);
            Queue(c);
        }
    }

    private void PrepareBodies(float seconds)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var native = body.Native!;
            if (body.SettingsChanged) ApplySettings(body, native);
            if (body.MassChanged) ApplyMass(body, native);
            var t = body.Pose;
            switch (body.Motion)
            {
                case BodyMotion.Dynamic:
                    if (!native.IsActive && t.WorldVersion == body.SyncedVersion && !body.HasPending)
                    {
                        body.VelocityBeforeStep = Vector3.Zero;
                        continue;
                    }
                    if (t.WorldVersion != body.SyncedVersion)
                    {
                        native.Position = t.Position.ToJ();
                        native.Orientation = t.Rotation.ToJ();
                        body.SyncedVersion = t.WorldVersion;
                    }
                    ApplyPending(body, native, seconds);
                    body.VelocityBeforeStep = native.Velocity.ToV();
                    break;
                case BodyMotion.Kinematic:
                    Drive(body, native, t, seconds);
                    body.VelocityBeforeStep = body.Velocity;
                    break;
                default:
                    if (t.WorldVersion != body.SyncedVersion)
                    {
                        native.Position = t.Position.ToJ();
                        native.Orientation = t.Rotation.ToJ();
                        body.SyncedVersion = t.WorldVersion;
                        _layoutChanged = true;
                    }
                    body.VelocityBeforeStep = Vector3.Zero;
                    break;
            }
            body.ClearPending();
        }
    }

    private void ApplySettings(PhysicsBody body, JBody native)
    {
        var motion = body.Motion switch
        {
            BodyMotion.Kinematic => MotionType.Kinematic,
            BodyMotion.Static => MotionType.Static,
            _ => MotionType.Dynamic,
        };
        if (native.MotionType != motion)
        {
            native.MotionType = motion;
            _layoutChanged = true;
            body.KinematicMoving = false;
            body.SetDerivedVelocity(Vector3.Zero, Vector3.Zero);
        }
        native.AffectedByGravity = body.AffectedByGravity;
        native.Damping = (1f - MathF.Exp(-body.LinearDamping * _substep), 1f - MathF.Exp(-body.AngularDamping * _substep));
        native.AllowedMotion = Allowed(body.LockedAxes);
        var material = MaterialOf(body);
        if (material != null) ApplyMaterial(native, material);
        body.SettingsChanged = false;
    }

    private static Collider? MaterialOf(PhysicsBody body)
    {
        var colliders = body.ColliderList;
        for (var i = 0; i < colliders.Count; i++)
            if (!colliders[i].IsTrigger && colliders[i].HasVolume) return colliders[i];
        return colliders.Count > 0 ? colliders[0] : null;
    }

    private static void ApplyMaterial(JBody native, Collider c)
    {
        native.Friction = c.Friction;
        native.Restitution = c.Bounce;
    }

    private static MotionAxes Allowed(BodyAxes locked)
    {
        var allowed = MotionAxes.All;
        if ((locked & BodyAxes.MoveX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((locked & BodyAxes.MoveY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((locked & BodyAxes.MoveZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((locked & BodyAxes.TurnX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((locked & BodyAxes.TurnY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((locked & BodyAxes.TurnZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    /// <summary>Mass as set, inertia from the solid shapes (triggers and open surfaces weigh nothing).</summary>
    private static void ApplyMass(PhysicsBody body, JBody native)
    {
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        var colliders = body.ColliderList;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || !c.HasVolume) continue;
            for (var s = 0; s < c.Shapes.Count; s++)
            {
                c.Shapes[s].CalculateMassInertia(out var shapeInertia, out _, out var m);
                inertia += shapeInertia;
                shapeMass += m;
            }
        }
        inertia = shapeMass > 0 ? inertia * (body.Mass / shapeMass) : JSymmetricMatrix.Identity * body.Mass;
        native.SetMassInertia(in inertia, body.Mass, false);
        body.MassChanged = false;
    }

    /// <summary>Forces become the velocity change they make over this step; torques and off-centre pushes act as force couples.</summary>
    private static void ApplyPending(PhysicsBody body, JBody native, float seconds)
    {
        var linear = body.PendingImpulse + body.PendingForce * seconds;
        if (linear != Vector3.Zero)
        {
            var j = linear.ToJ();
            native.ApplyImpulse(in j);
        }
        var angular = body.PendingAngularImpulse + body.PendingTorque * seconds;
        if (angular == Vector3.Zero) return;
        var arm = Vector3.Normalize(Vector3.Cross(angular, MathF.Abs(angular.X) < 0.9f * angular.Length() ? Vector3.UnitX : Vector3.UnitY));
        var push = Vector3.Cross(angular, arm) * 2f;
        var center = native.Position.ToV();
        var p1 = (center + arm * 0.25f).ToJ();
        var p2 = (center - arm * 0.25f).ToJ();
        var j1 = push.ToJ();
        var j2 = (-push).ToJ();
        native.ApplyImpulse(in j1, in p1);
        native.ApplyImpulse(in j2, in p2);
    }

    /// <summary>Faster than this a kinematic body's move is taken as a jump to a new place, not as motion.</summary>
    public const float KinematicTeleportSpeed = 150f;

    /// <summary>
    /// A kinematic body gets the velocity that carries it to its object's pose over the step, so it pushes
    /// what is in the way. A move too fast to be motion (an object placed somewhere else) puts the body
    /// there at rest: as a velocity it would fling what it touches and sweep the broad phase over half the world.
    /// </summary>
    private static void Drive(PhysicsBody body, JBody native, Transform t, float seconds)
    {
        if (t.WorldVersion == body.SyncedVersion && !body.KinematicMoving) return;
        var velocity = (t.Position - native.Position.ToV()) / seconds;
        if (velocity.LengthSquared() > KinematicTeleportSpeed * KinematicTeleportSpeed)
        {
            native.Position = t.Position.ToJ();
            native.Orientation = t.Rotation.ToJ();
            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
            body.KinematicMoving = false;
            body.SyncedVersion = t.WorldVersion;
            body.SetDerivedVelocity(Vector3.Zero, Vector3.Zero);
            return;
        }
        var angular = JitterMath.AngularVelocity(native.Orientation.ToQ(), t.Rotation, seconds);
        if (velocity.LengthSquared() < 1e-10f) velocity = Vector3.Zero;
        if (angular.LengthSquared() < 1e-10f) angular = Vector3.Zero;
        native.Velocity = velocity.ToJ();
        native.AngularVelocity = angular.ToJ();
        body.KinematicMoving = velocity != Vector3.Zero || angular != Vector3.Zero;
        if (body.KinematicMoving) native.SetActivationState(true);
        body.SyncedVersion = t.WorldVersion;
        body.SetDerivedVelocity(velocity, angular);
    }

    /// <summary>
    /// Writes dynamic bodies back to their objects and reads the library's contacts, in one walk over the
    /// bodies (contacts read only the library's side, so the order of the two does not matter): each awake
    /// body reports its own contacts, a pair of awake bodies once.
    /// </summary>
    private void WriteBackAndFindContacts()
    {
        _awake = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var native = body.Native!;
            var awake = native.IsActive;
            if (body.Motion == BodyMotion.Dynamic && (awake || body.WasAwake))
            {
                body.WasAwake = awake;
                var t = body.Pose;
                t.SetPositionAndRotation(native.Position.ToV(), native.Orientation.ToQ());
                body.SyncedVersion = t.WorldVersion;
            }
            if (!awake || native.MotionType == MotionType.Static) continue;
            _awake++;
            FindContacts(native);
        }
    }
}
