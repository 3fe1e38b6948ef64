using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.WorldPasses;

/// <summary>Scenery shapes written straight into a batch's builder in world space, with texture coordinates in metres over a tile size.</summary>
public static class Shapes
{
    /// <summary>
    /// An upright box standing on <paramref name="foot"/>, turned by <paramref name="heading"/> degrees. Its
    /// sides repeat the texture every <paramref name="tile"/> metres (across, up), bottom row of the picture at
    /// the foot; the top, if wanted, repeats every tile.X metres. Boxes on the ground have no bottom.
    /// </summary>
    public static void Box(MeshBuilder b, Vector3 foot, Vector3 size, float heading, Vector2 tile, bool top = true)
    {
        var h = heading * EulerMath.DegToRad;
        var right = new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
        var forward = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        var up = new Vector3(0, size.Y / 2, 0);
        var middle = foot + up;
        var v = new Vector2(0, -size.Y / tile.Y);
        Side(b, middle + forward * (size.Z / 2), -right * (size.X / 2), up, forward, size.X / tile.X, v);
        Side(b, middle - forward * (size.Z / 2), right * (size.X / 2), up, -forward, size.X / tile.X, v);
        Side(b, middle + right * (size.X / 2), forward * (size.Z / 2), up, right, size.Z / tile.X, v);
        Side(b, middle - right * (size.X / 2), -forward * (size.Z / 2), up, -right, size.Z / tile.X, v);
        if (top) Flat(b, foot + Vector3.UnitY * size.Y, new Vector2(size.X, size.Z), heading, tile.X);
        // A box lifted off the ground (a canopy, a lamp head, an awning) is seen from below too.
        if (foot.Y > 0.3f) b.AddRectangle(foot, right * (size.X / 2), forward * (size.Z / 2), -Vector3.UnitY, Vector2.Zero, new Vector2(size.X, size.Z) / tile.X);
    }

    private static void Side(MeshBuilder b, Vector3 centre, Vector3 halfAcross, Vector3 halfUp, Vector3 normal, float u, Vector2 v) =>
        b.AddRectangle(centre, halfAcross, halfUp, normal, new Vector2(0, v.Y), new Vector2(u, 0));

    /// <summary>A flat rectangle facing up, centred on <paramref name="centre"/>, turned by <paramref name="heading"/>.</summary>
    public static void Flat(MeshBuilder b, Vector3 centre, Vector2 size, float heading, float tile, Vector2 uvOffset = default)
    {
        var h = heading * EulerMath.DegToRad;
        var right = new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
        var forward = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        b.AddRectangle(centre, right * (size.X / 2), forward * (size.Y / 2), Vector3.UnitY, uvOffset, uvOffset + size / tile);
    }

    /// <summary>A flat band along a line in plan, at height <paramref name="y"/>, <paramref name="width"/> across; the texture runs along it every <paramref name="tile"/> metres.</summary>
    public static void Band(MeshBuilder b, Vector2 from, Vector2 to, float width, float y, float tile)
    {
        var length = Vector2.Distance(from, to);
        if (length < 1e-3f) return;
        var mid = (from + to) / 2;
        var dir = (to - from) / length;
        var across = new Vector3(dir.Y, 0, -dir.X) * (width / 2);
        var along = new Vector3(dir.X, 0, dir.Y) * (length / 2);
        b.AddRectangle(new Vector3(mid.X, y, mid.Y), across, along, Vector3.UnitY, Vector2.Zero, new Vector2(width / tile, length / tile));
    }

    /// <summary>A flat ring piece between radii <paramref name="inner"/> and <paramref name="outer"/>, angles in radians from +x towards +z.</summary>
    public static void Arc(MeshBuilder b, Vector2 centre, float inner, float outer, float start, float sweep, float y, float tile, int segments)
    {
        var first = b.VertexCount;
        var length = MathF.Abs(sweep) * (inner + outer) / 2;
        for (var i = 0; i <= segments; i++)
        {
            var a = start + sweep * i / segments;
            var c = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var v = length * i / segments / tile;
            b.AddVertex(new Vector3(centre.X + c.X * inner, y, centre.Y + c.Y * inner), Vector3.UnitY, new Vector2(0, v));
            b.AddVertex(new Vector3(centre.X + c.X * outer, y, centre.Y + c.Y * outer), Vector3.UnitY, new Vector2((outer - inner) / tile, v));
        }
        for (var i = 0; i < segments; i++)
        {
            var a = first + i * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>An upright cylinder or cone standing on <paramref name="foot"/>.</summary>
    public static void Column(MeshBuilder b, Vector3 foot, float radius, float height, int segments = 10, float topRadius = -1) =>
        b.Append(Cylinders.Get(segments, topRadius < 0 ? 1 : topRadius / radius), Matrix4x4.CreateScale(radius, height, radius) * Matrix4x4.CreateTranslation(foot + Vector3.UnitY * (height / 2)));

    /// <summary>A sphere (or a squashed one) centred on <paramref name="centre"/>.</summary>
    public static void Ball(MeshBuilder b, Vector3 centre, Vector3 radii, int segments = 10) =>
        b.Append(Spheres.Get(segments), Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre));

    /// <summary>Unit shapes, made once and placed by scaling.</summary>
    private static class Cylinders
    {
        private static readonly Dictionary<(int, float), Mesh> Made = new();

        public static Mesh Get(int segments, float topRatio)
        {
            lock (Made)
            {
                if (!Made.TryGetValue((segments, topRatio), out var m)) Made[(segments, topRatio)] = m = MeshBuilder.Cylinder(1, 1, segments, topRatio);
                return m;
            }
        }
    }

    private static class Spheres
    {
        private static readonly Dictionary<int, Mesh> Made = new();

        public static Mesh Get(int segments)
        {
            lock (Made)
            {
                if (!Made.TryGetValue(segments, out var m)) Made[segments] = m = MeshBuilder.Sphere(1, segments, Math.Max(segments * 2 / 3, 4));
                return m;
            }
        }
    }
}
