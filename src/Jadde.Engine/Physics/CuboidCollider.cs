using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Jadde.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) in its object's frame.</summary>
public sealed class CuboidCollider : ConvexCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = new Vector3(Positive(value.X, nameof(value)), Positive(value.Y, nameof(value)), Positive(value.Z, nameof(value)));
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateCore(Vector3 scale) => new BoxShape((_size * scale).ToJ());
}
