using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Garage;

/// <summary>A camera view of the car in the garage: while its object is shown, the garage camera moves there.</summary>
public sealed class GarageView : Component
{
    public Vector3 Eye;
    public Vector3 LookAt;
    public float FieldOfView = 45f;

    /// <summary>Whether the camera turns slowly around the car while this view is shown.</summary>
    public bool Orbit;

    protected override void Enabled() => Scene.FindFirst<GarageCameraRig>()?.Focus(this);
}
