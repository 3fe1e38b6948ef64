/*
 * Immutable colour value with component-wise arithmetic and conversion to and from bytes, vectors
 * and HSV. The operators leave results unclamped, so sums and products may pass 1, while Lerp and
 * HsvToRgb clamp their inputs. RgbToHsv drops alpha and HsvToRgb returns alpha 1, so a round trip
 * must restore alpha, for instance through WithAlpha.
 */
using System.Numerics;

namespace Jadde.Engine.Core;

/// <summary>A colour as four floats, red, green, blue and alpha, each normally 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    /// <summary>The standard grey of the engine, (0.5, 0.5, 0.5, 1).</summary>
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Vector4 ToVector4() => new(R, G, B, A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Scales alpha along with the colour channels; follow with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // A t outside 0 to 1 yields the nearer end colour rather than extrapolating.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Hue, saturation and value, each 0 to 1, of the colour's red, green and blue.</summary>
    public static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var delta = max - min;
        v = max;
        s = max <= 0 ? 0 : delta / max;
        // Greys have no hue, and returning 0 here also avoids dividing by a zero delta.
        if (delta <= 0) { h = 0; return; }
        float hue;
        // Adding 6 keeps hues between magenta and red positive: (1, 0, 0.5) gives -0.5 + 6 = 5.5,
        // then h = 0.917.
        if (max == c.R) hue = (c.G - c.B) / delta + (c.G < c.B ? 6 : 0);
        else if (max == c.G) hue = (c.B - c.R) / delta + 2;
        else hue = (c.R - c.G) / delta + 4;
        h = hue / 6f;
    }

    /// <summary>The opaque colour of a hue, saturation and value, each 0 to 1.</summary>
    public static Color HsvToRgb(float h, float s, float v)
    {
        // Hue wraps around the circle, so 1.25 becomes 0.25 and -0.25 becomes 0.75.
        h = h - MathF.Floor(h);
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        var sector = h * 6f;
        // A tiny negative hue can round up to exactly 1 when wrapped, making the sector 6; the
        // remainder brings it back to 0, red.
        var i = (int)MathF.Floor(sector) % 6;
        var f = sector - MathF.Floor(sector);
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        // Hue 0.25 at full saturation and value gives sector 1.5, so i = 1, f = 0.5, q = 0.5 and p
        // = 0: the colour (0.5, 1, 0).
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
