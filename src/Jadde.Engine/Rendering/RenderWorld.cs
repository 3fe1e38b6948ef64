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

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ParticleEffect> Emitters => _emitters;

    public static RenderWorld Of(Scene scene)
    {
        var world = scene.GetService(static s => new RenderWorld(s));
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
            for (var i = 0; i < _emitters.Count; i++) _emitters[i]?.Simulate(dt);
            UpdateVisibility();
        }
        finally
        {
            _running = false;
            if (_pendingRemovals) Compact();
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => Remove(_cameras, c);

    internal void Add(Visual r)
    {
        _renderers.Add(r);
        if (r is ParticleEffect e) _emitters.Add(e);
    }

    internal void Remove(Visual r)
    {
        Remove(_renderers, r);
        if (r is ParticleEffect e) Remove(_emitters, e);
    }

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => Remove(_lights, l);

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
        var n = _renderers.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _renderers[i];
            if (r == null || !r.IsLive) continue;
            var seen = false;
            if (count > 0)
            {
                var bounds = r.WorldBounds;
                var layer = r.Object.Layer;
                for (var c = 0; c < count && !seen; c++) seen = _seeing[c].SeesLayer(layer) && _frusta[c].Intersects(bounds);
            }
            if (seen != r.IsVisible) r.SetVisible(seen);
        }
    }

    private void SortCameras()
    {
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
