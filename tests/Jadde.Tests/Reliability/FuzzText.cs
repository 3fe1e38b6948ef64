using System.Text;

namespace Jadde.Tests.Reliability;

/// <summary>Seeded generators of hostile text: words from a vocabulary mixed with quotes, escapes, blanks, controls and any UTF-16 unit.</summary>
public static class FuzzText
{
    private const string Awkward = "\"\\# \t\r\n\0=+/-.e";

    public static string Word(Random random, IReadOnlyList<string> vocabulary) => random.Next(8) switch
    {
        0 => Chars(random, random.Next(0, 12)),
        1 => Number(random),
        2 => "\"" + Chars(random, random.Next(0, 10)) + (random.Next(3) == 0 ? "" : "\""),
        _ => vocabulary[random.Next(vocabulary.Count)],
    };

    public static string Number(Random random) => random.Next(7) switch
    {
        0 => random.Next(int.MinValue, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture),
        1 => (random.NextDouble() * Math.Pow(10, random.Next(-50, 50))).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        2 => "NaN",
        3 => "-Infinity",
        4 => "99999999999999999999999",
        5 => "-0",
        _ => random.Next(0, 100).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Characters drawn mostly from the awkward ones, the rest from all of UTF-16 (lone surrogates too).</summary>
    public static string Chars(Random random, int count)
    {
        var text = new StringBuilder(count);
        for (var i = 0; i < count; i++)
            text.Append(random.Next(3) == 0 ? (char)random.Next(0, 0x10000) : Awkward[random.Next(Awkward.Length)]);
        return text.ToString();
    }
}
