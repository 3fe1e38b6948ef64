/*
 * Turns script text into checked ScriptLine records, and supplies the number readers and error
 * builder that commands share. Parse splits the text into lines, Tokenize cuts each into words,
 * and Check looks the verb up in ScriptRunner and lets the command judge its arguments. The first
 * bad line throws a ScriptError, so a caller gets the full list or nothing.
 */
using System.Globalization;
using System.Text;

namespace Jadde.Hosting.Scripting;

/// <summary>
/// Reads console commands, one per line; "#" starts a comment, double quotes hold text with blanks
/// (\" and \\ inside them). Every line is checked before anything runs.
/// </summary>
public static class ScriptParser
{
    public static List<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Blank and comment lines count too, so reported numbers match the text as written.
            number++;
            var tokens = Tokenize(raw, number);
            if (tokens.Count == 0) continue;
            // Only the verb is lowercased; arguments keep their case.
            var line = new ScriptLine(number, raw.Trim(), tokens[0].ToLowerInvariant(), tokens.Skip(1).ToArray());
            Check(line);
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Splits a line into words, keeping quoted text whole and dropping a trailing comment.</summary>
    public static List<string> Tokenize(string line, int number = 1)
    {
        var tokens = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // Reached only between words, so "a#b" stays one word while "a #b" yields just "a".
            if (c == '#') break;
            var word = new StringBuilder();
            if (c == '"')
            {
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var d = line[i++];
                    // A backslash escapes only a quote or another backslash; before anything else
                    // it is kept, so "C:\dir" in quotes survives unchanged.
                    if (d == '\\' && i < line.Length && (line[i] == '"' || line[i] == '\\')) { word.Append(line[i++]); continue; }
                    if (d == '"') { closed = true; break; }
                    word.Append(d);
                }
                if (!closed) throw new ScriptError($"line {number}: a quote is not closed: {line.Trim()}");
                // Added even when empty, so "" passes an empty argument.
                tokens.Add(word.ToString());
                continue;
            }
            while (i < line.Length && !char.IsWhiteSpace(line[i])) word.Append(line[i++]);
            tokens.Add(word.ToString());
        }
        return tokens;
    }

    private static void Check(ScriptLine line)
    {
        var command = ScriptRunner.Find(line.Verb) ?? throw new ScriptError($"{line}: unknown command '{line.Verb}' (commands: {ScriptRunner.CommandNames})");
        command.Check(line);
    }

    /// <summary>
    /// Type names other than "int" and "float" return the text unchanged. "int" takes a leading
    /// sign but no blanks, separators or decimals: "-5" passes, "1.5" throws.
    /// </summary>
    internal static object TypedValue(ScriptLine line, string type, string text) => type switch
    {
        "int" => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : throw Malformed(line, $"'{text}' is not a whole number"),
        "float" => Number(line, text),
        _ => text,
    };

    /// <summary>
    /// Invariant culture keeps the point as decimal mark on any system; "1e3" reads as 1000, while
    /// NaN and infinities are refused.
    /// </summary>
    internal static float Number(ScriptLine line, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw Malformed(line, $"'{text}' is not a number");

    /// <summary>
    /// Zero is accepted; "-0.5" throws.
    /// </summary>
    internal static float Seconds(ScriptLine line, string text)
    {
        var v = Number(line, text);
        return v >= 0 ? v : throw Malformed(line, $"'{text}' is not a number of seconds");
    }

    internal static ScriptError Malformed(ScriptLine line, string usage) => new($"{line}: malformed ({usage})");
}
