/*
 * Keeps per-scene lists of cameras, renderers, lights and emitters, and works out each frame which
 * renderers are visible. Run sorts the cameras, simulates the emitters, then takes the live
 * cameras' frusta and tests the renderers against them. Mesh renderers are also grouped by root
 * transform, so that a group whose root moved can be ruled out with one sphere test; PrepareGroups
 * makes that decision before the boxes of single renderers are tested. Removal during a pass only
 * blanks a list slot, so loops over these lists skip nulls until Compact runs at the end.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;

namespace Jadde.Engine.Rendering;

/// <summary>
/// The live cameras, renderers, lights and particle emitters of one scene. Once per frame, after the
/// frame's other work, it moves the particles and decides which renderers the enabled cameras see.
/// </summary>
public sealed class RenderWorld : IScenePass
{
    private readonly Scene _scene;
    private readonly List<Camera> _cameras = new();
    private readonly List<Visual> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleEffect> _emitters = new();
    private readonly Dictionary<Transform, RenderGroup> _groupByRoot = new();
    private readonly List<RenderGroup> _groups = new();
    /// <summary>
    /// Parallel to _seeing: the same index holds one live camera and its frustum. Only the first
    /// count entries belong to the current pass, so both arrays must grow together.
    /// </summary>
    private Frustum[] _frusta = new Frustum[4];
    private Camera[] _seeing = new Camera[4];
    private bool _running;
    private bool _pendingRemovals;

    private RenderWorld(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>Live cameras, lowest <see cref="Camera.Order"/> first (kept sorted by each pass).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Visual> Renderers => _renderers;

    /// <summary>The distance from <paramref name="at"/> to the nearest live camera, or infinity with none.</summary>
    public float NearestCameraDistance(Vector3 at)
    {
        // Squared distances are compared and one root is taken at the end: cameras 3 and 5 away
        // give 9 and 25, then 3. The pattern also skips slots blanked during a pass.
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < _cameras.Count; i++)
            if (_cameras[i] is { IsLive: true } camera) nearest = MathF.Min(nearest, Vector3.DistanceSquared(camera.Transform.Position, at));
        return MathF.Sqrt(nearest);
    }

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleEffect> Emitters => _emitters;

    public static RenderWorld Of(Scene scene)
    {
        var world = scene.GetService(static s => new RenderWorld(s));
        // A pass that the scene already has is kept; this world fills the place only when it is
        // empty.
        scene.Visibility ??= world;
        return world;
    }

    public void Run()
    {
        _running = true;
        try
        {
            SortCameras();
            var dt = _scene.Engine.Clock.FrameTime;
            // The count is read again each turn, so an emitter added by a simulation step is still
            // simulated this frame.
            for (var i = 0; i < _emitters.Count; i++) _emitters[i]?.Simulate(dt);
            UpdateVisibility();
        }
        finally
        {
            // In the finally block, so a pass that throws still leaves removal in its direct mode
            // and the lists without null slots.
            _running = false;
            if (_pendingRemovals) Compact();
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => Remove(_cameras, c);

    internal void Add(Visual r)
    {
        _renderers.Add(r);
        // Only mesh renderers join a group, which the casts to MeshVisual further down rely on.
        // Others have no group and are tested by their own box.
        if (r is ParticleEffect e) _emitters.Add(e);
        else if (r is MeshVisual) Join(r, RootOf(r.Transform));
    }

    internal void Remove(Visual r)
    {
        Remove(_renderers, r);
        if (r is ParticleEffect e) Remove(_emitters, e);
        // Group membership ends at once even during a pass, while the list slot may only be
        // blanked.
        Leave(r);
    }

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => Remove(_lights, l);

    private static Transform RootOf(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }

    private void Join(Visual r, Transform root)
    {
        // A renderer stores a single group and its index there, so it must leave the old group
        // before Add overwrites that index.
        Leave(r);
        if (!_groupByRoot.TryGetValue(root, out var group))
        {
            group = new RenderGroup(root);
            _groupByRoot.Add(root, group);
            _groups.Add(group);
        }
        r.Group = group;
        group.Add(r);
    }

    private static void Leave(Visual r)
    {
        if (r.Group is not { } group) return;
        group.Remove(r);
        r.Group = null;
    }

    /// <summary>
    /// Starts each group's pass, counts the layout below the roots that moved, and decides which of those
    /// groups no camera can see at all. Groups whose root was destroyed and that lost every member go.
    /// </summary>
    private void PrepareGroups(ReadOnlySpan<Frustum> frusta)
    {
        // Going backwards, the group swapped in from the end has already begun its pass, so none
        // is skipped. An empty group stays while its root exists, ready for new members.
        for (var g = _groups.Count - 1; g >= 0; g--)
        {
            var group = _groups[g];
            if (group.Members == 0 && group.Root.Object.IsDestroyed)
            {
                _groupByRoot.Remove(group.Root);
                _groups[g] = _groups[^1];
                _groups.RemoveAt(_groups.Count - 1);
                continue;
            }
            group.Begin();
        }
        if (frusta.IsEmpty) return;
        for (var g = 0; g < _groups.Count; g++)
        {
            var group = _groups[g];
            if (!group.Moved) continue;
            // From the end, as a member that moved to another root leaves by taking the last one's place.
            for (var m = group.Members - 1; m >= 0; m--)
            {
                var r = group[m];
                if (!r.IsLive) continue;
                var chain = 0;
                var t = r.Transform;
                // Sums the local versions below the root and leaves out the root's own, so a
                // driving root does not change the layout. A renderer at version 3 under a parent
                // at 5 gives 8. Wrapping is harmless because layouts are only compared for
                // equality.
                for (; t.Parent != null; t = t.Parent) chain = unchecked(chain + t.LocalVersion);
                if (t != group.Root)
                {
                    // Re-parented under another root since it joined: it belongs with that one from now on.
                    Join(r, t);
                    continue;
                }
                var visual = (MeshVisual)r;
                group.Count(chain, visual.MeshStamp, visual.Mesh?.Version ?? 0);
            }
        }
        // Decided in a second loop because a member may have joined a group later in the list,
        // which must count it first.
        for (var g = 0; g < _groups.Count; g++)
            if (_groups[g].Moved) _groups[g].Decide(frusta);
    }

    private void UpdateVisibility()
    {
        var count = 0;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            if (camera == null || !camera.IsLive) continue;
            if (count == _frusta.Length)
            {
                Array.Resize(ref _frusta, count * 2);
                Array.Resize(ref _seeing, count * 2);
            }
            _frusta[count] = camera.Frustum;
            _seeing[count] = camera;
            count++;
        }
        PrepareGroups(_frusta.AsSpan(0, count));
        // Fixed before the loop: a renderer added meanwhile waits for the next pass, and removals
        // cannot shorten the list while _running is set.
        var n = _renderers.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _renderers[i];
            if (r == null || !r.IsLive) continue;
            var seen = false;
            var group = r.Group;
            // With no live camera, or in a culled group, the renderer stays unseen and its world
            // box is never requested.
            if (count > 0 && group is not { Culled: true })
            {
                var bounds = r.WorldBounds;
                var layer = r.Object.Layer;
                for (var c = 0; c < count && !seen; c++) seen = _seeing[c].SeesLayer(layer) && _frusta[c].Intersects(bounds);
                // Runs whether or not the renderer was seen, since the sphere must hold every live
                // member before EndFit accepts it.
                if (group is { Fitting: true }) group.Fit(r.Transform.WorldMatrix, ((MeshVisual)r).Mesh?.Bounds ?? default);
            }
            if (seen != r.IsVisible) r.SetVisible(seen);
        }
        for (var g = 0; g < _groups.Count; g++)
            if (_groups[g].Fitting) _groups[g].EndFit();
    }

    private void SortCameras()
    {
        // Insertion sort: cheap when the order has hardly changed, and cameras of equal Order keep
        // their sequence. Orders 2, 0, 1 become 0, 2, 1 and then 0, 1, 2. It has no null check, so
        // it must run before anything in the pass can blank a slot.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Order > c.Order)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    private void Remove<T>(List<T> list, T item) where T : class
    {
        var i = list.IndexOf(item);
        if (i < 0) return;
        if (_running)
        {
            // Blanking keeps the indexes of the running loops valid; shifting the list would make
            // them skip an item.
            list[i] = null!;
            _pendingRemovals = true;
        }
        else
        {
            list.RemoveAt(i);
        }
    }

    private void Compact()
    {
        _cameras.RemoveAll(static c => c == null);
        _renderers.RemoveAll(static r => r == null);
        _lights.RemoveAll(static l => l == null);
        _emitters.RemoveAll(static e => e == null);
        _pendingRemovals = false;
    }
}
