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
/// <remarks>
/// One file per question: this one holds the step in order; PhysicsWorld.Registration puts colliders and
/// bodies into the simulation and takes them out, PhysicsWorld.Sync carries poses, settings and forces
/// across, PhysicsWorld.Triggers finds trigger overlaps, and PhysicsWorld.Contacts keeps the ledger of
/// touching pairs and raises the hooks.
/// </remarks>
public sealed partial class PhysicsWorld : IScenePhysics
{
    private const float MaxSubstep = 1f / 60f;

    private readonly World _world = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private LayerSet _rayLayers;
    private bool _rayTriggers;
    private float _substep = 0.01f;
    private long _step;
    private bool _disposed;

    /// <summary>Something was attached, detached or moved by code since the last step, so overlaps must be looked for again.</summary>
    private bool _layoutChanged = true;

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
        AttachQueued();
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
        var substeps = SplitIntoSubsteps(seconds);
        SyncMovedColliders();
        AttachQueued();
        PrepareBodies(seconds);
        for (var i = 0; i < substeps; i++) _world.Step(_substep, MultiThreaded);
        WriteBackAndFindContacts();
        FindOverlaps();
        _layoutChanged = false;
        RaiseEvents();
    }

    /// <summary>How many substeps of at most <see cref="MaxSubstep"/> the step takes; a new substep length changes every body's damping.</summary>
    private int SplitIntoSubsteps(float seconds)
    {
        var substeps = Math.Max(1, (int)MathF.Ceiling(seconds / MaxSubstep - 1e-3f));
        var dt = seconds / substeps;
        if (dt != _substep)
        {
            _substep = dt;
            for (var i = 0; i < _bodies.Count; i++) _bodies[i].SettingsChanged = true;
        }
        return substeps;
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

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && (_rayTriggers || !shape.IsTrigger) && _rayLayers.Contains(shape.Owner.Object.Layer);

    /// <summary>Keeps trigger shapes out of contact generation; reads only flags fixed when the shapes were made, so it is safe on worker threads.</summary>
    private sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            !(proxyA is IColliderShape { IsTrigger: true }) && !(proxyB is IColliderShape { IsTrigger: true });
    }
}
