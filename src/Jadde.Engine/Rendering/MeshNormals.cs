using System.Numerics;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Shading by crease angle: a surface reads as smooth where neighbouring triangles meet at a gentle
/// angle and keeps a hard edge where they fold more sharply than the crease.
/// </summary>
public static class MeshNormals
{
    /// <summary>
    /// A copy of <paramref name="mesh"/> whose vertices are shared (by position) across every edge that
    /// folds by less than <paramref name="creaseDegrees"/> and split along every sharper one, each corner
    /// taking the area-weighted normal of the triangles on its side of the creases. Sub-mesh ranges are kept.
    /// </summary>
    public static Mesh WithCreases(Mesh mesh, float creaseDegrees, string? name = null)
    {
        var triangles = mesh.TriangleCount;
        var faces = new Vector3[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var a = mesh.Positions[mesh.Indices[t * 3]];
            var b = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var c = mesh.Positions[mesh.Indices[t * 3 + 2]];
            faces[t] = Vector3.Cross(b - a, c - a);
        }

        // Corners that stand on the same point, whatever vertex they came from.
        var byPoint = new Dictionary<(int, int, int), List<int>>();
        for (var corner = 0; corner < mesh.Indices.Length; corner++)
        {
            var key = Key(mesh.Positions[mesh.Indices[corner]]);
            if (!byPoint.TryGetValue(key, out var list)) byPoint[key] = list = new List<int>();
            list.Add(corner);
        }

        var cosine = MathF.Cos(Math.Clamp(creaseDegrees, 0f, 180f) * MathF.PI / 180f);
        var positions = new List<Vector3>(mesh.VertexCount);
        var normals = new List<Vector3>(mesh.VertexCount);
        var uvs = new List<Vector2>(mesh.VertexCount);
        var indices = new int[mesh.Indices.Length];
        var made = new Dictionary<(int Vertex, int, int, int), int>();
        for (var corner = 0; corner < mesh.Indices.Length; corner++)
        {
            var own = Direction(faces[corner / 3]);
            var sum = Vector3.Zero;
            foreach (var other in byPoint[Key(mesh.Positions[mesh.Indices[corner]])])
            {
                var face = faces[other / 3];
                if (Vector3.Dot(Direction(face), own) >= cosine - 1e-5f) sum += face;
            }
            var normal = sum.LengthSquared() > 1e-24f ? Vector3.Normalize(sum) : own;
            var vertex = mesh.Indices[corner];
            var id = (vertex, (int)MathF.Round(normal.X * 1000), (int)MathF.Round(normal.Y * 1000), (int)MathF.Round(normal.Z * 1000));
            if (!made.TryGetValue(id, out var index))
            {
                index = positions.Count;
                positions.Add(mesh.Positions[vertex]);
                normals.Add(normal);
                uvs.Add(mesh.Uvs[vertex]);
                made[id] = index;
            }
            indices[corner] = index;
        }
        var result = new Mesh(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices, name ?? mesh.Name);
        if (mesh.SubMeshes.Length > 1) result.SetSubMeshes(mesh.SubMeshes);
        return result;
    }

    private static Vector3 Direction(Vector3 face) => face.LengthSquared() > 1e-24f ? Vector3.Normalize(face) : Vector3.Zero;

    // Points closer than a tenth of a millimetre are the same point.
    private static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
}
