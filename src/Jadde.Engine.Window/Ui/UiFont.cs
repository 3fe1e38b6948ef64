using System.Numerics;
using System.Text;
using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;
using Jadde.Engine.Text;
using Raylib_cs;

namespace Jadde.Engine.Window.Ui;

/// <summary>
/// One weight of the game's font. Lines are shaped from the font's own tables and drawn glyph by glyph
/// from an atlas drawn at <see cref="BaseSize"/> pixels a line and scaled down with bilinear filtering;
/// text for the 3D world is drawn from the outlines at its own size. Without a readable font file the
/// built-in font draws the converted lines, as far as its few letters go.
/// </summary>
internal sealed unsafe class UiFont
{
    public const int BaseSize = 64;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.35f;

    private readonly FontShaper? _shaper;
    private readonly GlyphAtlas? _atlas;
    private readonly Log? _log;
    private readonly GlyphRasterizer _rasterizer = new();
    private readonly Dictionary<int, int> _builtInIndex = new();
    private Font _builtIn;
    private int _refusedLogged;

    private UiFont(FontShaper shaper, Log log)
    {
        _shaper = shaper;
        _log = log;
        _atlas = new GlyphAtlas(BaseSize);
    }

    private UiFont(Font builtIn)
    {
        _builtIn = builtIn;
        for (var i = 0; i < builtIn.GlyphCount; i++) _builtInIndex[builtIn.Glyphs[i].Value] = i;
    }

    /// <summary>Whether lines are shaped from a font file (false: the built-in font stands in).</summary>
    public bool IsShaped => _shaper != null;

    /// <summary>The glyphs drawn so far, for a shaped font.</summary>
    public GlyphAtlas? Atlas => _atlas;

    /// <summary>The font file, or Raylib's built-in font with one log line when it is missing or unreadable.</summary>
    public static UiFont Load(string path, Log log)
    {
        try
        {
            var shaper = FontShaper.TryLoad(File.ReadAllBytes(path));
            if (shaper != null) return new UiFont(shaper, log);
            log.Warning($"Font '{path}' could not be read; texts use the built-in font.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font '{path}' not found ({ex.Message}); texts use the built-in font.");
        }
        return new UiFont(Raylib.GetFontDefault());
    }

    public void Unload()
    {
        _atlas?.Unload();
        _shaper?.Dispose();
    }

    /// <summary>Lets go of the font file's tables when its window is gone; the atlas went with the window.</summary>
    public void Forget() => _shaper?.Dispose();

    /// <summary>
    /// A line (no line breaks) shaped, ready to draw; its glyphs go in the atlas unless it is only to be
    /// drawn from the outlines (<see cref="Rasterize"/>).
    /// </summary>
    public ShapedLine Shape(string line, LineFlow flow, bool intoAtlas = true)
    {
        if (_shaper == null) return ShapeBuiltIn(line, flow);
        var shaped = _shaper.Shape(line, flow);
        if (!intoAtlas) return shaped;
        _atlas!.Add(shaped, _shaper);
        if (_atlas.Refused > _refusedLogged)
        {
            if (_refusedLogged == 0) _log?.Warning("The glyph atlas is full; some letters are not drawn.");
            _refusedLogged = _atlas.Refused;
        }
        return shaped;
    }

    /// <summary>The width of a line drawn at <paramref name="size"/>, shaped but not kept.</summary>
    public float Measure(string line, LineFlow flow, float size) =>
        (_shaper != null ? _shaper.Measure(line, flow) : ShapeBuiltIn(line, flow).Width) * size;

    /// <summary>Draws a shaped line with its top left at <paramref name="position"/>, <paramref name="size"/> pixels a line.</summary>
    public void Draw(ShapedLine line, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (line.Glyphs.Length == 0) return;
        if (_atlas == null)
        {
            for (var i = 0; i < line.Glyphs.Length; i++)
                Raylib.DrawTextCodepoint(_builtIn, (int)line.Glyphs[i], position + new Vector2(line.X[i] * size, 0), size, color);
            return;
        }
        var scale = size / _atlas.Height;
        UiDraw.BeginRects(_atlas.Texture, line.Glyphs.Length, color);
        for (var i = 0; i < line.Glyphs.Length; i++)
        {
            if (!_atlas.TryGet(line.Glyphs[i], out var entry) || entry.Source.Width == 0) continue;
            var x = position.X + line.X[i] * size + entry.Left * scale;
            var y = position.Y + line.Y[i] * size + entry.Top * scale;
            UiDraw.Rect(_atlas.Texture, entry.Source, x, y, entry.Source.Width * scale, entry.Source.Height * scale);
        }
        UiDraw.EndRects();
    }

