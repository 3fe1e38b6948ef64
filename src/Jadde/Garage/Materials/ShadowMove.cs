using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Garage.Selectors;

namespace Jadde.Garage.Materials;

/// <summary>
/// The car's ground shadow: a flat mesh that follows the car every frame at the last ground height
/// found, sampled by a short ray five times a second, and hidden while the car is high up.
/// </summary>
public sealed class ShadowMove : Component
{
    /// <summary>Layer 9 is never hit by the ground ray (the car's own bodywork sits there).</summary>
    public const int IgnoredLayer = 9;

    public Transform? Target;

    /// <summary>x: along the car's right axis; y: height above the ground point; z: along the car's forward axis.</summary>
    public Vector3 PositionOffSet;

    public float RotationOffset;

    private float hitY;

    /// <summary>The shadow is shown only while the car is below this height.</summary>
    public float Shib_Action = 61.5f;

    private MeshVisual? _mesh;

    protected override void Start()
    {
        _mesh = GetComponent<MeshVisual>();
        Transform.SetParent(null, keepWorldPose: true);
        ScheduleRepeating(GroundTest, 0.2f, 0.2f);
    }

    protected override void AfterFrame()
    {
        if (Target == null || !Target.Object.ActiveInHierarchy) return;
        Place();
        Transform.Rotation = EulerMath.FromEuler(90, RotationOffset, -Target.EulerAngles.Y);
    }

    private bool HeightTest()
    {
        var shown = Target!.Position.Y < Shib_Action;
        if (_mesh != null) _mesh.IsEnabled = shown;
        return shown;
    }

    private void GroundTest()
    {
        if (Target == null || !HeightTest() || !Target.Object.ActiveInHierarchy) return;
        var here = Transform.Position;
        var origin = new Vector3(here.X, Target.Position.Y, here.Z);
        if (Scene.GetPhysics().CastRay(origin, Transform.Forward, 5f, LayerSet.AllExcept(IgnoredLayer), out var hit)) hitY = hit.Point.Y;
        Place();
    }

    private void Place()
    {
        var target = Target!;
        var p = target.Position + PositionOffSet.X * target.Right + PositionOffSet.Z * target.Forward;
        Transform.Position = new Vector3(p.X, PositionOffSet.Y + hitY, p.Z);
    }
}
