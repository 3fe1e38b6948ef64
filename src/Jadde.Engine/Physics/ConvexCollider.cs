using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Jadde.Engine.Physics;

/// <summary>A collider made of one convex shape, centred at <see cref="Offset"/> in its object's frame.</summary>
public abstract class ConvexCollider : Collider
{
    private Vector3 _offset;

    /// <summary>The shape's centre in the object's own frame.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set { _offset = value; ShapeChanged(); }
    }

    /// <summary>The bare shape at the origin, sized for the object's world scale (each component positive).</summary>
    internal abstract RigidBodyShape CreateCore(Vector3 scale);

    /// <summary>Turns the bare shape before it is placed (a capsule along another axis).</summary>
    internal virtual Quaternion CoreRotation => Quaternion.Identity;

    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> shapes)
    {
        var core = CreateCore(Vector3.Abs(pose.Scale));
        var rotation = Quaternion.Normalize(pose.Rotation * CoreRotation);
        shapes.Add(new ColliderShape(this, core, pose.Apply(_offset).ToJ(), rotation.ToMatrix()));
    }

    protected static float Positive(float value, string name) =>
        float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(name, value, "The size must be a positive number.");
}
