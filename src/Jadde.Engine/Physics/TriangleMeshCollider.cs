using System.Numerics;

namespace Jadde.Engine.Physics;

/// <summary>A surface of arbitrary triangles (roads, buildings, ramps), given in its object's frame.</summary>
public sealed class TriangleMeshCollider : TriangleSurfaceCollider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Sets the triangles, three vertex indices each, wound so that (b − a) × (c − a) points out of the solid side.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes, one per triangle corner.", nameof(indices));
        foreach (var index in indices)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), index, $"There are only {vertices.Length} vertices.");
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override void GetTriangles(List<Vector3> vertices, List<int> indices)
    {
        vertices.AddRange(_vertices);
        indices.AddRange(_indices);
    }
}
