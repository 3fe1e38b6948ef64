using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Ui;

/// <summary>
/// The white shapes panels and rings are drawn with, tinted by their image's colour: rounded
/// rectangles and rounded frames, antialiased, one picture per size shared by every image of it.
/// </summary>
public static class UiShapes
{
    private static readonly Dictionary<(int W, int H, int R, int Line), Sprite> Cache = new();

    /// <summary>A filled rounded rectangle.</summary>
    public static Sprite Rounded(Vector2 size, float radius) => Shape(size, radius, 0);

    /// <summary>A rounded frame <paramref name="width"/> pixels wide: a selection ring.</summary>
    public static Sprite Outline(Vector2 size, float radius, float width) => Shape(size, radius, MathF.Max(1, width));

    private static Sprite Shape(Vector2 size, float radius, float line)
    {
        (int W, int H, int R, int Line) key = (Math.Max(2, (int)MathF.Round(size.X)), Math.Max(2, (int)MathF.Round(size.Y)), (int)MathF.Round(radius), (int)MathF.Round(line));
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var sprite)) return sprite;
            var picture = Draw(key.W, key.H, key.R, key.Line);
            sprite = new Sprite(new Texture(picture, line > 0 ? $"outline {key.W}x{key.H}" : $"rounded {key.W}x{key.H}"));
            Cache[key] = sprite;
            return sprite;
        }
    }

    private static Picture Draw(int w, int h, float radius, float line)
    {
        var picture = new Picture(w, h);
        var pixels = picture.Pixels;
        var half = new Vector2(w / 2f, h / 2f);
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var d = Distance(new Vector2(x + 0.5f, y + 0.5f) - half, half, r);
            // Coverage of the pixel: inside the outer edge and, for a frame, outside the inner one.
            var cover = Math.Clamp(0.5f - d, 0, 1);
            if (line > 0) cover = MathF.Min(cover, Math.Clamp(d + line + 0.5f, 0, 1));
            var i = (y * w + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(cover * 255);
        }
        return picture;
    }

    /// <summary>Signed distance from a point (from the centre) to the edge of a rounded box: negative inside.</summary>
    private static float Distance(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }
}
