/*
 * Checks the shapes of MeshShapes and the creases of MeshNormals through geometry that can be
 * measured: signed volume, normals, bounds and triangle counts. Closed shapes share one test for
 * facing and shading, and the others look at one property each, such as a hard rim or a welded
 * seam. Vertices are picked by position, not by index, so the tests do not depend on the order in
 * which a mesh is built.
 */
using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public class MeshShapesTests
{
    // A closed capsule-like profile: from the bottom pole out, up the side and back in to the top pole.
    private static readonly Vector2[] Pill = [new(0, -1), new(0.7f, -0.7f), new(1, 0), new(0.7f, 0.7f), new(0, 1)];

    /// <summary>
    /// A square section across the z axis, four corners in order round it; its sides are twice the
    /// given half.
    /// </summary>
    private static Vector3[] Square(float z, float half) => [new(-half, -half, z), new(half, -half, z), new(half, half, z), new(-half, half, z)];

    public static TheoryData<string, Mesh> ClosedShapes() => new()
    {
        { "lathe", MeshShapes.Lathe(Pill, 48) },
        { "loft", MeshShapes.Loft([Square(-1, 1), Square(0, 1.2f), Square(1, 0.8f)]) },
        { "rounded box", MeshShapes.RoundedBox(new Vector3(2, 1, 3), 0.3f, 4) },
        { "torus", MeshShapes.Torus(1f, 0.25f, 48, 16) },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShapesFaceOutwardsWithUnitNormals(string shape, Mesh mesh)
    {
        // Sums the signed tetrahedra between each triangle and the origin. Only the sign is tested
        // here, so no expected volume is needed.
        var signed = 0f;
        var p = mesh.Positions;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = p[mesh.Indices[t]];
            var b = p[mesh.Indices[t + 1]];
            var c = p[mesh.Indices[t + 2]];
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            // Every triangle's corners lean the way the triangle faces: no corner is shaded from behind.
            var face = Vector3.Cross(b - a, c - a);
            // The face vector is not normalised. A triangle without area gives a zero vector and
            // passes, and the small negative limit absorbs rounding.
            for (var k = 0; k < 3; k++) Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t + k]], face) >= -1e-6f, $"{shape}: triangle {t / 3} has a corner shaded from behind");
        }
        Assert.True(signed > 0, $"{shape}: faces point inwards (volume {signed})");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void LatheNormalsPointAwayFromTheAxisAndAreSmoothRoundIt()
    {
        var mesh = MeshShapes.Lathe([new(1, -1), new(1, 1)], 32);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Dropping the height leaves the direction out from the axis. Both profile points have
            // radius 1, so the vector is not zero and can be normalised.
            var radial = Vector3.Normalize(mesh.Positions[i] with { Y = 0 });
            Assert.True(Vector3.Dot(mesh.Normals[i], radial) > 0.999f, $"vertex {i}: normal {mesh.Normals[i]} is not radial");
        }
    }

    [Fact]
    public void LatheKeepsAHardEdgeAtACreaseAndSmoothsAGentleBend()
    {
        // A disc's rim: the flat top meets the side at 90 degrees; the side bends by 10 degrees halfway up.
        var mesh = MeshShapes.Lathe([new(1, 0), new(1.05f, 0.5f), new(1.05f, 1), new(0, 1)], 24, creaseDegrees: 40);
        // The centre of the top also lies at height 1, but its distance from the origin is exactly
        // 1, so it is left out. Rim vertices are about 1.45 away.
        var rim = Enumerable.Range(0, mesh.VertexCount).Where(i => MathF.Abs(mesh.Positions[i].Y - 1) < 1e-5f && mesh.Positions[i].Length() > 1).ToArray();
        // The rim must have vertices with both normals, one straight up for the top and one level
        // for the side. A single averaged normal would fail both checks.
        Assert.Contains(rim, i => mesh.Normals[i].Y > 0.999f);
        Assert.Contains(rim, i => MathF.Abs(mesh.Normals[i].Y) < 1e-3f);
        // The side turns by atan(0.05 / 0.5), under 6 degrees and far below the crease angle of
        // 40, so its two parts must share their normals. Distinct compares exactly, hence the
        // tolerance afterwards.
        var bend = Enumerable.Range(0, mesh.VertexCount).Where(i => MathF.Abs(mesh.Positions[i].Y - 0.5f) < 1e-5f).Select(i => mesh.Normals[i].Y).Distinct().ToArray();
        Assert.All(bend, y => Assert.True(MathF.Abs(y - bend[0]) < 1e-4f, "the gentle bend is split into two normals"));
    }

    /// <summary>
    /// The sides of a cube meet at 90 degrees: a limit of 30 keeps the edges hard, a limit of 100
    /// smooths them.
    /// </summary>
    public static TheoryData<float, bool> BoxCreases() => new() { { 30f, true }, { 100f, false } };

    [Theory]
    [MemberData(nameof(BoxCreases))]
    public void CreaseAngleDecidesWhetherACubeKeepsItsEdges(float crease, bool hard)
    {
        var mesh = MeshNormals.WithCreases(MeshBuilder.Box(1f), crease);
        foreach (var n in mesh.Normals)
        {
            // A hard edge leaves each normal along one axis, with a largest component of 1.
            // Blending three sides equally would give about 0.58.
            var alongAnAxis = MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))) > 0.999f;
            Assert.Equal(hard, alongAnAxis);
        }
        // Six sides of two triangles each: creasing may split or weld vertices but must not change
        // the faces.
        Assert.Equal(12, mesh.TriangleCount);
    }

    [Fact]
    public void CreasesWeldTheSeamsOfACurvedSurface()
    {
        // The sphere's seam and poles repeat positions; shaded smooth, each position has one normal, near the radial one.
        var mesh = MeshNormals.WithCreases(MeshBuilder.Sphere(1f, 32, 16), 30f);
        // The sphere has radius 1 round the origin, so a vertex's direction from the origin is its
        // ideal normal.
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], Vector3.Normalize(mesh.Positions[i])) > 0.99f, $"vertex {i} is shaded off the radial");
    }

    [Fact]
    public void RoundedBoxKeepsItsSizeAndRoundsOnlyTheEdges()
    {
        // The radius is taken out of the box and not added to it. The flat top therefore ends at x
        // = 1 - 0.2 = 0.8 and z = 1.5 - 0.2 = 1.3, the vertex looked for below.
        var mesh = MeshShapes.RoundedBox(new Vector3(2, 1, 3), 0.2f, 3);
        Assert.Equal(new Vector3(-1, -0.5f, -1.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), mesh.Bounds.Max);
        // The middle of the top is flat and faces straight up; a corner is shaded diagonally.
        Assert.Contains(Enumerable.Range(0, mesh.VertexCount), i => mesh.Positions[i] == new Vector3(0.8f, 0.5f, 1.3f) && mesh.Normals[i] == Vector3.UnitY);
        // Flat sides have one non-zero component and straight edges two, so three above 0.5 can
        // only come from a corner.
        Assert.Contains(mesh.Normals, n => n.X > 0.5f && n.Y > 0.5f && n.Z > 0.5f);
    }

    /// <summary>
    /// The first section has four points and the second five, so their corners cannot be paired.
    /// </summary>
    [Fact]
    public void LoftRejectsSectionsOfDifferentSizes() =>
        Assert.Throws<ArgumentException>(() => MeshShapes.Loft([Square(0, 1), [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.One]]));
}
