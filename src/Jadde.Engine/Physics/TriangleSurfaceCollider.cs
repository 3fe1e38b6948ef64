using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Jadde.Engine.Physics;

/// <summary>
/// A collider made of triangles (an open surface, so it adds no mass). A triangle (a, b, c) faces the
/// side that (b − a) × (c − a) points to; rays from behind pass through it.
/// </summary>
public abstract class TriangleSurfaceCollider : Collider
{
    internal override bool HasVolume => false;

    /// <summary>Fills the vertices in the object's frame and three indices per triangle.</summary>
    internal abstract void GetTriangles(List<Vector3> vertices, List<int> indices);

    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> shapes)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        GetTriangles(vertices, indices);
        if (indices.Count == 0) return;
        var placed = new JVector[vertices.Count];
        for (var i = 0; i < placed.Length; i++) placed[i] = pose.Apply(vertices[i]).ToJ();
        var mesh = new TriangleMesh(placed, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices), ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++) shapes.Add(new MeshTriangleShape(this, mesh, i));
    }
}
