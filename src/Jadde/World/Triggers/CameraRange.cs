using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.World.Triggers;

/// <summary>
/// Keeps a trigger volume watching only while a live camera is within <see cref="Range"/> of its edge.
/// The player is never far from the camera that shows them, so a volume far off can hear nothing that
/// matters, and the traffic passing through it costs the physics nothing. With no live camera at all
/// (nothing shown yet) the volume watches.
/// </summary>
public sealed class CameraRange : Component
{
    public float Range = 150f;

    private Collider? _volume;
    private RenderWorld? _render;
    private float _radius;

    protected override void Start()
    {
        _volume = GetComponent<Collider>();
        _render = RenderWorld.Of(Scene);
        if (_volume is CuboidCollider box) _radius = (box.Size * Transform.LossyScale).Length() / 2;
    }

    protected override void Frame()
    {
        if (_volume == null || _render == null) return;
        var here = Transform.Position;
        var reach = Range + _radius;
        var any = false;
        var near = false;
        var cameras = _render.Cameras;
        for (var i = 0; i < cameras.Count && !near; i++)
        {
            if (cameras[i] is not { IsLive: true } camera) continue;
            any = true;
            near = Vector3.DistanceSquared(camera.Transform.Position, here) < reach * reach;
        }
        var watch = near || !any;
        if (_volume.IsEnabled != watch) _volume.IsEnabled = watch;
    }
}
