/*
 * Covers the parts of PersianText that keep typed order: cutting a line into runs of one
 * direction, guessing a text's direction from its letters, and wrapping without conversion.
 * VisualRuns fills a list supplied by the caller with start and length pairs into the line,
 * ordered from the left edge of the screen. The wrapping test ties this side to WrapLines, since
 * both must break at the same places.
 */
using Jadde.Engine.Text;

namespace Jadde.Engine.Tests.Text;

public class VisualRunsTests
{
    /// <summary>The runs from the left, each in brackets with its direction: &lt; right to left, &gt; left to right.</summary>
    private static string Runs(string line, bool rightToLeft)
    {
        var runs = new List<TextRun>();
        PersianText.VisualRuns(line, rightToLeft, runs);
        return string.Concat(runs.Select(r => $"[{(r.RightToLeft ? '<' : '>')}{line.Substring(r.Start, r.Length)}]"));
    }

    [Theory]
    [InlineData("سلام Ali 12", true, "[>Ali 12][<سلام ]")]
    [InlineData("خوش آمدی", true, "[<خوش آمدی]")]
    [InlineData("Ali سلام", false, "[>Ali ][<سلام]")]
    // Digits after Arabic letters are Arabic numbers: in a left-to-right paragraph they stand left of the letters.
    [InlineData("abc ابج 12", false, "[>abc ][>12][<ابج ]")]
    [InlineData("مرحله ۳ از ۵", true, "[>۵][< از ][>۳][<مرحله ]")]
    // As the line conversion keeps them, lines without right-to-left letters stay left to right.
    [InlineData("......|", true, "[>......|]")]
    [InlineData("", true, "")]
    public void A_line_is_cut_into_runs_of_one_direction_in_display_order(string line, bool rightToLeft, string expected)
    {
        Assert.Equal(expected, Runs(line, rightToLeft));
    }

    /// <summary>
    /// The indices of the runs are sorted and compared with 0 to length - 1, so a gap, an overlap
    /// and a repeated character each make the test fail, in either paragraph direction.
    /// </summary>
    [Fact]
    public void Every_character_of_the_line_is_in_exactly_one_run()
    {
        const string line = "پلاک (ABC-12) «تهران» ۹۸ km/h!";
        foreach (var rightToLeft in new[] { true, false })
        {
            var runs = new List<TextRun>();
            PersianText.VisualRuns(line, rightToLeft, runs);
            var covered = runs.SelectMany(r => Enumerable.Range(r.Start, r.Length)).Order();
            Assert.Equal(Enumerable.Range(0, line.Length), covered);
        }
    }

    /// <summary>
    /// Digits, spaces and punctuation do not decide: "123 Ali" is left to right because of the A,
    /// even though the fallback says otherwise. With no letter at all the fallback is returned.
    /// </summary>
    [Theory]
    [InlineData("Ali علی", true, false)]
    [InlineData("علی Ali", false, true)]
    [InlineData("123 Ali", true, false)]
    [InlineData("۱۲ - علی", false, true)]
    [InlineData("(!) ", true, true)]
    [InlineData("", false, false)]
    public void Typed_text_reads_the_way_its_first_strong_letter_does(string text, bool whenUndecided, bool expected)
    {
        Assert.Equal(expected, PersianText.StartsRightToLeft(text, whenUndecided));
    }

    [Fact]
    public void Logical_wrapping_breaks_where_the_converted_one_does_and_keeps_the_typed_order()
    {
        const string text = "یک بخش را برای تغییر ماشین انتخاب کنید\nAli";
        static float Width(string s) => s.Length * 10f;

        // At ten units a character, 120 holds twelve. "یک بخش را" has nine, and the next word with
        // its space would make fourteen, so the first line ends there.
        var logical = PersianText.WrapLogicalLines(text, 120, Width);
        var converted = PersianText.WrapLines(text, 120, Width);

        Assert.Equal(converted, logical.Select(PersianText.ConvertLine));
        Assert.Equal("یک بخش را", logical[0]);
        Assert.Equal("Ali", logical[^1]);
        Assert.Equal(new[] { "a", "", "b" }, PersianText.LogicalLines("a\r\n\nb"));
    }
}
