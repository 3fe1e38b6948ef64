using System.Numerics;
using System.Text;
using Jadde.Engine.Storage;
using Jadde.Engine.Text;
using Raylib_cs;

namespace Jadde.Engine.Window.Ui;

/// <summary>
/// One weight of the game's font, rasterised once at a large size with bilinear filtering and scaled
/// down when drawn. It holds only the characters the game writes (Latin, Persian and Arabic with their
/// presentation forms, the joining controls and Persian punctuation) that the font file has.
/// </summary>
internal sealed unsafe class UiFont
{
    public const int BaseSize = 64;

    private readonly Dictionary<int, int> _index = new();
    private readonly bool _owned;
    private Font _font;

    private UiFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (var i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
    }

    /// <summary>The font file, or Raylib's built-in font with one log line when it is missing or unreadable.</summary>
    public static UiFont Load(string path, Log log)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var codepoints = FontCoverage.Filter(bytes, WantedCodepoints());
            if (codepoints.Length > 0)
            {
                Font font;
                fixed (byte* data = bytes)
                fixed (int* cps = codepoints)
                fixed (byte* type = ".ttf\0"u8)
                    font = Raylib.LoadFontFromMemory((sbyte*)type, data, bytes.Length, BaseSize, cps, codepoints.Length);
                if (font.GlyphCount > 0 && font.Texture.Id != 0)
                {
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                    return new UiFont(font, owned: true);
                }
            }
            log.Warning($"Font '{path}' could not be read; texts use the built-in font.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Font '{path}' not found ({ex.Message}); texts use the built-in font.");
        }
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    public void Unload()
    {
        if (_owned) Raylib.UnloadFont(_font);
        _font = default;
    }

    /// <summary>Extra space between letters; joined scripts need none.</summary>
    private const float LetterSpacing = 0;

    /// <summary>The codepoints of a string, once, for drawing without re-encoding each frame.</summary>
    public static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }

    public float Measure(string text, float size) => Measure(Codepoints(text), size);

    public float Measure(ReadOnlySpan<int> codepoints, float size)
    {
        var scale = size / _font.BaseSize;
        var width = 0f;
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (IsMark(codepoints[i]) || !Glyph(codepoints[i], out var g)) continue;
            width += Advance(g);
        }
        return width * scale;
    }

    /// <summary>
    /// Draws a laid-out line glyph by glyph. A combining mark (a vowel sign, the tanwin of «لطفاً») takes no
    /// room of its own: it is centred over the letter before it, which in a laid-out line is its base.
    /// </summary>
    public void Draw(int[] codepoints, Vector2 position, float size, Raylib_cs.Color color)
    {
        var scale = size / _font.BaseSize;
        var x = position.X;
        var baseCentre = x;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var cp = codepoints[i];
            if (!Glyph(cp, out var g)) continue;
            var glyph = _font.Glyphs[g];
            if (IsMark(cp))
            {
                var inkWidth = _font.Recs[g].Width * scale;
                Raylib.DrawTextCodepoint(_font, cp, new Vector2(baseCentre - inkWidth / 2 - glyph.OffsetX * scale, position.Y), size, color);
                continue;
            }
            if (cp != ' ') Raylib.DrawTextCodepoint(_font, cp, new Vector2(x, position.Y), size, color);
            baseCentre = x + (glyph.OffsetX + _font.Recs[g].Width / 2) * scale;
            x += Advance(g) * scale;
        }
    }

    private bool Glyph(int codepoint, out int glyph) => _index.TryGetValue(codepoint, out glyph) || _index.TryGetValue('?', out glyph);

    private float Advance(int glyph)
    {
        var advance = _font.Glyphs[glyph].AdvanceX;
        return advance != 0 ? advance : _font.Recs[glyph].Width + _font.Glyphs[glyph].OffsetX;
    }

    private static bool IsMark(int codepoint) => codepoint is >= 0x300 and < 0x10000 && ArabicLetters.IsMark((char)codepoint);

    /// <summary>Lines drawn into an image (for text shown in the 3D world), transparent around the letters.</summary>
    public Image Rasterize(IReadOnlyList<string> lines, float size, Func<int, float, float> lineX, int width, int height, Raylib_cs.Color color)
    {
        var image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(color.R, color.G, color.B, (byte)0));
        for (var i = 0; i < lines.Count; i++)
        {
            var bytes = Encoding.UTF8.GetBytes(lines[i] + "\0");
            fixed (byte* text = bytes)
                Raylib.ImageDrawTextEx(&image, _font, (sbyte*)text, new Vector2(lineX(i, Measure(lines[i], size)), i * size * LineSpacing), size, LetterSpacing, color);
        }
        return image;
    }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.35f;

    private static IEnumerable<int> WantedCodepoints()
    {
        for (var c = 0x20; c <= 0x7E; c++) yield return c;
        for (var c = 0xA0; c <= 0xFF; c++) yield return c;
        for (var c = 0x600; c <= 0x6FF; c++) yield return c;
        for (var c = 0x200C; c <= 0x200F; c++) yield return c;
        for (var c = 0xFB50; c <= 0xFDFF; c++) yield return c;
        for (var c = 0xFE70; c <= 0xFEFF; c++) yield return c;
        yield return 0x2026;
    }
}
