using System.Numerics;
using System.Runtime.InteropServices;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Jadde.Engine.Physics;

/// <summary>
/// A scene's physics world, made when the scene's first body or collider goes live. Each physics step
/// syncs moved objects into the simulation, steps the simulation in substeps of at most 1/60 s, writes
/// dynamic bodies back to their objects, and then raises trigger hooks (enter, stay every step, exit)
/// and collision hooks (enter, exit) on the main thread: exits first, then enters, then stays.
/// A collider's hooks go to the live components of its object and, when it is part of a body on
/// another object, also to those of the body's object.
/// </summary>
public sealed class PhysicsWorld : IScenePhysics
{
    private const float MaxSubstep = 1f / 60f;

    /// <summary>How far round a moving trigger its static surroundings are kept (metres).</summary>
    private const float ReachMargin = 2f;

    /// <summary>Touching pairs the world has room for from the start, so the first meetings in play allocate nothing.</summary>
    private const int PairRoom = 64;

    private readonly World _world = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _compound = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<FixedVolume> _fixedVolumes = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly Dictionary<long, ContactPair> _pairByKey = new(PairRoom);
    private readonly List<ContactPair> _pairs = new(PairRoom);
    private readonly Stack<ContactPair> _pairPool = new(PairRoom);
    private readonly List<PairEvent> _events = new(PairRoom * 2);
    private readonly List<PairEvent> _enters = new(PairRoom);
    private readonly List<PairEvent> _stays = new(PairRoom);
    private readonly List<Ending> _endings = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private Mover[] _movers = new Mover[16];
    private float[] _moverKeys = new float[16];
    private readonly Dictionary<ulong, TriggerReach> _reach = new();
    private readonly Stack<TriggerReach> _reachPool = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly Action<Transform> _staticMoved;
    private List<Collider> _pending = new();
    private List<Collider> _pendingBatch = new();
    private LayerSet _rayLayers;
    private bool _rayTriggers;
    private float _substep = 0.01f;
    private long _step;
    private bool _disposed;

    /// <summary>Something was attached, detached or moved by code since the last step, so overlaps must be looked for again.</summary>
    private bool _layoutChanged = true;

    /// <summary>Counts the steps that found the layout changed; what moving triggers kept from before is stale.</summary>
    private int _layoutEpoch;

