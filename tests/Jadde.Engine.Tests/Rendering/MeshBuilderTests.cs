/*
 * Checks the meshes MeshBuilder makes by measuring them: enclosed volume, normals, bounds,
 * sub-meshes and vertex colours. The volume test works on any closed mesh, so a new closed shape
 * needs only a row with its expected volume in ClosedShapes.
 */
using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    // A car-like side outline (z forward, y up) with a concave windscreen step.
    private static readonly Vector2[] Outline = [new(-2, 0.2f), new(2, 0.2f), new(2.1f, 0.8f), new(0.8f, 0.9f), new(0.2f, 1.5f), new(-1.5f, 1.5f), new(-2.1f, 0.9f)];

    /// <summary>
    /// Expected volumes come from the usual formulas. The capsule is 2 high with radius 0.5, which
    /// leaves a cylinder 1 high between two half spheres.
    /// </summary>
    public static TheoryData<string, Mesh, float> ClosedShapes() => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 3, 4)), 24f },
        { "sphere", MeshBuilder.Sphere(1f, 48, 32), 4f / 3f * MathF.PI },
        { "cylinder", MeshBuilder.Cylinder(1f, 2f, 64), 2f * MathF.PI },
        { "capsule", MeshBuilder.Capsule(0.5f, 2f, 48, 16), MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
        { "profile", MeshBuilder.ExtrudedProfile(Outline, 1.8f, bevel: 0f), ProfileArea() * 1.8f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesFaceOutwardsAndHoldTheirVolume(string shape, Mesh mesh, float volume)
    {
        // With fronts clockwise from outside, the signed volume is positive only if every face points out.
        var signed = 0f;
        var p = mesh.Positions;
        // Each triangle spans a tetrahedron with the origin, whose signed volume is a sixth of the
        // triple product. Over a closed mesh the parts outside cancel, leaving the enclosed volume
        // wherever the origin lies.
        for (var t = 0; t < mesh.Indices.Length; t += 3)
            signed += Vector3.Dot(p[mesh.Indices[t]], Vector3.Cross(p[mesh.Indices[t + 1]], p[mesh.Indices[t + 2]])) / 6f;
        // The 3 percent leaves room for round shapes, whose flat facets do not quite match the
        // true curve.
        Assert.True(MathF.Abs(signed - volume) < volume * 0.03f, $"{shape}: volume {signed}, expected {volume}");
        for (var i = 0; i < mesh.VertexCount; i++) Assert.Equal(1f, mesh.Normals[i].Length(), 3);
    }

    [Fact]
    public void BevelledProfileStaysWithinItsWidthAndOutline()
    {
        var mesh = MeshBuilder.ExtrudedProfile(Outline, 1.8f, bevel: 0.1f, smooth: true);
        // Half of 1.8 is 0.9, so the bevel must cut into the width and not add to it.
        Assert.Equal(0.9f, mesh.Bounds.HalfSize.X, 3);
        // The outline runs from 0.2 to 1.5 in height, with its middle at 0.85, and from -2.1 to
        // 2.1 in length.
        Assert.Equal(new Vector3(0, 0.85f, 0), mesh.Bounds.Center, new Near());
        var upper = 0;
        for (var i = 0; i < mesh.VertexCount; i++)
            if (mesh.Normals[i].Y > 0.5f && mesh.Normals[i].X is > 0.1f and < 0.9f) upper++;
        Assert.True(upper > 0, "the bevel leans its normals between the roof and the side");
    }

    [Fact]
    public void AppendedPartsBecomeSubMeshes()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(1f), Matrix4x4.Identity);
        b.EndSubMesh();
        b.Append(MeshBuilder.Box(1f), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0));
        var mesh = b.Build("two boxes");
        Assert.Equal(2, mesh.SubMeshes.Length);
        Assert.Equal(36, mesh.SubMeshes[1].IndexCount);
        var n = mesh.Indices;
        // A box has 12 triangles, hence 36 indices, so the second box starts at index 36.
        // Mirroring reverses the winding of its triangles, and unless Append turns them back the
        // face points against its normal.
        var a = mesh.Positions[n[36]];
        var face = Vector3.Cross(mesh.Positions[n[37]] - a, mesh.Positions[n[38]] - a);
        Assert.True(Vector3.Dot(face, mesh.Normals[n[36]]) > 0, "a mirrored part keeps its faces outward");
    }

    private static float ProfileArea()
    {
        var area = 0f;
        for (var i = 0; i < Outline.Length; i++)
        {
            var j = (i + 1) % Outline.Length;
            // The shoelace formula, which also holds for a concave outline. Its sign depends on
            // the direction of travel, so the absolute value is taken at the end.
            area += Outline[i].X * Outline[j].Y - Outline[j].X * Outline[i].Y;
        }
        return MathF.Abs(area) * 0.5f;
    }

    [Fact]
    public void Vertex_colours_are_one_per_vertex_and_setting_them_uploads_the_mesh_again()
    {
        var mesh = MeshBuilder.Box(1f);
        Assert.Null(mesh.Colors);
        var version = mesh.Version;
        mesh.Colors = new Jadde.Engine.Core.Color[mesh.VertexCount];
        Assert.True(mesh.Version > version);
        // One colour too few must throw, and the colours set before must survive.
        Assert.Throws<ArgumentException>(() => mesh.Colors = new Jadde.Engine.Core.Color[mesh.VertexCount - 1]);
        Assert.NotNull(mesh.Colors);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;

        /// <summary>
        /// Vectors that count as equal must have equal hashes, and a tolerance allows no finer hash
        /// than a constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
