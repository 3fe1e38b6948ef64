/*
 * Runs two comparisons through Harness and prints a ratio for each. The first shapes every
 * sentence and sets that beside PersianText's line conversion; the second takes the distinct
 * glyphs from that shaping, rasterises their outlines and sets that beside clearing boxes of equal
 * size. Both sides of the second get their sizes from Box, so they cover the same pixels.
 */
using Jadde.Engine.Text;
using Jadde.Engine.Window.Ui;

namespace Jadde.Bench.Rendering;

/// <summary>
/// Text headless, on the game's font: a table of sentences shaped from the font's tables (our bidi, then
/// each run shaped) beside the line conversion alone, and the table's glyphs drawn from their outlines
/// at the atlas's size beside clearing the same boxes. No window: these are what a changed text costs.
/// </summary>
public static class TextBenchmark
{
    /// <summary>
    /// One iteration is a pass over this whole table, so adding a sentence raises the times and the
    /// bytes per table.
    /// </summary>
    private static readonly string[] Sentences =
    {
        "یک بخش را برای تغییر ماشین انتخاب کنید",
        "پیش از رانندگی کمربند را ببندید",
        "خوش آمدی به گاراژ جاده!",
        "لطفاً کمی صبر کنید",
        "مُحَمَّد کتابِ من را خواند",
        "بسم الله، الله اکبر",
        "را، وی، رو، دو — To Vary AWAY",
        "سرعت 120 km/h در خیابان ۵ (مرحله ۳ از ۷)",
        "پلاک ABC-123 ثبت شد",
        "Ali's car ماشین علی",
        "Jadde 2 جاده ۲",
        "ماشین Ali با سرعت 90",
    };

    public static void Run(TextWriter output)
    {
        output.WriteLine("== Text (headless, Vazirmatn Regular)");
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Vazirmatn-Regular.ttf");
        // A missing file throws from the read itself; the exception here covers a file the shaper
        // can't load.
        using var shaper = FontShaper.TryLoad(File.ReadAllBytes(file)) ?? throw new InvalidOperationException($"'{file}' is not a font.");

        var shaping = Harness.Compare(
            $"shape {Sentences.Length} sentences", () => { foreach (var s in Sentences) shaper.Shape(s, LineFlow.RightToLeft); },
            "line conversion of the same", () => { foreach (var s in Sentences) PersianText.ConvertLine(s); },
            iterationsPerSample: 50);
        Harness.PrintRatio(output, "shaping / conversion", shaping.Subject, shaping.Baseline);
        output.WriteLine($"{"managed bytes per table shaped",-48} {Harness.AllocatedPerIteration(() => { foreach (var s in Sentences) shaper.Shape(s, LineFlow.RightToLeft); }, 200),12:0} bytes");

        // ToArray finishes the shaping here, outside the timed part, and Distinct has a glyph
        // shared by several sentences drawn once per pass.
        var glyphs = Sentences.SelectMany(s => shaper.Shape(s, LineFlow.RightToLeft).Glyphs).Distinct().ToArray();
        var rasterizer = new GlyphRasterizer();
        // Holds the largest box that Box returns, 256 by 256, and is reused for each glyph.
        var coverage = new byte[256 * 256];
        var scale = UiFont.BaseSize * shaper.Unit;
        var drawing = Harness.Compare(
            $"draw {glyphs.Length} glyphs from outlines at {UiFont.BaseSize} px", () =>
            {
                foreach (var g in glyphs)
                {
                    // Glyphs without bounds are skipped on both sides, which keeps the comparison
                    // even.
                    if (!shaper.TryGetBounds(g, out var ink)) continue;
                    var (w, h) = Box(ink, scale);
                    rasterizer.Begin(w, h);
                    // The offsets cancel the bearings, so the ink starts two pixels in from the
                    // left and the top, half of the four that Box adds.
                    shaper.Outline(g, rasterizer, scale, 2 - ink.XBearing * scale, 2 + ink.YBearing * scale);
                    rasterizer.Coverage(coverage, w);
                }
            },
            "clear the same boxes", () =>
            {
                foreach (var g in glyphs)
                {
                    if (!shaper.TryGetBounds(g, out var ink)) continue;
                    var (w, h) = Box(ink, scale);
                    coverage.AsSpan(0, w * h).Clear();
                }
            },
            iterationsPerSample: 20);
        Harness.PrintRatio(output, "outlines / clearing", drawing.Subject, drawing.Baseline);
    }

    /// <summary>
    /// Rounds the ink up to whole pixels and adds 4 for the margin: 30.2 becomes 35, and 400 is cut
    /// to 252 and becomes 256. Abs is needed because HarfBuzz usually gives a negative height.
    /// </summary>
    private static (int W, int H) Box(HarfBuzzSharp.GlyphExtents ink, float scale) =>
        (Math.Min(252, (int)MathF.Ceiling(Math.Abs(ink.Width) * scale)) + 4, Math.Min(252, (int)MathF.Ceiling(Math.Abs(ink.Height) * scale)) + 4);
}
