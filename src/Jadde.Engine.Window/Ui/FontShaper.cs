using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using Jadde.Engine.Text;
using Buffer = HarfBuzzSharp.Buffer;

namespace Jadde.Engine.Window.Ui;

/// <summary>How a line's characters are ordered before they are shaped.</summary>
internal enum LineFlow
{
    /// <summary>A paragraph read right to left: our bidi cuts it into runs of one direction.</summary>
    RightToLeft,

    /// <summary>A paragraph read left to right, with right-to-left runs inside laid out by our bidi.</summary>
    LeftToRight,

    /// <summary>Characters already in display order (stored ready to show): one run, left to right.</summary>
    AsStored,
}

/// <summary>
/// One font file opened for shaping: lines become glyphs placed by the font's own tables (its joining
/// forms, contextual alternates, ligatures, kerning and mark positions), and each glyph's outline can be
/// drawn into a <see cref="GlyphRasterizer"/>. A character the font lacks shows as its question mark.
/// </summary>
internal sealed unsafe class FontShaper : IDisposable
{
    private static readonly Language Persian = new("fa");
    private static readonly Language English = new("en");

    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Font _font;
    private readonly Buffer _buffer = new();
    private readonly nint _drawFuncs;
    private readonly List<TextRun> _runs = new();
    private readonly List<uint> _glyphs = new();
    private readonly List<float> _x = new();
    private readonly List<float> _y = new();
    private readonly float _unit;
    private readonly uint _missing;
    private readonly int _missingAdvance;
    private bool _disposed;

    private FontShaper(Blob blob, Face face)
    {
        _blob = blob;
        _face = face;
        _font = new HarfBuzzSharp.Font(face);
        _font.SetFunctionsOpenType();
        _font.TryGetHorizontalFontExtents(out var extents);
        var lineHeight = extents.Ascender - extents.Descender;
        if (lineHeight <= 0) lineHeight = face.UnitsPerEm;
        _unit = 1f / lineHeight;
        Ascent = extents.Ascender * _unit;
        _font.TryGetGlyph('?', out _missing);
        _missingAdvance = _font.GetHorizontalGlyphAdvance(_missing);
        _drawFuncs = CreateDrawFuncs();
    }

    /// <summary>The font in <paramref name="bytes"/>, or null when they hold no font with glyphs.</summary>
    public static FontShaper? TryLoad(byte[] bytes)
    {
        // The font's tables are read in place for as long as the font lives: they sit in memory the collector never moves.
        var data = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        var blob = new Blob(data, bytes.Length, MemoryMode.ReadOnly, () => Marshal.FreeHGlobal(data));
        var face = new Face(blob, 0);
        if (face.GlyphCount > 1 && face.UnitsPerEm > 0) return new FontShaper(blob, face);
        face.Dispose();
        blob.Dispose();
        return null;
    }

    /// <summary>From a line's top to its baseline, in line heights.</summary>
    public float Ascent { get; }

    /// <summary>One font unit in line heights.</summary>
    public float Unit => _unit;

    /// <summary>The glyphs of <paramref name="line"/> (no line breaks), in drawing order.</summary>
    public ShapedLine Shape(string line, LineFlow flow)
    {
        _glyphs.Clear();
        _x.Clear();
        _y.Clear();
        var width = Lay(line, flow, keep: true);
        return _glyphs.Count == 0 && width == 0
            ? ShapedLine.Empty
            : new ShapedLine(_glyphs.ToArray(), _x.ToArray(), _y.ToArray(), width);
    }

    /// <summary>The advance of <paramref name="line"/> shaped, in line heights, keeping nothing.</summary>
    public float Measure(string line, LineFlow flow) => Lay(line, flow, keep: false);

    /// <summary>A glyph's ink box in font units (y up), false for a glyph without ink.</summary>
    public bool TryGetBounds(uint glyph, out GlyphExtents extents) =>
        _font.TryGetGlyphExtents(glyph, out extents) && extents.Width != 0 && extents.Height != 0;

