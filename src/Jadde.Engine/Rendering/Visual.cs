using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Something drawn in the world. While a renderer is live the scene's cameras test it each frame; the
/// components of its object hear <c>BecameVisible</c> when the first camera sees it and
/// <c>BecameInvisible</c> when the last one stops.
/// </summary>
public abstract class Visual : Component
{
    /// <summary>Whether at least one enabled camera saw the renderer in the last visibility pass.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The renderers below the same root that the visibility pass may test as one (mesh renderers only).</summary>
    internal RenderGroup? Group { get; set; }

    internal int GroupIndex { get; set; }

    /// <summary>The renderer's box in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void Enabled() => RenderWorld.Of(Scene).Add(this);

    protected internal override void Disabled()
    {
        RenderWorld.Of(Scene).Remove(this);
        if (IsVisible && Scene.IsRunning) SetVisible(false);
        else IsVisible = false;
    }

    internal void SetVisible(bool visible)
    {
        IsVisible = visible;
        var components = Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive) Engine.RaiseVisibility(c, visible);
        }
    }
}
