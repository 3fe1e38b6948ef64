using Jadde.Engine.Text;

namespace Jadde.Engine.Tests.Text;

public class FontCoverageTests
{
    /// <summary>Every letter of the Arabic block in each joining position, every lam-alef, and mirrored brackets.</summary>
    private static IEnumerable<string> Samples()
    {
        for (var c = '\u0620'; c <= '\u06FF'; c++)
        {
            if (!char.IsLetter(c))
                continue;
            yield return c.ToString();
            yield return "ب" + c;
            yield return c + "ب";
            yield return "ب" + c + "ب";
        }
        foreach (var alef in "آأإا")
        {
            yield return "ل" + alef;
            yield return "بل" + alef;
        }
        yield return "ب()[]{}<>«»‹›";
    }

    [Theory]
    [InlineData("Vazirmatn-Regular.ttf")]
    [InlineData("Vazirmatn-Medium.ttf")]
    [InlineData("Vazirmatn-Bold.ttf")]
    public void The_game_font_draws_everything_the_conversion_produces(string fontFile)
    {
        var glyphs = FontCharacterMap.Read(Path.Combine(FontCharacterMap.FontFolder(), fontFile));
        var missing = new SortedSet<string>();

        foreach (var sample in Samples())
        {
            foreach (var c in PersianText.ConvertLine(sample))
            {
                // Letters the font lacks altogether pass through untouched; only what the conversion makes counts.
                if (!glyphs.Contains(c) && !sample.Contains(c))
                    missing.Add($"U+{(int)c:X4} from \"{sample}\"");
            }
        }

        Assert.Empty(missing);
    }
}
