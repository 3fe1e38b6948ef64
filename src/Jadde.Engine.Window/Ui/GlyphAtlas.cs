using Raylib_cs;

namespace Jadde.Engine.Window.Ui;

/// <summary>
/// The glyphs of one font drawn once at <see cref="Height"/> pixels a line and packed in shelves into a
/// texture, found by glyph index. A glyph goes in the first time a line that uses it is shaped; the
/// texture is filtered bilinearly so that text drawn smaller stays smooth. It starts at
/// <see cref="FirstSide"/> square, room for the few hundred glyphs a game's screens use, and doubles
/// (drawing its glyphs again) up to <see cref="MaxSide"/> when they do not fit.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    public const int FirstSide = 1024;
    public const int MaxSide = 4096;

    // Clear pixels around every glyph, so bilinear filtering never reaches into a neighbour.
    private const int Gap = 2;

    /// <summary>A glyph's place in the texture and where its picture stands from its pen position, in atlas pixels.</summary>
    public readonly record struct Entry(Rectangle Source, float Left, float Top);

    private readonly Dictionary<uint, Entry> _entries = new();
    private readonly GlyphRasterizer _rasterizer = new();
    private byte[] _coverage = Array.Empty<byte>();
    private byte[] _pixels = Array.Empty<byte>();
    private int _shelfX = Gap, _shelfY = Gap, _shelfHeight;
    private Texture2D _texture;

    public GlyphAtlas(int height, int firstSide = FirstSide)
    {
        Height = height;
        Side = firstSide;
        _texture = ClearTexture(firstSide);
    }

    /// <summary>The texture's width and height in pixels.</summary>
    public int Side { get; private set; }

    /// <summary>Pixels from a line's top to its bottom, at which the glyphs are drawn.</summary>
    public int Height { get; }

    public Texture2D Texture => _texture;

    /// <summary>Glyphs that found no room; they are left out of what is drawn.</summary>
    public int Refused { get; private set; }

    public int Count => _entries.Count;

    public bool TryGet(uint glyph, out Entry entry) => _entries.TryGetValue(glyph, out entry);

    /// <summary>Puts every glyph of <paramref name="line"/> in the atlas that is not yet there.</summary>
    public void Add(ShapedLine line, FontShaper shaper)
    {
        foreach (var glyph in line.Glyphs)
            if (!_entries.ContainsKey(glyph)) AddGlyph(glyph, shaper);
    }

    public void Unload()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _entries.Clear();
    }

    /// <summary>White with the coverage as alpha, two bytes a pixel: half what colour would take.</summary>
    private static Texture2D ClearTexture(int side)
    {
        var bytes = (nuint)side * (nuint)side * 2;
        var data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc(bytes);
        try
        {
            var pixels = new Span<ushort>(data, side * side);
            pixels.Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
            var image = new Image { Data = data, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(data);
        }
    }

    /// <summary>A texture twice the size, with every glyph drawn into it again.</summary>
    private void Grow(FontShaper shaper)
    {
        // Quads waiting in the batch still show the old texture.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(_texture);
        Side *= 2;
        _texture = ClearTexture(Side);
        (_shelfX, _shelfY, _shelfHeight) = (Gap, Gap, 0);
        var glyphs = new List<uint>(_entries.Keys);
        _entries.Clear();
        foreach (var glyph in glyphs) AddGlyph(glyph, shaper);
    }

    private void AddGlyph(uint glyph, FontShaper shaper)
    {
        var scale = Height * shaper.Unit;
        if (!shaper.TryGetBounds(glyph, out var ink))
        {
            // A blank (a space): nothing to draw.
            _entries[glyph] = new Entry(default, 0, 0);
            return;
        }
        var left = (int)MathF.Floor(MathF.Min(ink.XBearing, ink.XBearing + ink.Width) * scale) - 1;
        var right = (int)MathF.Ceiling(MathF.Max(ink.XBearing, ink.XBearing + ink.Width) * scale) + 1;
        var top = (int)MathF.Floor(-MathF.Max(ink.YBearing, ink.YBearing + ink.Height) * scale) - 1;
        var bottom = (int)MathF.Ceiling(-MathF.Min(ink.YBearing, ink.YBearing + ink.Height) * scale) + 1;
        int width = right - left, height = bottom - top;
        var placed = Place(width, height, out var x, out var y);
        if (!placed && Side < MaxSide)
        {
            Grow(shaper);
            AddGlyph(glyph, shaper);
            return;
        }
        if (!placed)
        {
            Refused++;
            _entries[glyph] = new Entry(default, 0, 0);
            return;
        }

        _rasterizer.Begin(width, height);
        shaper.Outline(glyph, _rasterizer, scale, -left, -top);
        var count = width * height;
        if (_coverage.Length < count) _coverage = new byte[count];
        if (_pixels.Length < count * 2) _pixels = new byte[count * 2];
        _rasterizer.Coverage(_coverage, width);
        for (var i = 0; i < count; i++)
        {
            _pixels[i * 2] = 255;
            _pixels[i * 2 + 1] = _coverage[i];
        }
        var source = new Rectangle(x, y, width, height);
        fixed (byte* data = _pixels) Raylib.UpdateTextureRec(_texture, source, data);
        _entries[glyph] = new Entry(source, left, top);
    }

    /// <summary>Finds room for a box along the current shelf, or on a new shelf below it.</summary>
    private bool Place(int width, int height, out int x, out int y)
    {
        if (_shelfX + width + Gap > Side)
        {
            _shelfY += _shelfHeight + Gap;
            _shelfX = Gap;
            _shelfHeight = 0;
        }
        x = _shelfX;
        y = _shelfY;
        if (width + 2 * Gap > Side || _shelfY + height + Gap > Side) return false;
        _shelfX += width + Gap;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }
}
