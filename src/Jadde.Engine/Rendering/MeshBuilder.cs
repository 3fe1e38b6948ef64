/*
 * Gathers vertices and corner indices in growing lists and copies them into a Mesh when Build is
 * called. The static shape methods create a builder, lay out grids, bands, discs or caps as
 * vertices, join them through AddTriangle and finish with Build. AddTriangle reads the normals of
 * vertices already stored to decide which way a triangle faces, so vertices must be added before
 * the triangles that use them. Append keeps the winding of its source mesh instead, and
 * FromTriangles and FromIndexed fill arrays directly without a builder. Calls to EndSubMesh
 * between parts divide the index list into material ranges.
 */
using System.Numerics;

namespace Jadde.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and makes a <see cref="Mesh"/>; the static builders make the shapes
/// the game's scenes are dressed with. Every shape is centred on its own origin unless said otherwise.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Position, normal and texture coordinate of a vertex share one index across the three lists,
    /// so they must grow together, as AddVertex does.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>
    /// Finished ranges. While this is empty, Build leaves the mesh with its default single range.
    /// </summary>
    private readonly List<SubMesh> _subMeshes = new();
    /// <summary>
    /// Where the open run begins in the index list. Indices are added in threes, so this stays a
    /// multiple of three, as Mesh.SetSubMeshes demands.
    /// </summary>
    private int _subMeshStart;

    public int VertexCount => _positions.Count;

    /// <summary>Ends the current run of triangles; what follows is drawn with the renderer's next material.</summary>
    public void EndSubMesh()
    {
        // An empty run makes no range, so a second call in a row does not use up a material slot.
        if (_indices.Count == _subMeshStart) return;
        _subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        _subMeshStart = _indices.Count;
    }

    /// <summary>Adds a whole mesh, moved by <paramref name="placement"/>, as the builder's next part.</summary>
    public void Append(Mesh mesh, Matrix4x4 placement)
    {
        // Normals go through the inverse transpose so that they stay perpendicular under uneven
        // scale: with x scaled by 2, the normal direction (1, 1, 0) becomes (0.5, 1, 0) before it
        // is normalised. The translation plays no part, because TransformNormal ignores it.
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // The source's indices count from its own first vertex, so they are shifted by the number
        // of vertices already here.
        var first = VertexCount;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            AddVertex(Vector3.Transform(mesh.Positions[i], placement), n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY, mesh.Uvs[i]);
        }
        // A mirroring placement (negative determinant) turns the winding round, so the last two
        // corners trade places: 0, 1, 2 is written as 0, 2, 1. The indices bypass AddTriangle, so
        // the source's winding is kept and triangles without area stay in. All of them join the
        // run that is currently open.
        var flips = placement.GetDeterminant() < 0;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            _indices.Add(first + mesh.Indices[t]);
            _indices.Add(first + mesh.Indices[flips ? t + 2 : t + 1]);
            _indices.Add(first + mesh.Indices[flips ? t + 1 : t + 2]);
        }
    }

    /// <summary>
    /// Returns the new vertex's index, which AddTriangle and AddQuad expect. The normal is stored
    /// as given, without being normalised.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle whose front faces the way its vertex normals point, whatever order the corners come in.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        // The cross product of two sides is compared with the sum of the vertex normals. For
        // corners (0,0,0), (1,0,0), (0,0,1) it is (0,-1,0); if the normals point up, the dot
        // product is negative and b and c are swapped.
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var wanted = _normals[a] + _normals[b] + _normals[c];
        // Triangles without area are dropped, such as those at the tip of a cone, where a ring has
        // radius 0. Their vertices remain in the lists.
        if (face.LengthSquared() < 1e-24f) return;
        if (Vector3.Dot(face, wanted) < 0) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// The corners must run round the edge of the quad, since it is split along the diagonal from a
    /// to c. Each half is oriented and tested for area by itself, so a quad with one collapsed side
    /// still yields its other triangle.
    /// </summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>, <paramref name="right"/> and <paramref name="up"/> being its half-sides.</summary>
    public void AddRectangle(Vector3 center, Vector3 right, Vector3 up, Vector3 normal, Vector2 uvMin, Vector2 uvMax, int columns = 1, int rows = 1)
    {
        // Columns and rows must be at least 1, because they are divisors below. The factors u * 2
        // - 1 and v * 2 - 1 run from -1 to 1, which is why right and up are half-sides. The
        // texture's v is turned over: the row at -up gets uvMax.Y and the row at +up gets uvMin.Y.
        var first = VertexCount;
        for (var j = 0; j <= rows; j++)
        {
            var v = (float)j / rows;
            for (var i = 0; i <= columns; i++)
            {
                var u = (float)i / columns;
                AddVertex(center + right * (u * 2 - 1) + up * (v * 2 - 1), normal, uvMin + new Vector2(u * (uvMax.X - uvMin.X), (1 - v) * (uvMax.Y - uvMin.Y)));
            }
        }
        for (var j = 0; j < rows; j++)
        for (var i = 0; i < columns; i++)
        {
            // Each row holds columns + 1 vertices. With 2 columns and first = 0, cell i = 1, j = 1
            // has a = 4 and the corners 4, 5, 8, 7.
            var a = first + j * (columns + 1) + i;
            AddQuad(a, a + 1, a + columns + 2, a + columns + 1);
        }
    }

    /// <summary>A surface swept by <paramref name="point"/> over u and v in 0..1, with vertex normals from <paramref name="normal"/>.</summary>
    public void AddSurface(int columns, int rows, Func<float, float, Vector3> point, Func<float, float, Vector3> normal, Vector2 uvScale)
    {
        // Vertices at u = 0 and u = 1 are both stored even where a closed surface brings them to
        // the same place. The seam can then carry texture coordinate 0 on one side and the full
        // uvScale.X on the other.
        var first = VertexCount;
        for (var j = 0; j <= rows; j++)
        {
            var v = (float)j / rows;
            for (var i = 0; i <= columns; i++)
            {
                var u = (float)i / columns;
                AddVertex(point(u, v), normal(u, v), new Vector2(u * uvScale.X, (1 - v) * uvScale.Y));
            }
        }
        for (var j = 0; j < rows; j++)
        for (var i = 0; i < columns; i++)
        {
            var a = first + j * (columns + 1) + i;
            AddQuad(a, a + 1, a + columns + 2, a + columns + 1);
        }
    }

    public Mesh Build(string name = "")
    {
        // ToArray copies the lists, so adding to the builder afterwards does not alter this mesh.
        var mesh = new Mesh(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), name);
        // Once a range has been ended by hand, the triangles after it need one too; EndSubMesh
        // adds nothing if none followed.
        if (_subMeshes.Count > 0)
        {
            EndSubMesh();
            mesh.SetSubMeshes(_subMeshes.ToArray());
        }
        return mesh;
    }

    public static Mesh Box(Vector3 size, string name = "Box")
    {
        // Every face has four vertices of its own, so the edges shade hard. AddTriangle settles
        // the winding, so the signs of the right vectors only decide which way the texture runs;
        // opposite sides use opposite signs to keep the image from being mirrored on one of them.
        var h = size * 0.5f;
        var b = new MeshBuilder();
        b.AddRectangle(new(0, 0, -h.Z), new(h.X, 0, 0), new(0, h.Y, 0), -Vector3.UnitZ, Vector2.Zero, Vector2.One);
        b.AddRectangle(new(0, 0, h.Z), new(-h.X, 0, 0), new(0, h.Y, 0), Vector3.UnitZ, Vector2.Zero, Vector2.One);
        b.AddRectangle(new(h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0), Vector3.UnitX, Vector2.Zero, Vector2.One);
        b.AddRectangle(new(-h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0), -Vector3.UnitX, Vector2.Zero, Vector2.One);
        b.AddRectangle(new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z), Vector3.UnitY, Vector2.Zero, Vector2.One);
        b.AddRectangle(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, -h.Z), -Vector3.UnitY, Vector2.Zero, Vector2.One);
        return b.Build(name);
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat ground piece in x and z facing up, split into cells; the texture repeats <paramref name="uvRepeat"/> times.</summary>
    public static Mesh Plane(Vector2 size, int columns = 1, int rows = 1, float uvRepeat = 1f, string name = "Plane")
    {
        // AddRectangle divides by both counts, so zero must be stopped here.
        if (columns < 1 || rows < 1) throw new ArgumentOutOfRangeException(nameof(columns), "A plane needs at least one cell.");
        var b = new MeshBuilder();
        b.AddRectangle(Vector3.Zero, new(size.X * 0.5f, 0, 0), new(0, 0, size.Y * 0.5f), Vector3.UnitY, Vector2.Zero, new Vector2(uvRepeat), columns, rows);
        return b.Build(name);
    }

    /// <summary>An upright cylinder (axis y) with closed ends; different radii make a cone or a frustum.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, float topRadius = -1, string name = "Cylinder")
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A cylinder needs at least 3 segments.");
        // A negative top radius means "same as the bottom"; 0 is a real value and gives a cone.
        var rTop = topRadius < 0 ? radius : topRadius;
        var h = height * 0.5f;
        // The upward part of the side's normal for an outward part of 1. Radius 2, top 0 and
        // height 4 give 0.5, and (1, 0.5) is perpendicular to the side's direction (-2, 4). The
        // lower limit on the divisor covers a height of 0.
        var slope = (radius - rTop) / MathF.Max(height, 1e-6f);
        var b = new MeshBuilder();
        b.AddSurface(segments, 1,
            (u, v) => Ring(u, radius + (rTop - radius) * v, -h + height * v),
            (u, _) => Vector3.Normalize(Ring(u, 1, slope)), Vector2.One);
        // The end discs bring their own vertices with vertical normals, so the rim stays a hard
        // edge.
        AddDisc(b, segments, rTop, h, Vector3.UnitY);
        AddDisc(b, segments, radius, -h, -Vector3.UnitY);
        return b.Build(name);
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "A sphere needs at least 3 segments and 2 rings.");
        var b = new MeshBuilder();
        // A point on the unit sphere is also its own outward normal, so the same function serves
        // for both.
        b.AddSurface(segments, rings, (u, v) => SpherePoint(u, v) * radius, SpherePoint, Vector2.One);
        return b.Build(name);
    }

    /// <summary>An upright capsule: a cylinder of <paramref name="height"/> overall, with half-spheres at both ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8, string name = "Capsule")
    {
        // Half the length of the straight part: height 2 and radius 0.5 give 0.5. A height below
        // twice the radius gives 0, so the shape becomes a sphere of that radius and AddTriangle
        // drops the flattened middle strip.
        var half = MathF.Max(height * 0.5f - radius, 0);
        var b = new MeshBuilder();
        // Latitude 0.5 to 1 is the upper half-sphere and 0 to 0.5 the lower one. At the joins the
        // normals of cap and cylinder are both horizontal, so the shading runs through. Each of
        // the three parts spans the whole texture.
        b.AddSurface(segments, capRings, (u, v) => SpherePoint(u, 0.5f + v * 0.5f) * radius + new Vector3(0, half, 0), (u, v) => SpherePoint(u, 0.5f + v * 0.5f), Vector2.One);
        b.AddSurface(segments, 1, (u, v) => Ring(u, radius, -half + 2 * half * v), (u, _) => Ring(u, 1, 0), Vector2.One);
        b.AddSurface(segments, capRings, (u, v) => SpherePoint(u, v * 0.5f) * radius - new Vector3(0, half, 0), (u, v) => SpherePoint(u, v * 0.5f), Vector2.One);
        return b.Build(name);
    }

    /// <summary>A mesh from a bare vertex list: every three positions make a triangle, shaded flat.</summary>
    public static Mesh FromTriangles(ReadOnlySpan<Vector3> corners, string name = "Mesh")
    {
        if (corners.Length % 3 != 0) throw new ArgumentException("The vertex list must hold whole triangles.", nameof(corners));
        var positions = corners.ToArray();
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        var indices = new int[positions.Length];
        for (var i = 0; i < positions.Length; i += 3)
        {
            // The normal follows from the given corner order, which is kept. A triangle without
            // area stays in the mesh with an upward normal.
            var n = Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                normals[i + k] = n;
                indices[i + k] = i + k;
                uvs[i + k] = k == 0 ? Vector2.Zero : k == 1 ? Vector2.UnitX : Vector2.One;
            }
        }
        return new Mesh(positions, normals, uvs, indices, name);
    }

    /// <summary>A mesh from shared vertices and an index list; normals are averaged over the triangles.</summary>
    public static Mesh FromIndexed(Vector3[] positions, int[] indices, Vector2[]? uvs = null, string name = "Mesh")
    {
        // The zeroed normals only satisfy the constructor's length check until ComputeNormals
        // fills them. The mesh holds the caller's arrays themselves, so later edits to the
        // positions need Mesh.MarkChanged.
        var mesh = new Mesh(positions, new Vector3[positions.Length], uvs ?? new Vector2[positions.Length], indices, name);
        mesh.ComputeNormals();
        return mesh;
    }

    /// <summary>
    /// A car-body piece: the side outline (z forward, y up, as seen from the car's right) extruded across
    /// <paramref name="width"/> along x. <paramref name="bevel"/> rounds the edges where the sides meet
    /// the band; <paramref name="smooth"/> shades the band smoothly across gentle bends of the outline
    /// (sharp ones keep a hard edge) instead of with a hard edge at every corner.
    /// </summary>
    public static Mesh ExtrudedProfile(ReadOnlySpan<Vector2> outline, float width, float bevel = 0f, bool smooth = true, string name = "Body")
    {
        if (outline.Length < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "The width must be positive.");
        var points = outline.ToArray();
        // EdgeNormal, Inset and Triangulate rely on a counter-clockwise outline, so a clockwise
        // one is reversed, in the copy and not in the caller's data.
        if (SignedArea(points) < 0) Array.Reverse(points);
        // The limit leaves at least a tenth of the width for the band: width 2 and bevel 5 give a
        // bevel of 0.9 and a half band of 0.1.
        bevel = Math.Clamp(bevel, 0, width * 0.45f);
        var n = points.Length;
        var inner = bevel > 0 ? Inset(points, bevel) : points;
        var halfBand = width * 0.5f - bevel;
        var halfSide = width * 0.5f;
        var perimeter = 0f;
        for (var i = 0; i < n; i++) perimeter += Vector2.Distance(points[i], points[(i + 1) % n]);
        var b = new MeshBuilder();

        // The band around the outline, then one bevel strip on each side.
        AddBand(b, points, points, -halfBand, halfBand, smooth, perimeter, 0f, 1f, 0f);
        // Each strip joins the full outline at the band's edge to the inset outline at the outer
        // side, with normals leaning towards that side. Its v is constant, so it repeats the
        // texture line at the band's edge.
        if (bevel > 0)
        {
            AddBand(b, inner, points, halfSide, halfBand, smooth, perimeter, 1f, 1f, 1f);
            AddBand(b, points, inner, -halfBand, -halfSide, smooth, perimeter, 0f, 0f, -1f);
        }

        // One triangulation serves both ends, because AddTriangle turns the triangles to match
        // each cap's normal.
        var triangles = Triangulate(inner);
        AddCap(b, inner, triangles, halfSide, Vector3.UnitX);
        AddCap(b, inner, triangles, -halfSide, -Vector3.UnitX);
        return b.Build(name);
    }

    /// <summary>
    /// Joins point i of one outline at xFrom to point i of the other at xTo, so both need the same
    /// length and order. An outline's x becomes the mesh's z. Each edge gets four vertices of its
    /// own, which lets the normals differ on the two sides of a sharp corner.
    /// </summary>
    private static void AddBand(MeshBuilder b, Vector2[] from, Vector2[] to, float xFrom, float xTo, bool smooth, float perimeter, float vFrom, float vTo, float sideLean)
    {
        var n = from.Length;
        var distance = 0f;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var edge = EdgeNormal(from[i], from[j]);
            var ni = smooth ? SmoothNormal(from, i, edge) : edge;
            var nj = smooth ? SmoothNormal(from, j, edge) : edge;
            var length = Vector2.Distance(from[i], from[j]);
            // u follows the distance walked, so the texture is not stretched on long edges: with a
            // perimeter of 8 and edges of 1 and 3, the second edge runs from 0.125 to 0.5.
            var u0 = distance / perimeter;
            var u1 = (distance + length) / perimeter;
            distance += length;
            var a = b.AddVertex(new(xFrom, from[i].Y, from[i].X), Lean(ni, sideLean), new(u0, vFrom));
            var c = b.AddVertex(new(xFrom, from[j].Y, from[j].X), Lean(nj, sideLean), new(u1, vFrom));
            var d = b.AddVertex(new(xTo, to[j].Y, to[j].X), Lean(nj, sideLean), new(u1, vTo));
            var e = b.AddVertex(new(xTo, to[i].Y, to[i].X), Lean(ni, sideLean), new(u0, vTo));
            b.AddQuad(a, c, d, e);
        }
    }

    /// <summary>The corner's averaged normal where the outline bends gently; the edge's own where it turns sharply, so corners stay crisp.</summary>
    private static Vector2 SmoothNormal(Vector2[] p, int i, Vector2 edge)
    {
        // The averaged normal lies half the bend away from each edge's normal. A 30 degree bend
        // gives cos 15 = 0.97, above the limit of about 0.91, and is smoothed; a 90 degree bend
        // gives 0.71 and keeps the edge's normal.
        var corner = CornerNormal(p, i);
        return Vector2.Dot(corner, edge) >= CreaseCosine ? corner : edge;
    }

    // Half of a 50 degree bend: gentler bends are shaded smoothly.
    private static readonly float CreaseCosine = MathF.Cos(25f * MathF.PI / 180f);

    /// <summary>
    /// A side of 0 keeps the normal in the outline's plane; 1 or -1 tilts a unit normal 45 degrees
    /// towards +x or -x.
    /// </summary>
    private static Vector3 Lean(Vector2 outward, float side) => Vector3.Normalize(new Vector3(side, outward.Y, outward.X));

    private static void AddCap(MeshBuilder b, Vector2[] outline, List<int> triangles, float x, Vector3 normal)
    {
        var min = outline[0];
        var max = outline[0];
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // The lower limit prevents division by zero when the outline has no extent along an axis.
        // The cap's texture is stretched over the outline's bounding box.
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var first = b.VertexCount;
        foreach (var p in outline)
        {
            var uv = (p - min) / span;
            b.AddVertex(new(x, p.Y, p.X), normal, new(uv.X, 1 - uv.Y));
        }
        for (var t = 0; t < triangles.Count; t += 3) b.AddTriangle(first + triangles[t], first + triangles[t + 1], first + triangles[t + 2]);
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        // The side's direction turned a quarter clockwise, which is outward on a counter-clockwise
        // outline: a bottom edge from (0,0) to (1,0) gives (0,-1). Coinciding points fall back to
        // UnitY.
        var d = b - a;
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 1e-20f ? Vector2.Normalize(n) : Vector2.UnitY;
    }

    private static Vector2 CornerNormal(Vector2[] p, int i)
    {
        var n = p.Length;
        // Adding n before the remainder keeps the previous index from going negative at i = 0.
        // Where the outline doubles back, the two normals cancel out and the outgoing edge's
        // normal is used.
        var sum = EdgeNormal(p[(i + n - 1) % n], p[i]) + EdgeNormal(p[i], p[(i + 1) % n]);
        return sum.LengthSquared() > 1e-20f ? Vector2.Normalize(sum) : EdgeNormal(p[i], p[(i + 1) % n]);
    }

    /// <summary>The outline moved inwards by <paramref name="distance"/>, with mitred corners kept from flying out.</summary>
    private static Vector2[] Inset(Vector2[] p, float distance)
    {
        var n = p.Length;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var corner = CornerNormal(p, i);
            var edge = EdgeNormal(p[i], p[(i + 1) % n]);
            // Moving a corner by distance / cos shifts both its edges by the full distance: about
            // 1.41 times as far at a right angle. The floor of 0.35 limits the move to about 2.86
            // times the distance at sharp points.
            var cos = MathF.Max(Vector2.Dot(corner, edge), 0.35f);
            result[i] = p[i] - corner * (distance / cos);
        }
        return result;
    }

    private static float SignedArea(Vector2[] p)
    {
        // Shoelace sum, positive for counter-clockwise points with y up; the unit square gives 1.
        var area = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var j = (i + 1) % p.Length;
            area += p[i].X * p[j].Y - p[j].X * p[i].Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon, so concave outlines (wheel arches) work.</summary>
    private static List<int> Triangulate(Vector2[] p)
    {
        var result = new List<int>();
        var remaining = new List<int>(p.Length);
        for (var i = 0; i < p.Length; i++) remaining.Add(i);
        // Each pass clips one corner or leaves the loop, and the guard is a further upper bound on
        // the passes.
        var guard = p.Length * p.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                int a = remaining[(i + remaining.Count - 1) % remaining.Count], b = remaining[i], c = remaining[(i + 1) % remaining.Count];
                // Only a left turn can be an ear; reflex and straight corners are passed over.
                // This also ensures the counter-clockwise order that InTriangle needs.
                if (Cross(p[b] - p[a], p[c] - p[b]) <= 0) continue;
                var inside = false;
                foreach (var k in remaining)
                {
                    if (k == a || k == b || k == c) continue;
                    // A point on the border counts as inside and blocks the ear too.
                    if (InTriangle(p[k], p[a], p[b], p[c])) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(a);
                result.Add(b);
                result.Add(c);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // Usually three points are left and make the last triangle. If no ear was found, the rest
        // is fanned out from its first point, so the result still has p.Length - 2 triangles.
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add(remaining[0]);
            result.Add(remaining[i]);
            result.Add(remaining[i + 1]);
        }
        return result;
    }

    /// <summary>
    /// Positive when b turns left from a, 0 when they are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Holds only for corners in counter-clockwise order: the point must lie to the left of, or on,
    /// all three sides.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    /// <summary>
    /// Starts at +x and reaches +z at u = 0.25. With radius 1 it also supplies side normals, y then
    /// being their upward part.
    /// </summary>
    private static Vector3 Ring(float u, float radius, float y)
    {
        var angle = u * MathF.Tau;
        return new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
    }

    /// <summary>The unit sphere's point at longitude u and latitude v, both 0..1 (v from the bottom pole).</summary>
    private static Vector3 SpherePoint(float u, float v)
    {
        var angle = u * MathF.Tau;
        var lat = (v - 0.5f) * MathF.PI;
        var r = MathF.Cos(lat);
        return new Vector3(MathF.Cos(angle) * r, MathF.Sin(lat), MathF.Sin(angle) * r);
    }

    private static void AddDisc(MeshBuilder b, int segments, float radius, float y, Vector3 normal)
    {
        var center = b.AddVertex(new(0, y, 0), normal, new(0.5f, 0.5f));
        var first = b.VertexCount;
        // The first rim point is stored again at the end, so the last triangle can use first + i +
        // 1 without wrapping round.
        for (var i = 0; i <= segments; i++)
        {
            var p = Ring((float)i / segments, radius, y);
            b.AddVertex(p, normal, new(0.5f + p.X / (2 * MathF.Max(radius, 1e-6f)), 0.5f + p.Z / (2 * MathF.Max(radius, 1e-6f))));
        }
        for (var i = 0; i < segments; i++) b.AddTriangle(center, first + i, first + i + 1);
    }
}
