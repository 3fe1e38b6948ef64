/*
 * Shapes short Latin and Persian strings with the real font file and checks which glyphs come out,
 * in what order, and where they stand. FontShaper does the work under test, while a second
 * HarfBuzz font opened from the same file only turns glyph indices into readable names. Glyphs are
 * listed from left to right as drawn, so a right-to-left word shows its last letter first. xUnit
 * makes a new instance for each test case, so both fonts are loaded and disposed every time.
 */
using Jadde.Engine.Ui;
using Jadde.Engine.Window.Ui;

namespace Jadde.Window.Tests.Ui;

/// <summary>Shaping runs on the font alone: no window is needed.</summary>
public sealed class FontShaperTests : IDisposable
{
    private static readonly string FontFile = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Vazirmatn-Regular.ttf");

    private readonly FontShaper _shaper = FontShaper.TryLoad(File.ReadAllBytes(FontFile))!;
    private readonly HarfBuzzSharp.Font _names;

    public FontShaperTests()
    {
        _names = new HarfBuzzSharp.Font(new HarfBuzzSharp.Face(HarfBuzzSharp.Blob.FromFile(FontFile), 0));
    }

    public void Dispose()
    {
        _shaper.Dispose();
        _names.Dispose();
    }

    /// <summary>
    /// A glyph without a name falls back to its index in digits, so a failed comparison still shows
    /// which glyph came out.
    /// </summary>
    private string Name(uint glyph) => _names.TryGetGlyphName(glyph, out var name) ? name : glyph.ToString();

    private string[] Names(string text, LineFlow flow = LineFlow.RightToLeft) => _shaper.Shape(text, flow).Glyphs.Select(Name).ToArray();

    [Theory]
    // The word for God takes the font's ligature.
    [InlineData("الله", "uniFDF2")]
    // Joining forms, drawn from the left: the final beh, then the initial one.
    [InlineData("بب", "uniFE90 uniFE91")]
    // The font's contextual alternate lengthens the initial peh before yeh and sheen.
    [InlineData("پیش", "uniFEB6 uniFBFF uniFB58.long1")]
    [InlineData("لا", "uniFEFB")]
    public void Letters_take_the_glyphs_the_font_chooses_for_their_context(string text, string expected)
    {
        Assert.Equal(expected.Split(' '), Names(text));
    }

    [Theory]
    [InlineData("لطفاً", "uni064B", "uniFE8E", "لطفا")]
    [InlineData("بَ", "uni064E", "uni0628", "ب")]
    public void A_mark_stands_over_the_middle_of_its_letter_and_takes_no_room(string text, string markName, string baseName, string bare)
    {
        var line = _shaper.Shape(text, LineFlow.RightToLeft);
        var names = line.Glyphs.Select(Name).ToList();
        // IndexOf gives -1 when the font chose another glyph; the assertion below then prints the
        // names that did come out, before the indices are used.
        var mark = names.IndexOf(markName);
        var letter = names.IndexOf(baseName);
        Assert.True(mark >= 0 && letter >= 0, string.Join(" ", names));

        Assert.True(_shaper.TryGetBounds(line.Glyphs[mark], out var markInk));
        Assert.True(_shaper.TryGetBounds(line.Glyphs[letter], out var letterInk));
        var unit = _shaper.Unit;
        // The pen position is already in the line's units, while bearings and widths are in the
        // font's, so only the latter are multiplied by the unit. Bearing plus half the width is
        // the middle of the ink, not of the advance.
        var markCentre = line.X[mark] + (markInk.XBearing + markInk.Width / 2f) * unit;
        var letterCentre = line.X[letter] + (letterInk.XBearing + letterInk.Width / 2f) * unit;
        Assert.True(MathF.Abs(markCentre - letterCentre) < markInk.Width * unit, $"the mark's centre {markCentre} is near the letter's {letterCentre}");
        // Baselines are measured down, ink up from them: the mark's foot stands above the letter's top.
        var markFoot = line.Y[mark] - (markInk.YBearing + markInk.Height) * unit;
        // HarfBuzz gives the ink height as a negative number, so bearing plus height is the lower
        // edge: a top of 900 and a height of -200 put the foot at 700. Subtracting turns upward
        // ink into downward line coordinates, where a smaller value is higher.
        var letterTop = line.Y[letter] - letterInk.YBearing * unit;
        Assert.True(markFoot < letterTop, $"the mark's foot ({markFoot}) is above the letter's top ({letterTop})");
        Assert.Equal(_shaper.Measure(bare, LineFlow.RightToLeft), line.Width, 4);
    }

