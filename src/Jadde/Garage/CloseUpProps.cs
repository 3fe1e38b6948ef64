using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Garage;

/// <summary>
/// Keeps the showroom's props (the ball, the wall emblem) out of the category close-ups: while the
/// garage's overview menu is hidden, their meshes are not drawn. The ball keeps its body, so a throw
/// lands where it would.
/// </summary>
public sealed class CloseUpProps : Component
{
    public SceneObject? Overview;
    public SceneObject?[] Props = Array.Empty<SceneObject?>();

    private readonly List<MeshVisual> _visuals = new();
    private bool _hidden;

    protected override void Start()
    {
        foreach (var prop in Props) prop?.GetComponentsInChildren(_visuals, includeInactive: true);
    }

    protected override void Frame()
    {
        var closeUp = Overview is { IsDestroyed: false } && !Overview.ActiveInHierarchy;
        if (closeUp == _hidden) return;
        _hidden = closeUp;
        foreach (var visual in _visuals)
            if (!visual.IsDestroyed) visual.IsEnabled = !closeUp;
    }
}