    /// <summary>
    /// Shaped lines drawn from their outlines into a picture (for text shown in the 3D world), a line every
    /// <paramref name="size"/> × <see cref="LineSpacing"/> pixels, each starting at <paramref name="lineX"/>
    /// of its index and width; transparent around the letters.
    /// </summary>
    public Picture Rasterize(IReadOnlyList<ShapedLine> lines, float size, Func<int, float, float> lineX, int width, int height, Raylib_cs.Color color)
    {
        var picture = new Picture(width, height);
        var pixels = picture.Pixels;
        if (_shaper == null)
        {
            RasterizeBuiltIn(lines, size, lineX, picture, color);
            return picture;
        }
        _rasterizer.Begin(width, height);
        var scale = size * _shaper.Unit;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var left = lineX(i, line.Width * size);
            var top = i * size * LineSpacing;
            for (var g = 0; g < line.Glyphs.Length; g++)
                _shaper.Outline(line.Glyphs[g], _rasterizer, scale, left + line.X[g] * size, top + line.Y[g] * size);
        }
        var coverage = new byte[width * height];
        _rasterizer.Coverage(coverage, width);
        for (var p = 0; p < coverage.Length; p++)
        {
            pixels[p * 4] = color.R;
            pixels[p * 4 + 1] = color.G;
            pixels[p * 4 + 2] = color.B;
            pixels[p * 4 + 3] = (byte)(coverage[p] * color.A / 255);
        }
        return picture;
    }

    /// <summary>The converted line in the built-in font's letters, left to right; its x in line heights.</summary>
    private ShapedLine ShapeBuiltIn(string line, LineFlow flow)
    {
        var shown = flow == LineFlow.AsStored ? line : PersianText.ConvertLine(line);
        var glyphs = new List<uint>();
        var xs = new List<float>();
        var pen = 0f;
        foreach (var rune in shown.EnumerateRunes())
        {
            var cp = _builtInIndex.ContainsKey(rune.Value) ? rune.Value : '?';
            if (!_builtInIndex.TryGetValue(cp, out var g)) continue;
            glyphs.Add((uint)cp);
            xs.Add(pen / _builtIn.BaseSize);
            var advance = _builtIn.Glyphs[g].AdvanceX;
            pen += advance != 0 ? advance : _builtIn.Recs[g].Width + _builtIn.Glyphs[g].OffsetX;
        }
        return new ShapedLine(glyphs.ToArray(), xs.ToArray(), new float[xs.Count], pen / _builtIn.BaseSize);
    }

    private void RasterizeBuiltIn(IReadOnlyList<ShapedLine> lines, float size, Func<int, float, float> lineX, Picture picture, Raylib_cs.Color color)
    {
        var image = Raylib.GenImageColor(picture.Width, picture.Height, new Raylib_cs.Color(color.R, color.G, color.B, (byte)0));
        for (var i = 0; i < lines.Count; i++)
        {
            var text = new StringBuilder();
            foreach (var glyph in lines[i].Glyphs) text.Append(char.ConvertFromUtf32((int)glyph));
            var bytes = Encoding.UTF8.GetBytes(text.Append('\0').ToString());
            fixed (byte* data = bytes)
                Raylib.ImageDrawTextEx(&image, _builtIn, (sbyte*)data, new Vector2(lineX(i, lines[i].Width * size), i * size * LineSpacing), size, 0, color);
        }
        new ReadOnlySpan<byte>(image.Data, picture.Pixels.Length).CopyTo(picture.Pixels);
        Raylib.UnloadImage(image);
    }
}