    /// <summary>
    /// Reh does not join to the letter after it, so the Persian pair keeps the same isolated shapes
    /// together and apart, and the difference in width comes from spacing alone.
    /// </summary>
    [Theory]
    [InlineData("To", "T", "o", false)]
    [InlineData("را", "ر", "ا", true)]
    public void Kerning_pairs_draw_closer_than_their_letters_apart(string pair, string first, string second, bool rightToLeft)
    {
        var flow = rightToLeft ? LineFlow.RightToLeft : LineFlow.LeftToRight;
        var together = _shaper.Measure(pair, flow);
        var apart = _shaper.Measure(first, flow) + _shaper.Measure(second, flow);

        Assert.True(together < apart - 0.01f, $"{pair}: {together} against {apart}");
    }

    [Fact]
    public void The_paragraph_direction_orders_the_runs_and_each_run_reads_its_own_way()
    {
        // The first letter decides the flow only under FromFirstLetter; an explicit order wins
        // over it, as the third line shows with the same text as the first.
        Assert.Equal(LineFlow.LeftToRight, TextBlock.FlowOf(UiTextOrder.FromFirstLetter, "Ali علی"));
        Assert.Equal(LineFlow.RightToLeft, TextBlock.FlowOf(UiTextOrder.FromFirstLetter, "علی Ali"));
        Assert.Equal(LineFlow.RightToLeft, TextBlock.FlowOf(UiTextOrder.RightToLeft, "Ali علی"));

        // Left to right, Ali comes first; right to left it stands at the end, after the Persian word.
        var leftToRight = Names("Ali بب", LineFlow.LeftToRight);
        // Only the order of the runs changes with the flow: in both results the letters of Ali
        // read left to right and the final beh stands left of the initial one.
        var rightToLeft = Names("Ali بب", LineFlow.RightToLeft);
        Assert.Equal(new[] { "A", "l", "i", "space", "uniFE90", "uniFE91" }, leftToRight);
        Assert.Equal(new[] { "uniFE90", "uniFE91", "space", "A", "l", "i" }, rightToLeft);
        // Stored text is drawn as it stands, even a presentation form shaped already.
        Assert.Equal(new[] { "uniFE91", "uniFE90" }, Names("\uFE91\uFE90", LineFlow.AsStored));
    }

    [Fact]
    public void A_letter_the_font_lacks_shows_as_a_question_mark_and_joining_controls_stay_invisible()
    {
        var question = _shaper.Shape("?", LineFlow.LeftToRight).Glyphs.Single();

        // The snowman has no glyph in this font. Comparing the width with that of "a?b" shows that
        // the replacement also takes the question mark's room.
        var line = _shaper.Shape("a\u2603b", LineFlow.LeftToRight);
        Assert.Equal(question, line.Glyphs[1]);
        Assert.Equal(_shaper.Measure("a?b", LineFlow.LeftToRight), line.Width, 4);
        // U+200C, the zero-width non-joiner, must not be treated as a missing letter and replaced.
        Assert.DoesNotContain(question, _shaper.Shape("می\u200Cخواهم", LineFlow.RightToLeft).Glyphs);
        // Bytes that are no font give null, not an exception.
        Assert.Null(FontShaper.TryLoad(new byte[64]));
    }
}
