using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Jadde.Engine.Physics;

/// <summary>A capsule along one of its object's axes; <see cref="Length"/> runs from tip to tip, caps included.</summary>
public sealed class PillCollider : ConvexCollider
{
    private float _radius = 0.5f;
    private float _length = 2f;
    private Axis _axis = Axis.Y;

    public float Radius
    {
        get => _radius;
        set { _radius = Positive(value, nameof(value)); ShapeChanged(); }
    }

    public float Length
    {
        get => _length;
        set { _length = Positive(value, nameof(value)); ShapeChanged(); }
    }

    public Axis Axis
    {
        get => _axis;
        set { _axis = value; ShapeChanged(); }
    }

    internal override Quaternion CoreRotation => _axis switch
    {
        Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateCore(Vector3 scale)
    {
        var (along, across) = _axis switch
        {
            Axis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            Axis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = _radius * across;
        // The library measures only the straight middle part; a capsule no longer than its ball stays a near-ball.
        var straight = MathF.Max(_length * along - 2 * radius, 1e-4f);
        return new CapsuleShape(radius, straight);
    }
}
