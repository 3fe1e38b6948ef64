using System.Numerics;

namespace Jadde.Engine.Physics;

/// <summary>Where a collider's object sits in the frame of the body that carries its shapes, and its world scale.</summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);
}
