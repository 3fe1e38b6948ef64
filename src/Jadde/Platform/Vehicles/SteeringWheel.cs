using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Platform.Vehicles;

/// <summary>Turns the cabin's steering wheel with the front wheels, through the steering's ratio.</summary>
public sealed class SteeringWheel : Component
{
    /// <summary>Degrees the wheel turns per degree of the front wheels.</summary>
    public float Ratio = 11f;

    private CarChassis? _chassis;

    protected override void Start() => _chassis = Object.GetComponentInParent<CarChassis>();

    protected override void Frame()
    {
        if (_chassis == null) return;
        // Positive steering is to the right: the wheel's rim turns clockwise as the driver sees it.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _chassis.SteerAngle * Ratio * EulerMath.DegToRad);
    }
}
