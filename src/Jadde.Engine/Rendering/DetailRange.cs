using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Level of detail by distance from the nearest live camera: within <see cref="Range"/> every visual of
/// <see cref="Visuals"/> draws its fine mesh and the <see cref="Details"/> show; beyond it each draws
/// its coarse mesh (the same index of <see cref="Coarse"/>) and the details hide. A margin keeps an
/// object at the edge from flickering between the two. With no live camera the detail stays as it is.
/// </summary>
public sealed class DetailRange : Component
{
    public MeshVisual[] Visuals = [];
    public Mesh[] Fine = [];
    public Mesh[] Coarse = [];
    public SceneObject[] Details = [];
    public float Range = 35f;

    private bool _near = true;
    private RenderWorld? _render;

    /// <summary>Whether an object at <paramref name="distance"/> is drawn in detail, given whether it was: it must come within 90 % of the range to gain detail and go beyond 110 % to lose it.</summary>
    public static bool Near(float distance, float range, bool wasNear) => wasNear ? distance <= range * 1.1f : distance <= range * 0.9f;

    protected internal override void Start() => _render = RenderWorld.Of(Scene);

    protected internal override void Frame()
    {
        if (_render == null) return;
        var distance = _render.NearestCameraDistance(Transform.Position);
        if (float.IsPositiveInfinity(distance)) return;
        var near = Near(distance, Range, _near);
        if (near == _near) return;
        _near = near;
        var meshes = near ? Fine : Coarse;
        for (var i = 0; i < Visuals.Length && i < meshes.Length; i++) Visuals[i].Mesh = meshes[i];
        for (var i = 0; i < Details.Length; i++) Details[i].SetActive(near);
    }
}
