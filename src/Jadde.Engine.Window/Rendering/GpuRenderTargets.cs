/*
 * Caches one render texture for each render target id, with a weak reference so that the cache
 * does not keep the target alive. Get fills the cache, Sweep drops released or collected targets,
 * and Dispose unloads what is left, which needs the graphics context to exist still.
 */
using Jadde.Engine.Rendering;
using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>Render textures behind the engine's render targets, made on first use and freed once released or forgotten.</summary>
internal sealed class GpuRenderTargets : IDisposable
{
    private readonly Dictionary<int, (WeakReference<RenderTarget> Target, RenderTexture2D Texture)> _entries = new();
    private readonly List<int> _dead = new();

    public RenderTexture2D Get(RenderTarget target)
    {
        // Checked before the look-up, because a released target can keep its entry until the next
        // Sweep.
        if (target.IsReleased) throw new InvalidOperationException("The render target has been released.");
        if (_entries.TryGetValue(target.Id, out var entry)) return entry.Texture;
        var texture = Raylib.LoadRenderTexture(target.Width, target.Height);
        // Throwing before the entry is added keeps a failed texture out of the cache, so a later
        // call tries again.
        if (texture.Id == 0) throw new InvalidOperationException($"The graphics driver could not make a {target.Width}x{target.Height} render target.");
        _entries.Add(target.Id, (new WeakReference<RenderTarget>(target), texture));
        return texture;
    }

    public void Sweep()
    {
        foreach (var (id, entry) in _entries)
            if (!entry.Target.TryGetTarget(out var target) || target.IsReleased) _dead.Add(id);
        foreach (var id in _dead)
        {
            Raylib.UnloadRenderTexture(_entries[id].Texture);
            _entries.Remove(id);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadRenderTexture(entry.Texture);
        _entries.Clear();
    }
}
