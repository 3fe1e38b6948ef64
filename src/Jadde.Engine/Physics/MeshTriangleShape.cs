using Jitter2.Collision.Shapes;

namespace Jadde.Engine.Physics;

/// <summary>One triangle of a mesh or terrain collider; kept a triangle so the edge filter can smooth its seams.</summary>
internal sealed class MeshTriangleShape : TriangleShape, IColliderShape
{
    public MeshTriangleShape(Collider owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
        IsTrigger = owner.IsTrigger;
    }

    public Collider Owner { get; }

    public bool IsTrigger { get; }
}
