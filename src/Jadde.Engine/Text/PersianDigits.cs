using System.Globalization;

namespace Jadde.Engine.Text;

/// <summary>Numbers as Persian text writes them: the digits ۰ to ۹ in place of 0 to 9.</summary>
public static class PersianDigits
{
    private const char Zero = '\u06F0';

    /// <summary>A whole number in Persian digits, with a minus sign in front when it is negative.</summary>
    public static string Of(long number) => InText(number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The text with every Latin digit written as a Persian one; the rest stays as it is.</summary>
    public static string InText(string text)
    {
        var i = 0;
        while (i < text.Length && !char.IsAsciiDigit(text[i])) i++;
        if (i == text.Length) return text;
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var k = 0; k < span.Length; k++)
                span[k] = char.IsAsciiDigit(source[k]) ? (char)(Zero + (source[k] - '0')) : source[k];
        });
    }

    /// <summary>The text with Persian (and Arabic-Indic) digits written as Latin ones, for reading a number back.</summary>
    public static string ToLatin(string text) => string.Create(text.Length, text, static (span, source) =>
    {
        for (var k = 0; k < span.Length; k++)
        {
            var c = source[k];
            span[k] = c is >= '\u06F0' and <= '\u06F9' ? (char)('0' + (c - '\u06F0')) : c is >= '\u0660' and <= '\u0669' ? (char)('0' + (c - '\u0660')) : c;
        }
    });
}
