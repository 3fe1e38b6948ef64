using Jadde.Engine.Text;

namespace Jadde.Engine.Tests.Text;

public class WrapLinesTests
{
    /// <summary>Every character ten units wide, so the expected breaks can be counted by eye.</summary>
    private static float TenPerCharacter(string text) => text.Length * 10f;

    public static TheoryData<string, float, string[]> Cases => new()
    {
        { "لطفا صبر کنید", 1000f, ["ﺪﯿﻨﮐ ﺮﺒﺻ ﺎﻔﻄﻟ"] },
        { "لطفا صبر کنید", 90f, ["ﺮﺒﺻ ﺎﻔﻄﻟ", "ﺪﯿﻨﮐ"] },
        { "لطفا صبر کنید", 40f, ["ﺎﻔﻄﻟ", "ﺮﺒﺻ", "ﺪﯿﻨﮐ"] },
        // Measured in display form: each lam-alef is one character wide once joined.
        { "لا لا لا", 30f, ["\uFEFB \uFEFB", "\uFEFB"] },
        // Spaces at a break belong to neither line.
        { "abc    def", 50f, ["abc", "def"] },
        // A word wider than the line breaks between letters, keeping its marks with them.
        { "abcdefghij", 40f, ["abcd", "efgh", "ij"] },
        { "بَبَب", 20f, ["\uFE8F\u064E", "\uFE8F\u064E", "\uFE8F"] },
        { "ab", 5f, ["a", "b"] },
        // Hard breaks and blank lines are kept.
        { "صبر\n\nJadde", 1000f, ["ﺮﺒﺻ", "", "Jadde"] },
        { "", 100f, [""] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_fill_to_the_width_top_line_first(string logical, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, PersianText.WrapLines(logical, maxWidth, TenPerCharacter));
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => PersianText.WrapLines("a", 10f, null!));
        Assert.Throws<ArgumentNullException>(() => PersianText.WrapLines(null!, 10f, TenPerCharacter));
        Assert.Throws<ArgumentOutOfRangeException>(() => PersianText.WrapLines("a", float.NaN, TenPerCharacter));
    }
}
