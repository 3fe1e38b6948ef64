/*
 * Tests the table that swaps a character for its mirror image, as needed when text runs from right
 * to left. Known pairs and characters without a partner are checked by hand, then a sweep over the
 * character range checks that the table agrees with itself. The last test goes through PersianText
 * to show that the swap is applied to a converted line.
 */
using Jadde.Engine.Text;

namespace Jadde.Engine.Tests.Text;

public sealed class MirroringTests
{
    /// <summary>
    /// Looks up both directions, so an entry present for only one of the two characters fails.
    /// </summary>
    [Theory]
    [InlineData('(', ')')]
    [InlineData('<', '>')]
    [InlineData('«', '»')]
    [InlineData('≤', '≥')]
    [InlineData('≪', '≫')]
    [InlineData('⊂', '⊃')]
    [InlineData('∈', '∋')]
    [InlineData('⌈', '⌉')]
    [InlineData('⌊', '⌋')]
    [InlineData('⟨', '⟩')]
    [InlineData('⟦', '⟧')]
    [InlineData('〈', '〉')]
    [InlineData('「', '」')]
    [InlineData('（', '）')]
    [InlineData('⦃', '⦄')]
    public void Mirrored_characters_swap_with_their_partner_both_ways(char one, char other)
    {
        Assert.Equal(other, BidiClasses.Mirror(one));
        Assert.Equal(one, BidiClasses.Mirror(other));
    }

    /// <summary>
    /// Covers a letter, symmetric signs, a lopsided sign that still has no partner, and a Persian
    /// digit. They must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData('a')]
    [InlineData('+')]
    [InlineData('=')]
    [InlineData('∑')]
    [InlineData('۵')]
    public void Characters_without_a_partner_stay_as_they_are(char c) => Assert.Equal(c, BidiClasses.Mirror(c));

    [Fact]
    public void Every_mirror_pair_is_a_pair_of_unlike_characters_that_return_to_each_other()
    {
        // The end is exclusive because a char wraps to 0 after its largest value; with an
        // inclusive end the loop would never stop.
        for (var c = '\u0020'; c < '\uFFFF'; c++)
        {
            var m = BidiClasses.Mirror(c);
            // A character that maps to itself has no partner. For the rest, mirroring twice must
            // lead back to the start, which also rules out two characters sharing one partner.
            if (m == c) continue;
            Assert.Equal(c, BidiClasses.Mirror(m));
        }
    }

    [Fact]
    public void Less_or_equal_in_right_to_left_text_is_drawn_mirrored()
    {
        // A sign inside Persian text stands in a right-to-left run, so it is drawn mirrored.
        Assert.Contains('≥', PersianText.ConvertLine("اگر ≤ باشد"));
    }
}
