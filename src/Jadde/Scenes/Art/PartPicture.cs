using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Art;

/// <summary>
/// A small picture of car parts drawn from their own meshes, for the garage's option tiles: the parts
/// seen from outside the car on their side of it and a little from above, in their material colours
/// under a soft key light, with a light rim round the silhouette so they read on a dark tile. Drawn on
/// the CPU at build time, supersampled, on a clear background.
/// </summary>
public static class PartPicture
{
    private const int Supersample = 2;

    private static readonly List<MeshVisual> Visuals = new();

    /// <summary>The picture, or null when the parts carry no mesh to draw.</summary>
    public static Picture? Draw(IReadOnlyList<SceneObject> parts, Vector3 carCentre, int width, int height)
    {
        var triangles = OneOfAPair(Collect(parts), carCentre);
        if (triangles.Count == 0) return null;
        var (right, up, toward) = ViewFor(triangles, carCentre);
        var w = width * Supersample;
        var h = height * Supersample;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in triangles)
            foreach (var p in t.Points)
            {
                var q = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
        var span = Vector2.Max(max - min, new Vector2(1e-3f));
        var pad = 0.12f;
        var scale = MathF.Min(w * (1 - 2 * pad) / span.X, h * (1 - 2 * pad) / span.Y);
        var middle = (min + max) / 2;
        var colour = new Vector4[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        var light = Vector3.Normalize(up * 0.8f + toward * 0.9f - right * 0.5f);
        Span<Vector3> s = stackalloc Vector3[3];
        foreach (var t in triangles)
        {
            var n = Vector3.Cross(t.Points[1] - t.Points[0], t.Points[2] - t.Points[0]);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            // Both faces are drawn, lit as the one facing the viewer.
            if (Vector3.Dot(n, toward) < 0) n = -n;
            var lit = 0.38f + 0.62f * MathF.Max(0, Vector3.Dot(n, light));
            var shade = new Vector4(t.Colour.R * lit + t.Glow.R, t.Colour.G * lit + t.Glow.G, t.Colour.B * lit + t.Glow.B, 1);
            for (var k = 0; k < 3; k++)
            {
                var p = t.Points[k];
                var q = (new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up)) - middle) * scale;
                s[k] = new Vector3(w / 2f + q.X, h / 2f - q.Y, -Vector3.Dot(p, toward));
            }
            Fill(s, shade, colour, depth, w, h);
        }
        return Resolve(colour, w, h, width, height);
    }

    private readonly record struct Triangle(Vector3[] Points, Color Colour, Color Glow);

    private static List<Triangle> Collect(IReadOnlyList<SceneObject> parts)
    {
        var triangles = new List<Triangle>();
        foreach (var part in parts)
        {
            Visuals.Clear();
            part.GetComponentsInChildren(Visuals, includeInactive: true);
            foreach (var visual in Visuals)
            {
                if (visual.Mesh is not { } mesh) continue;
                var world = visual.Transform.WorldMatrix;
                var materials = visual.SharedMaterials;
                var subs = mesh.SubMeshes;
                for (var s = 0; s < Math.Max(1, subs.Length); s++)
                {
                    var (start, count) = subs.Length == 0 ? (0, mesh.Indices.Length) : (subs[s].IndexStart, subs[s].IndexCount);
                    var material = materials.Length == 0 ? null : materials[Math.Min(s, materials.Length - 1)];
                    var colour = material?.Color ?? new Color(0.7f, 0.7f, 0.72f);
                    var glow = material != null && material.HasKeyword(Material.EmissionKeyword) ? material.EmissionColor * 0.5f : new Color(0, 0, 0, 0);
                    for (var i = start; i + 2 < start + count; i += 3)
                        triangles.Add(new Triangle(new[]
                        {
                            Vector3.Transform(mesh.Positions[mesh.Indices[i]], world),
                            Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], world),
                            Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], world),
                        }, colour, glow));
                }
            }
        }
        Visuals.Clear();
        return triangles;
    }

    /// <summary>
    /// Of parts that come in a pair on either side of the car (headlamps, mirrors), the one on the right:
    /// both would stand so far apart that each came out a dot.
    /// </summary>
    private static List<Triangle> OneOfAPair(List<Triangle> triangles, Vector3 carCentre)
    {
        if (triangles.Count == 0) return triangles;
        float Across(in Triangle t) => (t.Points[0].X + t.Points[1].X + t.Points[2].X) / 3 - carCentre.X;
        var far = 0f;
        foreach (var t in triangles) far = MathF.Max(far, MathF.Abs(Across(t)));
        // A pair leaves the middle empty and stands well apart.
        if (far < 0.3f || triangles.Exists(t => MathF.Abs(Across(t)) < far * 0.35f)) return triangles;
        var right = triangles.FindAll(t => Across(t) > 0);
        return right.Count > 0 && right.Count < triangles.Count ? right : triangles;
    }

    /// <summary>A view from outside the car, on the parts' side of it, from a little above and a little to one side.</summary>
    private static (Vector3 Right, Vector3 Up, Vector3 Toward) ViewFor(List<Triangle> triangles, Vector3 carCentre)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var t in triangles)
            foreach (var p in t.Points)
            {
                sum += p;
                n++;
            }
        var side = sum / n - carCentre;
        side.Y = 0;
        // Parts in the middle of the car (the roof, the cabin) are seen from the front corner.
        side = side.LengthSquared() < 0.09f ? new Vector3(0.6f, 0, 1) : Vector3.Normalize(side);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, side));
        // From the part towards the viewer: out from the car, raised, turned a little to show depth.
        var toward = Vector3.Normalize(side + across * 0.45f + Vector3.UnitY * 0.55f);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, -toward));
        var up = Vector3.Cross(-toward, right);
        return (right, up, toward);
    }

    private static void Fill(ReadOnlySpan<Vector3> s, Vector4 shade, Vector4[] colour, float[] depth, int w, int h)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(s[0].X, MathF.Min(s[1].X, s[2].X))));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(s[0].X, MathF.Max(s[1].X, s[2].X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(s[0].Y, MathF.Min(s[1].Y, s[2].Y))));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(s[0].Y, MathF.Max(s[1].Y, s[2].Y))));
        var area = Edge(s[0], s[1], s[2].X, s[2].Y);
        if (MathF.Abs(area) < 1e-6f) return;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            var a = Edge(s[1], s[2], px, py) / area;
            var b = Edge(s[2], s[0], px, py) / area;
            var c = 1 - a - b;
            if (a < 0 || b < 0 || c < 0) continue;
            var z = a * s[0].Z + b * s[1].Z + c * s[2].Z;
            var i = y * w + x;
            if (z >= depth[i]) continue;
            depth[i] = z;
            colour[i] = shade;
        }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>Averages the supersamples and lays a soft light rim just outside the silhouette.</summary>
    private static Picture Resolve(Vector4[] colour, int w, int h, int width, int height)
    {
        var picture = new Picture(width, height);
        var pixels = picture.Pixels;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var sum = Vector4.Zero;
            for (var sy = 0; sy < Supersample; sy++)
            for (var sx = 0; sx < Supersample; sx++)
                sum += colour[(y * Supersample + sy) * w + x * Supersample + sx];
            var c = sum / (Supersample * Supersample);
            // The samples were summed with their coverage, so dividing by it gives the covered part's colour.
            var cover = c.W;
            var shown = cover > 0 ? new Vector3(c.X, c.Y, c.Z) / cover : Vector3.One;
            if (cover <= 0 && Near(colour, w, h, x * Supersample, y * Supersample)) cover = 0.35f;
            var o = (y * width + x) * 4;
            pixels[o] = Byte(shown.X);
            pixels[o + 1] = Byte(shown.Y);
            pixels[o + 2] = Byte(shown.Z);
            pixels[o + 3] = Byte(cover);
        }
        return picture;
    }

    private static bool Near(Vector4[] colour, int w, int h, int x, int y)
    {
        for (var dy = -2; dy <= Supersample + 1; dy++)
        for (var dx = -2; dx <= Supersample + 1; dx++)
        {
            var px = x + dx;
            var py = y + dy;
            if (px >= 0 && py >= 0 && px < w && py < h && colour[py * w + px].W > 0) return true;
        }
        return false;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
