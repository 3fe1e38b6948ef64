using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Platform.Colours;

/// <summary>The pictures the colour picker draws with, generated in code.</summary>
internal static class ColorPickerArt
{
    /// <summary>Every hue from the top (red) through yellow, green, cyan, blue and magenta back to red at the bottom.</summary>
    public static Picture HueStrip(int width, int height)
    {
        var picture = new Picture(width, height);
        for (var y = 0; y < height; y++)
        {
            var colour = Color.HsvToRgb(y / (float)(height - 1), 1, 1);
            for (var x = 0; x < width; x++) picture.SetColorAt(x, y, colour);
        }
        return picture;
    }

    /// <summary>
    /// Repaints <paramref name="picture"/> in place as the saturation–value square of a hue: saturation
    /// grows to the right, value upward. Allocates nothing.
    /// </summary>
    public static void FillSaturationValue(Picture picture, float hue)
    {
        var pure = Color.HsvToRgb(hue, 1, 1);
        var pixels = picture.Pixels;
        var w = picture.Width;
        var h = picture.Height;
        var i = 0;
        for (var y = 0; y < h; y++)
        {
            var v = h == 1 ? 1f : 1f - y / (float)(h - 1);
            for (var x = 0; x < w; x++, i += 4)
            {
                var s = w == 1 ? 1f : x / (float)(w - 1);
                // Blending white toward the pure hue by saturation, then scaling by value, is the HSV colour.
                pixels[i] = ToByte(v * (1 - s + s * pure.R));
                pixels[i + 1] = ToByte(v * (1 - s + s * pure.G));
                pixels[i + 2] = ToByte(v * (1 - s + s * pure.B));
                pixels[i + 3] = 255;
            }
        }
    }

    /// <summary>A white disc filling the picture, its edge smoothed over one pixel.</summary>
    public static Picture Disc(int size) => Round(size, size / 2f - 1, 0, Color.White, Color.White);

    /// <summary>A white ring with a dark outline: a marker that shows on light and dark colours alike.</summary>
    public static Picture Ring(int size) => Round(size, size / 2f - 1, size / 2f - 1 - size / 5f, Color.White, new Color(0.1f, 0.1f, 0.1f, 1));

    /// <summary>A white bar with a dark outline, for the hue marker.</summary>
    public static Picture Bar(int width, int height)
    {
        var picture = new Picture(width, height);
        var edge = new Color(0.1f, 0.1f, 0.1f, 1);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            picture.SetColorAt(x, y, x == 0 || y == 0 || x == width - 1 || y == height - 1 ? edge : Color.White);
        return picture;
    }

    /// <summary>A disc or ring between two radii, filled with <paramref name="fill"/> and outlined with <paramref name="edge"/>.</summary>
    private static Picture Round(int size, float outer, float inner, Color fill, Color edge)
    {
        var picture = new Picture(size, size);
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = x + 0.5f - centre;
            var dy = y + 0.5f - centre;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var coverage = Math.Clamp(outer - d + 0.5f, 0, 1) * Math.Clamp(d - inner + 0.5f, 0, 1);
            if (coverage <= 0) continue;
            var nearEdge = outer - d < 1.5f || (inner > 0 && d - inner < 1.5f);
            picture.SetColorAt(x, y, (nearEdge && inner > 0 ? edge : fill).WithAlpha(coverage));
        }
        return picture;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
