using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Art;

/// <summary>
/// Paints anti-aliased shapes into a picture. Each shape is a signed distance (negative inside, in
/// pixels); its edge is blended over one pixel, so pictures look smooth at any size.
/// </summary>
public sealed class Painter
{
    public Painter(int width, int height)
    {
        Picture = new Picture(width, height);
    }

    public Picture Picture { get; }

    public int Width => Picture.Width;

    /// <summary>While set, shapes cut their coverage out of what is there instead of painting.</summary>
    public bool Erasing { get; set; }

    public int Height => Picture.Height;

    /// <summary>Top-to-bottom gradient through colour stops at fractions of the height.</summary>
    public void VerticalGradient(params (float At, Color Color)[] stops)
    {
        for (var y = 0; y < Height; y++)
        {
            var t = Height == 1 ? 0 : y / (float)(Height - 1);
            var c = Sample(stops, t);
            for (var x = 0; x < Width; x++) Put(x, y, c, 1);
        }
    }

    public void Circle(Vector2 centre, float radius, Color color) =>
        Shape(centre.X - radius - 1, centre.Y - radius - 1, centre.X + radius + 1, centre.Y + radius + 1, p => Vector2.Distance(p, centre) - radius, color);

    /// <summary>A soft glow: full colour at the centre fading to nothing at the radius.</summary>
    public void Glow(Vector2 centre, float radius, Color color)
    {
        var x0 = (int)MathF.Max(0, centre.X - radius);
        var x1 = (int)MathF.Min(Width - 1, centre.X + radius);
        var y0 = (int)MathF.Max(0, centre.Y - radius);
        var y1 = (int)MathF.Min(Height - 1, centre.Y + radius);
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius;
            if (d >= 1) continue;
            var k = (1 - d) * (1 - d);
            Put(x, y, color, k * color.A);
        }
    }

    /// <summary>A circle outline of the given stroke thickness.</summary>
    public void Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Shape(centre.X - radius - thickness, centre.Y - radius - thickness, centre.X + radius + thickness, centre.Y + radius + thickness,
            p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2, color);

    public void Rect(float x, float y, float w, float h, Color color, float cornerRadius = 0)
    {
        var half = new Vector2(w / 2, h / 2);
        var centre = new Vector2(x, y) + half;
        var r = MathF.Min(cornerRadius, MathF.Min(half.X, half.Y));
        var ix0 = Math.Max(0, (int)MathF.Floor(x - 1));
        var iy0 = Math.Max(0, (int)MathF.Floor(y - 1));
        var ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x + w + 1));
        var iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y + h + 1));
        // Pixels whose centre lies half a pixel or more inside the edges, away from the corners, are wholly
        // covered: they are filled straight away, and only the rim and the corners measure their distance.
        for (var py = iy0; py <= iy1; py++)
        {
            var dy = MathF.Abs(py + 0.5f - centre.Y);
            var inside = dy > half.Y - 0.5f ? -1f : dy <= half.Y - r ? half.X - 0.5f : MathF.Min(half.X - 0.5f, half.X - r);
            var from = inside < 0 ? ix1 + 1 : Math.Max(ix0, (int)MathF.Ceiling(centre.X - inside - 0.5f));
            var to = inside < 0 ? ix1 : Math.Min(ix1, (int)MathF.Floor(centre.X + inside - 0.5f));
            if (from > to)
            {
                from = ix1 + 1;
                to = ix1;
            }
            for (var px = ix0; px < from; px++) RectEdge(px, py, centre, half, r, color);
            Fill(from, to, py, color);
            for (var px = to + 1; px <= ix1; px++) RectEdge(px, py, centre, half, r, color);
        }
    }

    /// <summary>A line of the given thickness with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var r = thickness / 2;
        Shape(MathF.Min(a.X, b.X) - r - 1, MathF.Min(a.Y, b.Y) - r - 1, MathF.Max(a.X, b.X) + r + 1, MathF.Max(a.Y, b.Y) + r + 1, p =>
        {
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.Distance(p, a + ab * t) - r;
        }, color);
    }

    /// <summary>A filled polygon (any winding, may be concave).</summary>
    public void Polygon(IReadOnlyList<Vector2> points, Color color)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        Shape(minX - 1, minY - 1, maxX + 1, maxY + 1, p => PolygonDistance(points, p), color);
    }

    public void Shape(float x0, float y0, float x1, float y1, Func<Vector2, float> distance, Color color)
    {
        var ix0 = Math.Max(0, (int)MathF.Floor(x0));
        var iy0 = Math.Max(0, (int)MathF.Floor(y0));
        var ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1));
        var iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1));
        for (var y = iy0; y <= iy1; y++)
        for (var x = ix0; x <= ix1; x++)
        {
            var d = distance(new Vector2(x + 0.5f, y + 0.5f));
            var coverage = Math.Clamp(0.5f - d, 0f, 1f);
            if (coverage > 0) Put(x, y, color, coverage * color.A);
        }
    }

    private void RectEdge(int px, int py, Vector2 centre, Vector2 half, float r, Color color)
    {
        var q = Vector2.Abs(new Vector2(px + 0.5f, py + 0.5f) - centre) - half + new Vector2(r);
        var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        var coverage = Math.Clamp(0.5f - d, 0f, 1f);
        if (coverage > 0) Put(px, py, color, coverage * color.A);
    }

    /// <summary>Paints pixels <paramref name="from"/> to <paramref name="to"/> of a row at full coverage.</summary>
    private void Fill(int from, int to, int y, Color c)
    {
        if (from > to) return;
        if (Erasing || c.A < 1)
        {
            for (var x = from; x <= to; x++) Put(x, y, c, c.A);
            return;
        }
        // Opaque paint hides what was below, so every pixel gets the same bytes.
        var pixel = (uint)ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | 0xFF000000u;
        var row = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Picture.Pixels.AsSpan((y * Width + from) * 4, (to - from + 1) * 4));
        row.Fill(BitConverter.IsLittleEndian ? pixel : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(pixel));
    }

    /// <summary>Blends a colour over the pixel with the given strength (0 … 1).</summary>
    public void Put(int x, int y, Color c, float alpha)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || alpha <= 0) return;
        var px = Picture.Pixels;
        var i = (y * Width + x) * 4;
        alpha = MathF.Min(alpha, 1);
        var inv = 1 - alpha;
        if (Erasing)
        {
            px[i + 3] = ToByte(px[i + 3] / 255f * inv);
            return;
        }
        // Straight-alpha "over": a shape on a clear picture keeps its own colour at its soft edges.
        var below = px[i + 3] / 255f * inv;
        var outAlpha = alpha + below;
        if (outAlpha <= 0) return;
        px[i] = ToByte((c.R * alpha + px[i] / 255f * below) / outAlpha);
        px[i + 1] = ToByte((c.G * alpha + px[i + 1] / 255f * below) / outAlpha);
        px[i + 2] = ToByte((c.B * alpha + px[i + 2] / 255f * below) / outAlpha);
        px[i + 3] = ToByte(outAlpha);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Color Sample((float At, Color Color)[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].At) continue;
            var span = stops[i].At - stops[i - 1].At;
            return Color.Lerp(stops[i - 1].Color, stops[i].Color, span <= 0 ? 1 : (t - stops[i - 1].At) / span);
        }
        return stops[^1].Color;
    }

    private static float PolygonDistance(IReadOnlyList<Vector2> v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var t = e.LengthSquared() < 1e-9f ? 0 : Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            var crosses = (v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X;
            if (crosses) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}
