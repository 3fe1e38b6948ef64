using System.Numerics;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Curved shapes for models built in code: surfaces turned round an axis (lathe), skins over a row of
/// cross-sections (loft) and boxes with rounded edges. Normals are smooth across gentle bends and hard
/// at creases sharper than the given angle.
/// </summary>
public static class MeshShapes
{
    /// <summary>
    /// The <paramref name="profile"/> (x the distance from the axis, y the height along it) turned round
    /// the y axis in <paramref name="segments"/> steps. Normals face away from the axis on the side the
    /// profile's left hand points to as it runs (upwards on the outside, downwards on the inside of a
    /// hollow part), smooth round the axis and across every bend of the profile gentler than
    /// <paramref name="creaseDegrees"/>.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments, float creaseDegrees = 40f, string name = "Lathe")
    {
        if (profile.Length < 2) throw new ArgumentException("A profile needs at least two points.", nameof(profile));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A lathe needs at least 3 segments.");
        var points = profile.ToArray();
        var cosine = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var length = 0f;
        for (var i = 1; i < points.Length; i++) length += Vector2.Distance(points[i - 1], points[i]);
        length = MathF.Max(length, 1e-6f);
        // A profile that ends where it began (a ring of tube) is smooth across that seam too.
        var closed = Vector2.DistanceSquared(points[0], points[^1]) < 1e-12f;
        var b = new MeshBuilder();
        var along = 0f;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var p0 = points[i];
            var p1 = points[i + 1];
            var edge = EdgeNormal(p0, p1);
            var step = Vector2.Distance(p0, p1);
            if (step < 1e-7f) continue;
            var before = i > 0 ? EdgeNormal(points[i - 1], p0) : closed ? EdgeNormal(points[^2], points[^1]) : edge;
            var after = i + 2 < points.Length ? EdgeNormal(p1, points[i + 2]) : closed ? EdgeNormal(points[0], points[1]) : edge;
            var n0 = Bend(before, edge, edge, cosine);
            var n1 = Bend(edge, after, edge, cosine);
            var v0 = along / length;
            along += step;
            var v1 = along / length;
            var first = b.VertexCount;
            for (var s = 0; s <= segments; s++)
            {
                var angle = MathF.Tau * s / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var u = (float)s / segments;
                b.AddVertex(new Vector3(p0.X * cos, p0.Y, p0.X * sin), Turned(n0, cos, sin), new Vector2(u, v0));
                b.AddVertex(new Vector3(p1.X * cos, p1.Y, p1.X * sin), Turned(n1, cos, sin), new Vector2(u, v1));
            }
            for (var s = 0; s < segments; s++)
            {
                var a = first + s * 2;
                b.AddQuad(a, a + 2, a + 3, a + 1);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// A skin over <paramref name="sections"/>, closed rings of the same number of points, each joined to
    /// the next. Faces point away from each ring's centre; <paramref name="capEnds"/> closes the first
    /// and the last ring with flat caps. Normals are smooth except at folds sharper than <paramref name="creaseDegrees"/>.
    /// </summary>
    public static Mesh Loft(IReadOnlyList<Vector3[]> sections, float creaseDegrees = 35f, bool capEnds = true, string name = "Loft")
    {
        if (sections.Count < 2) throw new ArgumentException("A loft needs at least two sections.", nameof(sections));
        var count = sections[0].Length;
        if (count < 3) throw new ArgumentException("A section needs at least three points.", nameof(sections));
        foreach (var s in sections)
            if (s.Length != count) throw new ArgumentException("Every section needs the same number of points.", nameof(sections));

        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var centres = new Vector3[sections.Count];
        for (var j = 0; j < sections.Count; j++)
        {
            centres[j] = Centre(sections[j]);
            for (var i = 0; i <= count; i++)
            {
                positions.Add(sections[j][i % count]);
                uvs.Add(new Vector2((float)i / count, (float)j / (sections.Count - 1)));
            }
        }
        for (var j = 0; j + 1 < sections.Count; j++)
        {
            var centre = (centres[j] + centres[j + 1]) * 0.5f;
            for (var i = 0; i < count; i++)
            {
                var a = j * (count + 1) + i;
                var c = a + count + 1;
                Outward(positions, indices, centre, a, a + 1, c + 1);
                Outward(positions, indices, centre, a, c + 1, c);
            }
        }
        if (capEnds)
        {
            Cap(positions, uvs, indices, sections[0], centres[0], centres[1]);
            Cap(positions, uvs, indices, sections[^1], centres[^1], centres[^2]);
        }
        var raw = new Mesh(positions.ToArray(), new Vector3[positions.Count], uvs.ToArray(), indices.ToArray(), name);
        return MeshNormals.WithCreases(raw, creaseDegrees, name);
    }

    /// <summary>
    /// A box of <paramref name="size"/> centred on its origin whose edges and corners are rounded with
    /// <paramref name="radius"/> in <paramref name="steps"/> steps per quarter turn.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 3, string name = "RoundedBox")
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "A rounded edge needs at least one step.");
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        foreach (var axis in axes)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var normal = axis * sign;
                var right = axis == Vector3.UnitY ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, normal);
                var up = Vector3.Cross(normal, right);
                var ru = Coordinates(Extent(half, right), Extent(inner, right), steps);
                var uu = Coordinates(Extent(half, up), Extent(inner, up), steps);
                var first = b.VertexCount;
                for (var y = 0; y < uu.Length; y++)
                for (var x = 0; x < ru.Length; x++)
                {
                    var p = normal * Extent(half, normal) + right * ru[x] + up * uu[y];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : normal;
                    b.AddVertex(core + dir * radius, dir, new Vector2((float)x / (ru.Length - 1), 1 - (float)y / (uu.Length - 1)));
                }
                for (var y = 0; y + 1 < uu.Length; y++)
                for (var x = 0; x + 1 < ru.Length; x++)
                {
                    var a = first + y * ru.Length + x;
                    b.AddQuad(a, a + 1, a + ru.Length + 1, a + ru.Length);
                }
            }
        }
        return b.Build(name);
    }

    /// <summary>A ring of tube round the y axis: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> its own radius.</summary>
    public static Mesh Torus(float radius, float tube, int segments = 32, int sides = 12, string name = "Torus")
    {
        var profile = new Vector2[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / sides);
            profile[i] = new Vector2(radius + cos * tube, sin * tube);
        }
        return Lathe(profile, segments, 180f, name);
    }

    private static float Extent(Vector3 v, Vector3 axis) => MathF.Abs(Vector3.Dot(v, axis));

    /// <summary>Grid lines across a face: the flat middle's two edges, and arc steps out to the rounded edge on both sides.</summary>
    private static float[] Coordinates(float half, float inner, int steps)
    {
        if (half - inner < 1e-6f) return new[] { -half, half };
        var list = new List<float>();
        for (var s = steps; s >= 1; s--) list.Add(-inner - (half - inner) * MathF.Sin(MathF.PI / 2 * s / steps));
        list.Add(-inner);
        if (inner > 1e-6f) list.Add(inner);
        for (var s = 1; s <= steps; s++) list.Add(inner + (half - inner) * MathF.Sin(MathF.PI / 2 * s / steps));
        return list.ToArray();
    }

    private static Vector3 Centre(Vector3[] ring)
    {
        var sum = Vector3.Zero;
        foreach (var p in ring) sum += p;
        return sum / ring.Length;
    }

    private static void Outward(List<Vector3> positions, List<int> indices, Vector3 centre, int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-20f) return;
        var middle = (positions[a] + positions[b] + positions[c]) / 3f;
        if (Vector3.Dot(face, middle - centre) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    private static void Cap(List<Vector3> positions, List<Vector2> uvs, List<int> indices, Vector3[] ring, Vector3 centre, Vector3 inward)
    {
        var first = positions.Count;
        positions.Add(centre);
        uvs.Add(new Vector2(0.5f));
        foreach (var p in ring)
        {
            positions.Add(p);
            uvs.Add(new Vector2(0.5f));
        }
        var outward = centre - inward;
        for (var i = 0; i < ring.Length; i++)
        {
            int a = first, b = first + 1 + i, c = first + 1 + (i + 1) % ring.Length;
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-20f) continue;
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 1e-20f ? Vector2.Normalize(n) : Vector2.UnitX;
    }

    /// <summary>The averaged normal at a bend gentler than the crease; the edge's <paramref name="own"/> at a sharper one.</summary>
    private static Vector2 Bend(Vector2 before, Vector2 after, Vector2 own, float cosine)
    {
        if (Vector2.Dot(before, after) < cosine) return own;
        var sum = before + after;
        return sum.LengthSquared() > 1e-20f ? Vector2.Normalize(sum) : own;
    }

    private static Vector3 Turned(Vector2 n, float cos, float sin) => Vector3.Normalize(new Vector3(n.X * cos, n.Y, n.X * sin));
}
