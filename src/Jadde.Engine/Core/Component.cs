using System.Collections;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;

namespace Jadde.Engine.Core;

/// <summary>
/// Behaviour attached to one scene object. A component is live while it is enabled, its object is
/// active in the hierarchy and its scene is running; the engine calls its hooks only while it is live.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;
    private bool _live;
    private bool _started;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Object.Transform;

    public Scene Scene => Object.Scene;

    public GameEngine Engine => Object.Scene.Engine;

    public Clock Clock => Engine.Clock;

    /// <summary>The component's kind, as log lines name it.</summary>
    public string Name => GetType().Name;

    public bool IsEnabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshLive();
        }
    }

    public bool IsLive
    {
        get => _live;
        private set
        {
            _live = value;
            IsRunnable = value && _started;
        }
    }

    public bool IsDestroyed { get; private set; }

    internal bool HasStarted
    {
        get => _started;
        set
        {
            _started = value;
            IsRunnable = value && _live;
        }
    }

    /// <summary>Live and started: the frame loop calls its per-frame hooks.</summary>
    internal bool IsRunnable { get; private set; }

    internal bool StartQueued { get; set; }

    internal bool InFrameList { get; set; }

    internal bool InAfterFrameList { get; set; }

    internal bool InPhysicsList { get; set; }

    internal ComponentHooks Hooks { get; private set; } = ComponentHooks.None;

    /// <summary>Runs once, before the first <see cref="Frame"/>, after the first <see cref="Enabled"/>.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void Enabled() { }

    protected internal virtual void Disabled() { }

    protected internal virtual void Frame() { }

    protected internal virtual void AfterFrame() { }

    protected internal virtual void PhysicsStep() { }

    protected internal virtual void TriggerEnter(Collider other) { }

    protected internal virtual void TriggerStay(Collider other) { }

    protected internal virtual void TriggerExit(Collider other) { }

    protected internal virtual void CollisionEnter(Collision collision) { }

    protected internal virtual void CollisionExit(Collision collision) { }

    protected internal virtual void BecameVisible() { }

    protected internal virtual void BecameInvisible() { }

    protected internal virtual void Destroyed() { }

    /// <summary>Calls <paramref name="operation"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public void Schedule(Action operation, float delaySeconds) => Scene.Scheduler.Add(this, operation, delaySeconds, 0, repeating: false);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="firstDelay"/>, then every <paramref name="period"/> seconds of game time.</summary>
    public void ScheduleRepeating(Action operation, float firstDelay, float period) =>
        Scene.Scheduler.Add(this, operation, firstDelay, period, repeating: true);

    /// <summary>Cancels every pending call of <paramref name="operation"/> that this component scheduled.</summary>
    public void Cancel(Action operation) => Scene.Scheduler.Cancel(this, operation);

    public void CancelAll() => Scene.Scheduler.CancelAll(this);

    public bool IsScheduled(Action operation) => Scene.Scheduler.IsScheduled(this, operation);

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (!IsLive) throw new InvalidOperationException($"{Name} on '{Object.Name}' cannot start a routine while it is not live.");
        return Scene.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine routine) => Scene.Routines.Stop(routine);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Scene.QueueDestroy(this);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public override string ToString() => _object == null ? Name : $"{Name} ({_object.Path})";

    internal void AttachTo(SceneObject owner)
    {
        if (_object != null) throw new InvalidOperationException($"{Name} is already attached to '{_object.Name}'.");
        _object = owner;
        Hooks = ComponentHookTable.Of(GetType());
    }

    internal void RefreshLive()
    {
        if (_object == null) return;
        var scene = _object.Scene;
        var shouldBeLive = _enabled && !IsDestroyed && _object.ActiveInHierarchy && scene.IsLivenessOn;
        if (shouldBeLive == IsLive) return;
        IsLive = shouldBeLive;
        if (shouldBeLive)
        {
            scene.Register(this);
            Engine.RunHook(this, ComponentHook.Enabled);
        }
        else
        {
            scene.Unregister(this);
            Engine.RunHook(this, ComponentHook.Disabled);
            if (!IsLive)
            {
                scene.Scheduler.CancelAll(this);
                scene.Routines.StopAll(this);
            }
        }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        RefreshLive();
        Engine.RunHook(this, ComponentHook.Destroyed);
        _object?.RemoveComponent(this);
    }
}
