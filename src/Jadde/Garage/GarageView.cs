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

    /// <summary>
    /// The radius in metres round <see cref="LookAt"/> of what the view shows: the camera stands back far
    /// enough for all of it to fit the free area beside the panel. Zero keeps the eye where it is.
    /// </summary>
    public float Radius;

    protected override void Enabled() => Scene.FindFirst<GarageCameraRig>()?.Focus(this);
}
