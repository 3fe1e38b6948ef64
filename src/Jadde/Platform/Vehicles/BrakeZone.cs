using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// A stretch of road where traffic slows to <see cref="TargetSpeed"/> km/h (bends, crossings, the
/// petrol station). The zone is a box of <see cref="Size"/> in its object's frame.
/// </summary>
public sealed class BrakeZone : Component
{
    public float TargetSpeed = 50;

    public Vector3 Size = new(12, 6, 12);

    public bool Contains(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        var half = Size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