    /// <summary>Draws a glyph's outline into <paramref name="into"/>, <paramref name="scale"/> pixels a font unit, its origin at (x, y).</summary>
    public void Outline(uint glyph, GlyphRasterizer into, float scale, float x, float y)
    {
        var target = new OutlineTarget(into, scale, x, y);
        var handle = GCHandle.Alloc(target);
        try
        {
            hb_font_draw_glyph(_font.Handle, glyph, _drawFuncs, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        hb_draw_funcs_destroy(_drawFuncs);
        _buffer.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }

    private float Lay(string line, LineFlow flow, bool keep)
    {
        _runs.Clear();
        if (flow == LineFlow.AsStored) _runs.Add(new TextRun(0, line.Length, false));
        else PersianText.VisualRuns(line, flow == LineFlow.RightToLeft, _runs);
        var pen = 0;
        foreach (var run in _runs)
        {
            _buffer.ClearContents();
            _buffer.AddUtf16(line, run.Start, run.Length);
            _buffer.Direction = run.RightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
            _buffer.Language = run.RightToLeft ? Persian : English;
            _buffer.GuessSegmentProperties();
            _font.Shape(_buffer);
            var infos = _buffer.GetGlyphInfoSpan();
            var positions = _buffer.GetGlyphPositionSpan();
            for (var i = 0; i < infos.Length; i++)
            {
                var glyph = infos[i].Codepoint;
                var advance = positions[i].XAdvance;
                if (glyph == 0 && _missing != 0)
                {
                    // Zero-width controls the font has no glyph for stay invisible; letters it lacks show as '?'.
                    if (advance == 0) continue;
                    glyph = _missing;
                    advance = _missingAdvance;
                }
                if (keep)
                {
                    _glyphs.Add(glyph);
                    _x.Add((pen + positions[i].XOffset) * _unit);
                    _y.Add(Ascent - positions[i].YOffset * _unit);
                }
                pen += advance;
            }
        }
        return pen * _unit;
    }

    private sealed record OutlineTarget(GlyphRasterizer Into, float Scale, float X, float Y);

    private static OutlineTarget Target(nint data) => (OutlineTarget)GCHandle.FromIntPtr(data).Target!;

    private static nint CreateDrawFuncs()
    {
        var funcs = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(funcs, &MoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(funcs, &LineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(funcs, &QuadraticTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(funcs, &CubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(funcs, &ClosePath, 0, 0);
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    // Font units are y up; the rasteriser's pixels are y down.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void MoveTo(nint funcs, nint data, nint state, float x, float y, nint user)
    {
        var t = Target(data);
        t.Into.MoveTo(t.X + x * t.Scale, t.Y - y * t.Scale);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LineTo(nint funcs, nint data, nint state, float x, float y, nint user)
    {
        var t = Target(data);
        t.Into.LineTo(t.X + x * t.Scale, t.Y - y * t.Scale);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void QuadraticTo(nint funcs, nint data, nint state, float cx, float cy, float x, float y, nint user)
    {
        var t = Target(data);
        t.Into.QuadraticTo(t.X + cx * t.Scale, t.Y - cy * t.Scale, t.X + x * t.Scale, t.Y - y * t.Scale);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void CubicTo(nint funcs, nint data, nint state, float c1x, float c1y, float c2x, float c2y, float x, float y, nint user)
    {
        var t = Target(data);
        t.Into.CubicTo(t.X + c1x * t.Scale, t.Y - c1y * t.Scale, t.X + c2x * t.Scale, t.Y - c2y * t.Scale, t.X + x * t.Scale, t.Y - y * t.Scale);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void ClosePath(nint funcs, nint data, nint state, nint user) => Target(data).Into.Close();

    private const string Library = "libHarfBuzzSharp";

    [DllImport(Library)]
    private static extern nint hb_draw_funcs_create();

    [DllImport(Library)]
    private static extern void hb_draw_funcs_destroy(nint funcs);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_make_immutable(nint funcs);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_move_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> func, nint user, nint destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_line_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void> func, nint user, nint destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_quadratic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, nint, void> func, nint user, nint destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_cubic_to_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, float, float, nint, void> func, nint user, nint destroy);

    [DllImport(Library)]
    private static extern void hb_draw_funcs_set_close_path_func(nint funcs, delegate* unmanaged[Cdecl]<nint, nint, nint, nint, void> func, nint user, nint destroy);

    [DllImport(Library)]
    private static extern void hb_font_draw_glyph(nint font, uint glyph, nint funcs, nint data);
}
