using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Level of detail by distance from the main camera: within <see cref="Range"/> every visual of
/// <see cref="Visuals"/> draws its fine mesh and the <see cref="Details"/> show; beyond it each draws
/// its coarse mesh (the same index of <see cref="Coarse"/>) and the details hide. A margin keeps an
/// object at the edge from flickering between the two.
/// </summary>
public sealed class DetailRange : Component
{
    public MeshVisual[] Visuals = [];
    public Mesh[] Fine = [];
    public Mesh[] Coarse = [];
    public SceneObject[] Details = [];
    public float Range = 35f;

    private bool _near = true;
    private Camera? _camera;
    private float _lookAgain;

    /// <summary>Whether an object at <paramref name="distance"/> is drawn in detail, given whether it was: it must come within 90 % of the range to gain detail and go beyond 110 % to lose it.</summary>
    public static bool Near(float distance, float range, bool wasNear) => wasNear ? distance <= range * 1.1f : distance <= range * 0.9f;

    protected internal override void Frame()
    {
        _lookAgain -= Clock.RealFrameTime;
        if (_camera == null || !_camera.Object.ActiveInHierarchy || _lookAgain <= 0)
        {
            _camera = Camera.FindMain(Scene);
            _lookAgain = 1f;
        }
        if (_camera == null) return;
        var near = Near(Vector3.Distance(_camera.Transform.Position, Transform.Position), Range, _near);
        if (near == _near) return;
        _near = near;
        var meshes = near ? Fine : Coarse;
        for (var i = 0; i < Visuals.Length && i < meshes.Length; i++) Visuals[i].Mesh = meshes[i];
        for (var i = 0; i < Details.Length; i++) Details[i].SetActive(near);
    }
}
