using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Jadde.Engine.Physics;

/// <summary>A convex shape placed where its collider sits relative to the body that carries it.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
    }

    public Collider Owner { get; }

    public bool IsTrigger { get; }
}
