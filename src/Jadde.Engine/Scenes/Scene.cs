using System.Runtime.InteropServices;
using Jadde.Engine.Core;

namespace Jadde.Engine.Scenes;

/// <summary>
/// One loaded scene: its root objects, the component lists the frame loop walks, its scheduled calls
/// and routines, and the per-scene services (physics, visibility) that other parts of the engine attach.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _afterFrame = new();
    private readonly List<Component> _physics = new();
    private List<Component> _pendingStart = new();
    private List<Component> _startBatch = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(SceneObject Target, double Due)> _delayedDestroy = new();
    private int _suspended;
    private bool _frameListsDirty;

    public Scene(GameEngine engine, string name, int buildIndex = -1)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Scheduler = new Scheduler(engine);
        Routines = new RoutineRunner(engine);
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>True from the moment the scene takes over until it is unloaded.</summary>
    public bool IsRunning { get; private set; }

    public bool IsUnloaded { get; private set; }

    /// <summary>The scene's physics world, attached by the physics module when the first body appears.</summary>
    public IScenePhysics? Physics { get; set; }

    /// <summary>Turns this frame's pointer and touch input into UI events; attached by the UI module.</summary>
    public IScenePass? Interaction { get; set; }

    /// <summary>Decides which objects the scene's cameras see; attached by the rendering module.</summary>
    public IScenePass? Visibility { get; set; }

    /// <summary>Services that other modules keep per scene (UI, audio, ...), found by their type.</summary>
    public T GetService<T>(Func<Scene, T> create) where T : class
    {
        for (var i = 0; i < _services.Count; i++)
            if (_services[i] is T found) return found;
        var made = create(this);
        _services.Add(made);
        return made;
    }

    public T? FindService<T>() where T : class
    {
        for (var i = 0; i < _services.Count; i++)
            if (_services[i] is T found) return found;
        return null;
    }

    private readonly List<object> _services = new();

    internal Scheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    internal bool IsLivenessOn => IsRunning && _suspended == 0;

    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent);

    /// <summary>Builds a copy of a template; its components go live only once the whole copy exists.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        SceneObject made;
        SuspendLiveness();
        try
        {
            made = template.Build(this, parent);
        }
        finally
        {
            ResumeLiveness();
        }
        if (IsLivenessOn) made.RefreshSubtree();
        return made;
    }

    /// <summary>The first active object with the tag, in hierarchy order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindWithTag(_roots[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (var i = 0; i < _roots.Count; i++) CollectWithTag(_roots[i], tag, results);
    }

    /// <summary>The first live component of the kind, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindFirst<T>(_roots[i]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of the kind, in hierarchy order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _roots.Count; i++) CollectAll(_roots[i], results);
    }

    /// <summary>The object at a path of names from a root, joined by "/" (inactive objects included).</summary>
    public SceneObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Name != rootName) continue;
            if (slash < 0) return _roots[i];
            var found = _roots[i].Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every object, depth first in hierarchy order.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        for (var i = 0; i < _roots.Count; i++) Walk(_roots[i], visit);
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void SuspendLiveness() => _suspended++;

    internal void ResumeLiveness() => _suspended--;

    internal void Register(Component c)
    {
        var hooks = c.Hooks;
        if ((hooks & ComponentHooks.Frame) != 0 && !c.InFrameList) { c.InFrameList = true; _frame.Add(c); }
        if ((hooks & ComponentHooks.AfterFrame) != 0 && !c.InAfterFrameList) { c.InAfterFrameList = true; _afterFrame.Add(c); }
        if ((hooks & ComponentHooks.PhysicsStep) != 0 && !c.InPhysicsList) { c.InPhysicsList = true; _physics.Add(c); }
        if (!c.HasStarted && !c.StartQueued) { c.StartQueued = true; _pendingStart.Add(c); }
        _frameListsDirty = true;
    }

    /// <summary>Makes every component that should be live go live, in hierarchy order.</summary>
    internal void Run()
    {
        IsRunning = true;
        for (var i = 0; i < _roots.Count; i++) _roots[i].RefreshSubtree();
    }

    /// <summary>Ends every component (disabled, then destroyed) and clears the scene.</summary>
    internal void Unload()
    {
        IsRunning = false;
        IsUnloaded = true;
        while (_roots.Count > 0)
        {
            var root = _roots[^1];
            DestroyNow(root);
        }
        Physics?.Dispose();
        Physics = null;
        Interaction = null;
        Visibility = null;
        _services.Clear();
    }

    internal void RunPhysicsHooks() => RunList<PhysicsStepCall>(_physics);

    internal void RunFrameHooks() => RunList<FrameCall>(_frame);

    internal void RunAfterFrameHooks() => RunList<AfterFrameCall>(_afterFrame);

    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_pendingStart, _startBatch) = (_startBatch, _pendingStart);
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                c.StartQueued = false;
                if (!c.IsLive || c.HasStarted) continue;
                c.HasStarted = true;
                Engine.RunHook(c, ComponentHook.Start);
            }
            _startBatch.Clear();
        }
    }

    internal void QueueDestroy(SceneObject o, float delaySeconds = 0)
    {
        if (o.IsDestroyed) return;
        if (delaySeconds > 0)
        {
            _delayedDestroy.Add((o, Engine.Clock.GameTime + delaySeconds));
            return;
        }
        if (o.DestroyQueued) return;
        o.DestroyQueued = true;
        _destroyObjects.Add(o);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || _destroyComponents.Contains(c)) return;
        _destroyComponents.Add(c);
    }

    /// <summary>Carries out the destruction queued during the frame, and trims the frame lists.</summary>
    internal void EndOfFrame()
    {
        var now = Engine.Clock.GameTime;
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].Due > now) continue;
            QueueDestroy(_delayedDestroy[i].Target);
            _delayedDestroy.RemoveAt(i);
        }
        for (var i = 0; i < _destroyComponents.Count; i++) _destroyComponents[i].MarkDestroyed();
        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
        _destroyObjects.Clear();
        if (_frameListsDirty) TrimLists();
    }

    /// <summary>A listed component stopped being live; the lists are trimmed at the end of the frame.</summary>
    internal void Unregister(Component c)
    {
        if (c.InFrameList || c.InAfterFrameList || c.InPhysicsList) _frameListsDirty = true;
    }

    private void TrimLists()
    {
        Trim(_frame, static c => c.InFrameList = false);
        Trim(_afterFrame, static c => c.InAfterFrameList = false);
        Trim(_physics, static c => c.InPhysicsList = false);
        _frameListsDirty = false;
    }

    private static void Trim(List<Component> list, Action<Component> leave)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (!c.IsLive) { leave(c); continue; }
            list[write++] = c;
        }
        list.RemoveRange(write, list.Count - write);
    }

    private interface IHookCall
    {
        static abstract void Call(Component c);

        static abstract string Name { get; }
    }

    private readonly struct FrameCall : IHookCall
    {
        public static void Call(Component c) => c.Frame();

        public static string Name => nameof(Component.Frame);
    }

    private readonly struct AfterFrameCall : IHookCall
    {
        public static void Call(Component c) => c.AfterFrame();

        public static string Name => nameof(Component.AfterFrame);
    }

    private readonly struct PhysicsStepCall : IHookCall
    {
        public static void Call(Component c) => c.PhysicsStep();

        public static string Name => nameof(Component.PhysicsStep);
    }

    /// <summary>
    /// Calls one hook on every live, started component of a list. One guarded region covers the whole
    /// walk: a failure is reported and the walk resumes after the component that failed.
    /// </summary>
    private void RunList<THook>(List<Component> list) where THook : struct, IHookCall
    {
        var n = list.Count;
        var i = 0;
        while (i < n)
        {
            try
            {
                var items = CollectionsMarshal.AsSpan(list);
                for (; i < n; i++)
                {
                    var c = items[i];
                    if (c.IsRunnable) THook.Call(c);
                }
            }
            catch (Exception ex)
            {
                Engine.ReportFailure(list[i], THook.Name, ex);
                i++;
            }
        }
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        for (var i = o.ChildCount - 1; i >= 0; i--) DestroyNow(o.GetChild(i));
        o.IsDestroyed = true;
        var components = o.Components;
        for (var i = components.Count - 1; i >= 0; i--) components[i].MarkDestroyed();
        if (o.Parent == null) _roots.Remove(o);
        o.Transform.DetachForDestroy();
    }

    private static SceneObject? FindWithTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.CompareTag(tag)) return o;
        for (var i = 0; i < o.ChildCount; i++)
        {
            var found = FindWithTag(o.GetChild(i), tag);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectWithTag(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.CompareTag(tag)) results.Add(o);
        for (var i = 0; i < o.ChildCount; i++) CollectWithTag(o.GetChild(i), tag, results);
    }

    private static T? FindFirst<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return null;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && components[i].IsLive) return match;
        for (var i = 0; i < o.ChildCount; i++)
        {
            var found = FindFirst<T>(o.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectAll<T>(SceneObject o, List<T> results) where T : class
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && components[i].IsLive) results.Add(match);
        for (var i = 0; i < o.ChildCount; i++) CollectAll(o.GetChild(i), results);
    }

    private static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        for (var i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), visit);
    }
}
