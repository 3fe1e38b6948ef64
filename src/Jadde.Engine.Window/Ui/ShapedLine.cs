namespace Jadde.Engine.Window.Ui;

/// <summary>
/// One line of glyphs placed left to right, ready to draw. Positions are in line heights (the font's
/// ascent plus descent), so a line drawn at a size multiplies them by it; y is measured down from the
/// line's top to each glyph's baseline.
/// </summary>
internal sealed class ShapedLine
{
    public static readonly ShapedLine Empty = new(Array.Empty<uint>(), Array.Empty<float>(), Array.Empty<float>(), 0);

    public ShapedLine(uint[] glyphs, float[] x, float[] y, float width)
    {
        Glyphs = glyphs;
        X = x;
        Y = y;
        Width = width;
    }

    /// <summary>The font's glyph indexes, in drawing order from the left.</summary>
    public uint[] Glyphs { get; }

    /// <summary>Each glyph's pen position from the line's left edge.</summary>
    public float[] X { get; }

    /// <summary>Each glyph's baseline from the line's top.</summary>
    public float[] Y { get; }

    /// <summary>The line's advance from left to right.</summary>
    public float Width { get; }
}
