/*
 * Exercises the glyph atlas behind UiFont, and the fallback used when the font file is missing,
 * with a real window because the atlas is a texture. Shaping a line through UiFont also puts its
 * glyphs into the atlas; the growth test calls GlyphAtlas.Add itself to start from a small side.
 * InkedAndApart then reads the texture back and checks the stored pictures. Fonts and atlases are
 * unloaded in finally blocks, which run before the window closes and takes the graphics context
 * with it.
 */
using Jadde.Engine.Window.Ui;
using Raylib_cs;

namespace Jadde.Window.Tests.Ui;

public sealed class UiFontTests
{
    private static readonly string FontFile = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Vazirmatn-Regular.ttf");

    [WindowFact]
    public void Glyphs_go_into_the_atlas_once_by_glyph_index_each_with_its_ink()
    {
        using var window = new TestWindow();
        var font = UiFont.Load(FontFile, window.Engine.Log);
        try
        {
            var line = font.Shape("بب بب الله", LineFlow.RightToLeft);
            var again = font.Shape("بب", LineFlow.RightToLeft);
            // Four glyphs are expected: the final beh, the initial beh, the space and the
            // ligature. The space has an entry but no picture, so only three are inked.
            var distinct = line.Glyphs.Distinct().ToArray();

            var atlas = font.Atlas!;
            Assert.Equal(distinct.Length, atlas.Count);
            Assert.Equal(4, distinct.Length);
            Assert.All(again.Glyphs, g => Assert.Contains(g, distinct));
            Assert.Equal(3, InkedAndApart(atlas, distinct));
        }
        finally
        {
            font.Unload();
        }
    }

    [WindowFact]
    public void An_atlas_that_fills_up_grows_and_keeps_every_glyph()
    {
        using var window = new TestWindow();
        using var shaper = FontShaper.TryLoad(File.ReadAllBytes(FontFile))!;
        // The small first side forces growth: the glyphs of this line do not fit into 256 by 256.
        // Checking count, refusals and pixels afterwards shows that entries and pictures both
        // survived the move.
        var atlas = new GlyphAtlas(UiFont.BaseSize, firstSide: 256);
        try
        {
            var line = shaper.Shape("یک بخش را برای تغییر ماشین انتخاب کنید ABCDEFGHIJKLMNOPQRSTUVWXYZ abcdefghijklmnopqrstuvwxyz 0123456789 ۰۱۲۳۴۵۶۷۸۹", LineFlow.RightToLeft);
            atlas.Add(line, shaper);
            var distinct = line.Glyphs.Distinct().ToArray();

            Assert.True(atlas.Side > 256, $"the atlas is {atlas.Side} square");
            Assert.Equal(0, atlas.Refused);
            Assert.Equal(distinct.Length, atlas.Count);
            Assert.True(InkedAndApart(atlas, distinct) > 40);
        }
        finally
        {
            atlas.Unload();
        }
    }

    /// <summary>How many of the glyphs have a picture in the atlas; each is inked and overlaps no other.</summary>
    private static unsafe int InkedAndApart(GlyphAtlas atlas, uint[] glyphs)
    {
        // The texture is copied back from the graphics card and turned into four bytes per pixel,
        // so that offset 3 below is the alpha.
        var image = Raylib.LoadImageFromTexture(atlas.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            // This span points into the image's native memory and is valid only until UnloadImage,
            // so nothing read through it may outlive the try block.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var placed = new List<Rectangle>();
            foreach (var glyph in glyphs)
            {
                Assert.True(atlas.TryGet(glyph, out var entry));
                // A blank glyph such as the space must be known to the atlas but has no rectangle
                // to check.
                if (entry.Source.Width == 0) continue;
                var ink = 0;
                for (var y = (int)entry.Source.Y; y < entry.Source.Y + entry.Source.Height; y++)
                for (var x = (int)entry.Source.X; x < entry.Source.X + entry.Source.Width; x++)
                    ink += pixels[(y * image.Width + x) * 4 + 3] > 128 ? 1 : 0;
                Assert.True(ink > 30, $"glyph {glyph} has {ink} inked pixels");
                // The glyphs passed in must be distinct, since a repeated one would collide with
                // its own rectangle. Rectangles that merely touch do not count as colliding.
                Assert.DoesNotContain(placed, p => Raylib.CheckCollisionRecs(p, entry.Source));
                placed.Add(entry.Source);
            }
            return placed.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void Without_its_font_file_text_is_drawn_in_the_built_in_font_and_the_log_says_so()
    {
        using var window = new TestWindow();
        var font = UiFont.Load(Path.Combine(AppContext.BaseDirectory, "no-such-font.ttf"), window.Engine.Log);

        var line = font.Shape("Jadde", LineFlow.RightToLeft);

        Assert.False(font.IsShaped);
        Assert.Contains(window.Engine.Log.Entries, e => e.Text.Contains("no-such-font.ttf") && e.Text.Contains("built-in font"));
        // Without shaping, each glyph is simply the character's code, kept in stored order from
        // left to right even though right-to-left flow was asked for.
        Assert.Equal("Jadde".Select(c => (uint)c), line.Glyphs);
        Assert.True(line.X.Zip(line.X.Skip(1)).All(p => p.First < p.Second));
        // The line is measured at size 1, so its width times 20 is the width at size 20.
        Assert.Equal(line.Width * 20, font.Measure("Jadde", LineFlow.RightToLeft, 20), 3);
        var picture = font.Rasterize(new[] { line }, 20, (_, _) => 0, 120, 30, new Color(255, 255, 255, 255));
        // Every fourth byte is an alpha value; one above zero shows that something was drawn.
        Assert.Contains(picture.Pixels.Where((_, i) => i % 4 == 3), a => a > 0);
    }
}