    /// <summary>The widest box along x among this step's movers.</summary>
    private float _moverWidth;
    private int _awake;

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world.Gravity = new JVector(0, -9.81f, 0);
        // Trigger shapes never make contacts; every other pair keeps the library's own filters,
        // the triangle-edge filter among them.
        _world.BroadPhaseFilter = new TriggerPairFilter();
        _rayFilter = AcceptsRay;
        _staticMoved = StaticMoved;
        for (var i = 0; i < PairRoom; i++) _pairPool.Push(new ContactPair());
    }

    /// <summary>The scene's world, made and attached to the scene on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        if (scene.Physics is PhysicsWorld world) return world;
        if (scene.Physics != null) throw new InvalidOperationException($"Scene '{scene.Name}' already has another physics world.");
        world = new PhysicsWorld(scene);
        scene.Physics = world;
        return world;
    }

    public Scene Scene { get; }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>
    /// Lets the library spread a step over worker threads. Off by default, which keeps runs repeatable;
    /// the glue is safe either way (its collision filter only reads flags, hooks run after the step).
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Lets bodies that have come to rest drop out of the simulation until something wakes them (on by default).</summary>
    public bool AllowSleep
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => _step;

    public int BodyCount => _bodies.Count;

    internal World Native => _world;

    /// <summary>The nearest collider on <paramref name="layers"/> along a ray; triggers only when <paramref name="hitTriggers"/>.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, LayerSet layers, out RayHit hit, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0)) return false;
        Flush();
        var unit = direction / length;
        _rayLayers = layers;
        _rayTriggers = hitTriggers;
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), limit, _rayFilter, null, out var proxy, out var normal, out var lambda) || proxy is not IColliderShape shape)
            return false;
        hit = new RayHit(shape.Owner, origin + unit * lambda, normal.ToV(), lambda);
        return true;
    }

    /// <summary>The nearest collider of any layer along a ray, triggers left out.</summary>
    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity) =>
        CastRay(origin, direction, maxDistance, LayerSet.All, out hit);

    public void Step(float seconds)
    {
        if (_disposed || !(seconds > 0)) return;
        _step++;
        var substeps = Math.Max(1, (int)MathF.Ceiling(seconds / MaxSubstep - 1e-3f));
        var dt = seconds / substeps;
        if (dt != _substep)
        {
            _substep = dt;
            for (var i = 0; i < _bodies.Count; i++) _bodies[i].SettingsChanged = true;
        }
        SyncMovedColliders();
        Flush();
        PrepareBodies(seconds);
        for (var i = 0; i < substeps; i++) _world.Step(dt, MultiThreaded);
        WriteBackAndFindContacts();
        FindOverlaps();
        _layoutChanged = false;
        RaiseEvents();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
        _bodies.Clear();
        _moved.Clear();
        _compound.Clear();
        _triggers.Clear();
        _pending.Clear();
        _byShape.Clear();
        _pairByKey.Clear();
        _pairs.Clear();
        _reach.Clear();
    }

    // ---- components going live and away

    internal void ColliderLive(Collider c)
    {
        if (_disposed) return;
        c.World = this;
        Queue(c);
    }

    internal void ColliderGone(Collider c)
    {
        if (_disposed || Scene.IsUnloaded) return;
        var bodyObject = c.Body?.Object;
        // Switched off, not destroyed: the shapes are kept for when it comes back where it was.
        Detach(c, keep: !c.IsDestroyed);
        if (c.Pending)
        {
            c.Pending = false;
            _pending.Remove(c);
        }
        EndPairs(c, bodyObject);
    }

    /// <summary>A size, offset or mesh changed: the shapes are made again before the next step.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (_disposed) return;
        DropKept(c);
        if (!c.IsLive) return;
        Detach(c);
        Queue(c);
    }

    /// <summary>Turning into or out of a trigger ends what the collider touched, then rebuilds it.</summary>
    internal void TriggerFlagChanged(Collider c)
    {
        if (_disposed) return;
        DropKept(c);
        if (!c.IsLive) return;
        var bodyObject = c.Body?.Object;
        Detach(c);
        Queue(c);
        EndPairs(c, bodyObject);
    }

    internal void MaterialChanged(Collider c)
    {
        if (!c.Attached) return;
        if (c.OwnsNative) ApplyMaterial(c.Native!, c);
        else if (c.Body != null) c.Body.SettingsChanged = true;
    }

    internal void BodyLive(PhysicsBody body)
    {
        if (_disposed) return;
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;
        var native = _world.CreateRigidBody();
        native.Tag = body;
        var t = body.Transform;
        body.Pose = t;
        native.Position = t.Position.ToJ();
        native.Orientation = t.Rotation.ToJ();
        native.Velocity = velocity.ToJ();
        native.AngularVelocity = angular.ToJ();
        body.World = this;
        body.Native = native;
        body.SyncedVersion = t.WorldVersion;
        body.SettingsChanged = body.MassChanged = true;
        body.WasAwake = true;
        body.KinematicMoving = false;
        _bodies.Add(body);
        Adopt(body, body.Object);
    }

    internal void BodyGone(PhysicsBody body)
    {
        if (_disposed || Scene.IsUnloaded || body.Native == null) return;
        var colliders = body.ColliderList.ToArray();
        foreach (var c in colliders)
        {
            Detach(c);
            if (c.IsLive) Queue(c);
        }
        _world.Remove(body.Native);
        body.Native = null;
        _bodies.Remove(body);
    }

    // ---- attaching shapes

    private void Queue(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pending.Add(c);
    }

    /// <summary>Gives every collider below a new body (and not under a nearer one) to that body.</summary>
    private void Adopt(PhysicsBody body, SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider c || !c.IsLive || c.Body == body) continue;
            Detach(c);
            Queue(c);
        }
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            var nested = child.GetComponent<PhysicsBody>();
            if (nested != null && nested.Native != null) continue;
            Adopt(body, child);
        }
    }

    /// <summary>Attaches the colliders that went live or changed since the last step or ray cast.</summary>
    private void Flush()
    {
        while (_pending.Count > 0)
        {
            (_pending, _pendingBatch) = (_pendingBatch, _pending);
            for (var i = 0; i < _pendingBatch.Count; i++)
            {
                var c = _pendingBatch[i];
                c.Pending = false;
                if (c.IsLive && !c.Attached) Attach(c, FindOwner(c));
            }
            _pendingBatch.Clear();
        }
    }

    private static PhysicsBody? FindOwner(Collider c)
    {
        for (var o = c.Object; o != null; o = o.Parent)
        {
            var body = o.GetComponent<PhysicsBody>();
            if (body != null && body.IsLive && body.Native != null) return body;
        }
        return null;
    }

    private void Attach(Collider c, PhysicsBody? body)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var reuse = c.ShapesKept && c.KeptBody == body && c.KeptScale == scale &&
                    (body == null || c.Object == body.Object || ChainVersion(c, body) == c.SyncedVersion);
        if (!reuse) DropKept(c);
        JBody native;
        ShapePose pose;
        if (body != null)
        {
            native = body.Native!;
            var bt = body.Transform;
            var inverse = Quaternion.Inverse(bt.Rotation);
            pose = new ShapePose(Vector3.Transform(t.Position - bt.Position, inverse), Quaternion.Normalize(inverse * t.Rotation), scale);
        }
        else
        {
            native = c.KeptNative ?? _world.CreateRigidBody();
            c.KeptNative = null;
            native.Tag = c;
            native.MotionType = MotionType.Static;
            native.Position = t.Position.ToJ();
            native.Orientation = t.Rotation.ToJ();
            pose = new ShapePose(Vector3.Zero, Quaternion.Identity, scale);
        }

        if (reuse)
        {
            c.ShapesKept = false;
            c.KeptBody = null;
        }
        else
        {
            try
            {
                c.CreateShapes(pose, c.Shapes);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
            {
                c.Shapes.Clear();
                if (body == null) _world.Remove(native);
                Scene.Engine.Log.Error($"{c.Name} on '{c.Object.Name}' has no usable shape: {ex.Message}");
                return;
            }
        }

        for (var i = 0; i < c.Shapes.Count; i++)
        {
            native.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            _byShape[c.Shapes[i].ShapeId] = c;
        }
        c.Native = native;
        c.SyncedScale = scale;
        c.Attached = true;
        // Room for a few touches made now, so a collider's first contact in play allocates nothing.
        if (c.Pairs.Capacity == 0) c.Pairs.Capacity = 8;
        if (body != null)
        {
            c.Body = body;
            c.OwnsNative = false;
            body.ColliderList.Add(c);
            body.MassChanged = body.SettingsChanged = true;
            if (c.Object != body.Object)
            {
                _compound.Add(c);
                c.SyncedVersion = ChainVersion(c, body);
            }
        }
        else
        {
            c.OwnsNative = true;
            c.SyncedVersion = t.WorldVersion;
            t.Moved = _staticMoved;
            ApplyMaterial(native, c);
        }
        if (c.IsTrigger) _triggers.Add(c);
        ContactHooks.Prepare(c.Object);
        if (body != null && body.Object != c.Object) ContactHooks.Prepare(body.Object);
        _layoutChanged = true;
    }

    /// <summary>Takes a collider's shapes out of the world; with <paramref name="keep"/> they (and a static collider's own body, left empty) are kept to be put back.</summary>
    private void Detach(Collider c, bool keep = false)
    {
        if (!c.Attached) return;
        _layoutChanged = true;
        for (var i = 0; i < c.Shapes.Count; i++)
        {
            var id = c.Shapes[i].ShapeId;
            _byShape.Remove(id);
            if (_reach.Remove(id, out var reach))
            {
                reach.Statics.Clear();
                _reachPool.Push(reach);
            }
        }
        if (c.OwnsNative)
        {
            if (keep)
            {
                RemoveShapes(c.Native!, c.Shapes);
                c.KeptNative = c.Native;
            }
            else
            {
                _world.Remove(c.Native!);
            }
            if (!HasOtherStatic(c)) c.Transform.Moved = null;
        }
        else if (c.Body != null)
        {
            if (c.Body.Native != null) RemoveShapes(c.Body.Native, c.Shapes);
            c.Body.ColliderList.Remove(c);
            c.Body.MassChanged = c.Body.SettingsChanged = true;
            _compound.Remove(c);
        }
        _triggers.Remove(c);
        if (keep)
        {
            c.ShapesKept = true;
            c.KeptBody = c.Body;
            c.KeptScale = c.SyncedScale;
        }
        else
        {
            c.Shapes.Clear();
        }
        c.Native = null;
        c.Body = null;
        c.OwnsNative = false;
        c.Attached = false;
    }

    /// <summary>One by one, as the list overload walks its argument through an interface and makes a set of it.</summary>
    private static void RemoveShapes(JBody native, List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++) native.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Forgets the shapes kept from when the collider was switched off: they no longer fit it.</summary>
    private void DropKept(Collider c)
    {
        if (c.KeptNative != null) _world.Remove(c.KeptNative);
        c.KeptNative = null;
        if (c.ShapesKept) c.Shapes.Clear();
        c.ShapesKept = false;
        c.KeptBody = null;
    }

    /// <summary>Sums the local versions from the collider up to its body's object; it changes when anything in between moves or is re-parented.</summary>
    private static int ChainVersion(Collider c, PhysicsBody body)
    {
        var sum = 0;
        var o = c.Object;
        for (; o != null && o != body.Object; o = o.Parent) sum = unchecked(sum + o.Transform.LocalVersion);
        return o == null ? int.MinValue : sum;
    }

    // ---- one step

    private static bool HasOtherStatic(Collider c)
    {
        var components = c.Object.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider other && other != c && other.OwnsNative) return true;
        return false;
    }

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

    // ---- contacts and overlaps

    private static bool Awake(JBody native) => native.MotionType != MotionType.Static && native.IsActive;

    private void FindContacts(JBody native)
    {
        foreach (var arbiter in native.Contacts)
        {
            var b1 = arbiter.Body1;
            if (b1 != native && Awake(b1)) continue;
            ref var data = ref arbiter.Handle.Data;
            var valid = data.UsageMask & ContactData.MaskContactAll;
            if (valid == 0) continue;
            var b2 = arbiter.Body2;
            var first = ColliderOf(b1, data.Key.Key1, data.Key.Key2);
            var second = ColliderOf(b2, data.Key.Key2, data.Key.Key1);
            if (first == null || second == null) continue;
            var pair = PairFor(first, second, trigger: false);
            pair.SeenStep = _step;
            ref var contact = ref FirstContact(ref data, valid);
            var normal = contact.Normal.ToV();
            pair.Point = (b1.Position + contact.RelativePosition1).ToV();
            pair.Normal = pair.A == second ? normal : -normal;
            pair.RelativeVelocity = VelocityOf(pair.B) - VelocityOf(pair.A);
        }
    }

    private static ref ContactData.Contact FirstContact(ref ContactData data, uint valid)
    {
        if ((valid & ContactData.MaskContact0) != 0) return ref data.Contact0;
        if ((valid & ContactData.MaskContact1) != 0) return ref data.Contact1;
        if ((valid & ContactData.MaskContact2) != 0) return ref data.Contact2;
        return ref data.Contact3;
    }

    private static Vector3 VelocityOf(Collider c) => c.Body?.VelocityBeforeStep ?? Vector3.Zero;

    private Collider? ColliderOf(JBody native, ulong key, ulong otherKey)
    {
        switch (native.Tag)
        {
            case Collider own:
                return own;
            case PhysicsBody body when body.ColliderList.Count == 1:
                return body.ColliderList[0];
            case PhysicsBody:
                if (_byShape.TryGetValue(key, out var c) && c.Native == native) return c;
                if (_byShape.TryGetValue(otherKey, out c) && c.Native == native) return c;
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Tests trigger shapes against what lies near them; at least one of a pair must be able to move. A
    /// moving trigger checks the moving bodies by their boxes and the static scenery it keeps near it
    /// (see <see cref="TriggerReach"/>); a trigger that cannot move is found by the moving bodies instead,
    /// so a large volume laid over the scenery costs nothing for the scenery inside it.
    /// </summary>
    private void FindOverlaps()
    {
        if (_awake == 0 && !_layoutChanged)
        {
            // Nothing moved at all: every overlap found before still holds and no new one can begin.
            for (var i = 0; i < _pairs.Count; i++)
                if (_pairs[i].IsTrigger) _pairs[i].SeenStep = _step;
            return;
        }
        if (_layoutChanged)
        {
            // Static shapes may have come, gone or moved: what moving triggers kept of the scenery is stale.
            _layoutEpoch++;
            RebuildFixedVolumes();
        }
        var count = 0;
        _moverWidth = 0f;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Motion == BodyMotion.Static || !BoundsOf(body, out var bodyBox)) continue;
            if (count == _movers.Length)
            {
                Array.Resize(ref _movers, count * 2);
                Array.Resize(ref _moverKeys, count * 2);
            }
            _movers[count] = new Mover(body, bodyBox);
            _moverKeys[count] = bodyBox.Min.X;
            count++;
            _moverWidth = MathF.Max(_moverWidth, bodyBox.Max.X - bodyBox.Min.X);
        }
        // Sorted along x, so each box meets only the movers in its own stretch of x, not all of them.
        var movers = _movers.AsSpan(0, count);
        _moverKeys.AsSpan(0, count).Sort(movers);

        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            if (!trigger.IsMovable) continue;
            var shapes = trigger.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                var statics = CollectionsMarshal.AsSpan(StaticsNear(shape, box));
                for (var k = 0; k < statics.Length; k++)
                {
                    ref readonly var near = ref statics[k];
                    if (JBoundingBox.Disjoint(box, near.Box)) continue;
                    var otherShape = near.Shape;
                    var other = ((IColliderShape)otherShape).Owner;
                    if (other.IsTrigger && !(trigger.ReportsVolumes && other.ReportsVolumes)) continue;
                    Touch(trigger, shape, other, otherShape);
                }
                for (var m = FirstMover(movers, box.Min.X); m < movers.Length && movers[m].Box.Min.X <= box.Max.X; m++)
                {
                    ref readonly var mover = ref movers[m];
                    if (mover.Body.Native == trigger.Native || JBoundingBox.Disjoint(box, mover.Box)) continue;
                    var colliders = mover.Body.ColliderList;
                    for (var c = 0; c < colliders.Count; c++)
                    {
                        var other = colliders[c];
                        if (other == trigger || other.IsTrigger && !(trigger.ReportsVolumes && other.ReportsVolumes)) continue;
                        for (var os = 0; os < other.Shapes.Count; os++)
                        {
                            var otherShape = other.Shapes[os];
                            if (!JBoundingBox.Disjoint(box, otherShape.WorldBoundingBox)) Touch(trigger, shape, other, otherShape);
                        }
                    }
                }
            }
        }

        // Fixed triggers are few next to the scenery, so they are checked against the moving bodies by their boxes.
        var volumes = CollectionsMarshal.AsSpan(_fixedVolumes);
        for (var v = 0; v < volumes.Length && movers.Length > 0; v++)
        {
            ref readonly var volume = ref volumes[v];
            for (var m = FirstMover(movers, volume.Box.Min.X); m < movers.Length && movers[m].Box.Min.X <= volume.Box.Max.X; m++)
            {
                ref readonly var mover = ref movers[m];
                if (JBoundingBox.Disjoint(volume.Box, mover.Box)) continue;
                var colliders = mover.Body.ColliderList;
                for (var c = 0; c < colliders.Count; c++)
                {
                    var other = colliders[c];
                    if (other.IsTrigger && !(other.ReportsVolumes && volume.Trigger.ReportsVolumes)) continue;
                    for (var s = 0; s < other.Shapes.Count; s++)
                    {
                        var shape = other.Shapes[s];
                        if (!JBoundingBox.Disjoint(volume.Box, shape.WorldBoundingBox)) Touch(volume.Trigger, volume.Shape, other, shape);
                    }
                }
            }
        }
        // The bodies are not held past the step.
        movers.Clear();
    }

    /// <summary>The first mover (sorted by the low x of their boxes) whose box can reach as far as <paramref name="minX"/>.</summary>
    private int FirstMover(ReadOnlySpan<Mover> movers, float minX)
    {
        var from = minX - _moverWidth;
        int lo = 0, hi = movers.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (movers[mid].Box.Min.X < from) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Fixed triggers keep their boxes until the layout changes, so their list is made again only then.</summary>
    private void RebuildFixedVolumes()
    {
        _fixedVolumes.Clear();
        for (var t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            if (trigger.IsMovable) continue;
            for (var ts = 0; ts < trigger.Shapes.Count; ts++) _fixedVolumes.Add(new FixedVolume(trigger, trigger.Shapes[ts], trigger.Shapes[ts].WorldBoundingBox));
        }
    }

    /// <summary>
    /// The static shapes round a moving trigger shape. They are looked up in the tree for a box a margin
    /// larger than the shape's and kept while the shape stays inside that box and no static shape changed,
    /// so a trigger carried along a road asks the tree of the whole scenery only every few metres.
    /// </summary>
    private List<StaticShape> StaticsNear(RigidBodyShape shape, in JBoundingBox box)
    {
        if (!_reach.TryGetValue(shape.ShapeId, out var reach))
        {
            reach = _reachPool.Count > 0 ? _reachPool.Pop() : new TriggerReach();
            reach.Epoch = _layoutEpoch - 1;
            _reach[shape.ShapeId] = reach;
        }
        if (reach.Epoch == _layoutEpoch && JBoundingBox.Contains(reach.Box, box)) return reach.Statics;

        var margin = new JVector(ReachMargin);
        reach.Box = new JBoundingBox(box.Min - margin, box.Max + margin);
        reach.Epoch = _layoutEpoch;
        reach.Statics.Clear();
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, reach.Box);
        for (var k = 0; k < _candidates.Count; k++)
            if (_candidates[k] is RigidBodyShape { RigidBody.MotionType: MotionType.Static } found and IColliderShape) reach.Statics.Add(new StaticShape(found, found.WorldBoundingBox));
        _candidates.Clear();
        return reach.Statics;
    }

    private static bool BoundsOf(PhysicsBody body, out JBoundingBox box)
    {
        box = default;
        var any = false;
        var colliders = body.ColliderList;
        for (var c = 0; c < colliders.Count; c++)
        {
            var shapes = colliders[c].Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                box = any ? JBoundingBox.CreateMerged(box, shapes[s].WorldBoundingBox) : shapes[s].WorldBoundingBox;
                any = true;
            }
        }
        return any;
    }

    /// <summary>Marks the pair of a trigger and another collider as seen this step if their shapes overlap.</summary>
    private void Touch(Collider trigger, RigidBodyShape triggerShape, Collider other, RigidBodyShape otherShape)
    {
        if (!trigger.IsMovable && !other.IsMovable) return;
        _pairByKey.TryGetValue(ContactPair.KeyOf(trigger, other), out var pair);
        if (pair != null)
        {
            if (pair.SeenStep == _step) return;
            // Nothing moved: the overlap found before still holds.
            if (!Awake(trigger.Native!) && !Awake(other.Native!))
            {
                pair.SeenStep = _step;
                return;
            }
        }
        if (!Inside(trigger, triggerShape, otherShape) && !Overlaps(triggerShape, otherShape)) return;
        pair ??= PairFor(trigger, other, trigger: true);
        pair.SeenStep = _step;
    }

    /// <summary>
    /// Whether the other shape's box lies wholly inside a fixed, unturned box trigger, whose own box is then
    /// exact: a sure overlap without the narrow phase, which is what a large zone round traffic mostly sees.
    /// </summary>
    private static bool Inside(Collider trigger, RigidBodyShape triggerShape, RigidBodyShape otherShape)
    {
        if (trigger is not CuboidCollider { OwnsNative: true } || trigger.Shapes.Count != 1) return false;
        var turn = trigger.Transform.Rotation;
        if (MathF.Abs(turn.W) < 0.99999f) return false;
        return JBoundingBox.Contains(triggerShape.WorldBoundingBox, otherShape.WorldBoundingBox);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private ContactPair PairFor(Collider a, Collider b, bool trigger)
    {
        var key = ContactPair.KeyOf(a, b);
        if (_pairByKey.TryGetValue(key, out var pair)) return pair;
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.A = a;
        pair.B = b;
        pair.IsTrigger = trigger;
        pair.Announced = false;
        pair.SeenStep = -1;
        pair.Index = _pairs.Count;
        _pairs.Add(pair);
        _pairByKey[key] = pair;
        a.Pairs.Add(pair);
        b.Pairs.Add(pair);
        return pair;
    }

    private void Retire(ContactPair pair)
    {
        _pairByKey.Remove(ContactPair.KeyOf(pair.A, pair.B));
        var last = _pairs[^1];
        _pairs[pair.Index] = last;
        last.Index = pair.Index;
        _pairs.RemoveAt(_pairs.Count - 1);
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
        pair.Generation++;
        pair.Announced = false;
        pair.A = pair.B = null!;
        _pairPool.Push(pair);
    }

    // ---- hooks

    private void RaiseEvents()
    {
        // One walk over the pairs sorts them into exits, enters and stays, raised in that order.
        _events.Clear();
        _enters.Clear();
        _stays.Clear();
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.SeenStep == _step)
            {
                if (!pair.Announced) _enters.Add(new PairEvent(pair, pair.Generation, pair.IsTrigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter));
                else if (pair.IsTrigger) _stays.Add(new PairEvent(pair, pair.Generation, ContactEvent.TriggerStay));
                continue;
            }
            // A resting contact between sleeping bodies is not reported again, but it still holds.
            if (!pair.IsTrigger && pair.A.Attached && pair.B.Attached && !Awake(pair.A.Native!) && !Awake(pair.B.Native!))
            {
                pair.SeenStep = _step;
                if (!pair.Announced) _enters.Add(new PairEvent(pair, pair.Generation, ContactEvent.CollisionEnter));
                continue;
            }
            _events.Add(new PairEvent(pair, pair.Generation, pair.IsTrigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit));
        }
        _events.AddRange(_enters);
        _events.AddRange(_stays);

        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var pair = e.Pair;
            if (pair.Generation != e.Generation) continue;
            switch (e.Kind)
            {
                case ContactEvent.TriggerExit:
                case ContactEvent.CollisionExit:
                    var ending = Ending.Of(pair, pair.A.Body?.Object, pair.B.Body?.Object);
                    var announced = pair.Announced;
                    Retire(pair);
                    if (announced) Raise(ending);
                    break;
                case ContactEvent.TriggerEnter:
                case ContactEvent.CollisionEnter:
                    pair.Announced = true;
                    RaisePair(pair, e.Kind);
                    break;
                default:
                    RaisePair(pair, e.Kind);
                    break;
            }
        }
        _events.Clear();
    }

    private void RaisePair(ContactPair pair, ContactEvent kind)
    {
        var generation = pair.Generation;
        var a = pair.A;
        var b = pair.B;
        RaiseSide(a, a.Body?.Object, kind, b, new ContactFacts(pair.Point, pair.Normal, pair.RelativeVelocity));
        if (pair.Generation != generation) return;
        RaiseSide(b, b.Body?.Object, kind, a, new ContactFacts(pair.Point, -pair.Normal, -pair.RelativeVelocity));
    }

    private void RaiseSide(Collider receiver, SceneObject? bodyObject, ContactEvent kind, Collider other, in ContactFacts facts)
    {
        if (!Scene.IsRunning) return;
        // Both objects of a side hear the same collision, made only if one of them listens.
        Collision? collision = null;
        ContactHooks.Raise(receiver.Object, kind, other, facts, ref collision);
        if (bodyObject != null && bodyObject != receiver.Object) ContactHooks.Raise(bodyObject, kind, other, facts, ref collision);
    }

    /// <summary>Ends every pair of a collider that went away; the exits are raised once the pairs are gone.</summary>
    private void EndPairs(Collider c, SceneObject? bodyObject)
    {
        if (c.Pairs.Count == 0) return;
        // One list for all endings: a hook that makes another collider go away appends its own after these
        // and takes them off again before this call goes on.
        var start = _endings.Count;
        while (c.Pairs.Count > 0)
        {
            var pair = c.Pairs[^1];
            if (pair.Announced)
                _endings.Add(Ending.Of(pair, pair.A == c ? bodyObject : pair.A.Body?.Object, pair.B == c ? bodyObject : pair.B.Body?.Object));
            Retire(pair);
        }
        var end = _endings.Count;
        try
        {
            for (var i = start; i < end; i++) Raise(_endings[i]);
        }
        finally
        {
            _endings.RemoveRange(start, _endings.Count - start);
        }
    }

    private void Raise(in Ending e)
    {
        if (e.IsTrigger)
        {
            RaiseSide(e.A, e.ABody, ContactEvent.TriggerExit, e.B, default);
            RaiseSide(e.B, e.BBody, ContactEvent.TriggerExit, e.A, default);
            return;
        }
        RaiseSide(e.A, e.ABody, ContactEvent.CollisionExit, e.B, new ContactFacts(e.Point, e.Normal, e.RelativeVelocity));
        RaiseSide(e.B, e.BBody, ContactEvent.CollisionExit, e.A, new ContactFacts(e.Point, -e.Normal, -e.RelativeVelocity));
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && (_rayTriggers || !shape.IsTrigger) && _rayLayers.Contains(shape.Owner.Object.Layer);

    private readonly record struct PairEvent(ContactPair Pair, int Generation, ContactEvent Kind);

    /// <summary>A pair's sides and last contact, kept after the pair itself is retired.</summary>
    private readonly record struct Ending(Collider A, Collider B, SceneObject? ABody, SceneObject? BBody, bool IsTrigger, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
    {
        public static Ending Of(ContactPair p, SceneObject? aBody, SceneObject? bBody) =>
            new(p.A, p.B, aBody, bBody, p.IsTrigger, p.Point, p.Normal, p.RelativeVelocity);
    }

    /// <summary>A shape of a trigger that cannot move, with its box as of the last change of layout.</summary>
    private readonly record struct FixedVolume(Collider Trigger, RigidBodyShape Shape, JBoundingBox Box);

    /// <summary>A body that can move, with the box round all its shapes as of this step.</summary>
    private readonly record struct Mover(PhysicsBody Body, JBoundingBox Box);

    /// <summary>A static shape with its box, kept side by side so a trigger's look round reads no shape it will not touch.</summary>
    private readonly record struct StaticShape(RigidBodyShape Shape, JBoundingBox Box);

    /// <summary>The static shapes found near a moving trigger shape, in a box a margin larger than its own.</summary>
    private sealed class TriggerReach
    {
        public readonly List<StaticShape> Statics = new(32);
        public JBoundingBox Box;
        public int Epoch;
    }

    private struct ProxySink : ISink<IDynamicTreeProxy>
    {
        private readonly List<IDynamicTreeProxy> _into;

        public ProxySink(List<IDynamicTreeProxy> into) => _into = into;

        public void Add(in IDynamicTreeProxy item) => _into.Add(item);
    }

    /// <summary>Keeps trigger shapes out of contact generation; reads only flags fixed when the shapes were made, so it is safe on worker threads.</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is IColliderShape { IsTrigger: true }) && !(proxyB is IColliderShape { IsTrigger: true });
    }
}
