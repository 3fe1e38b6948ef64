using System.Globalization;
using System.Text;

namespace Jadde.Hosting.Scripting;

/// <summary>
/// Reads console commands, one per line; "#" starts a comment, double quotes hold text with blanks
/// (\" and \\ inside them). Every line is checked before anything runs.
/// </summary>
public static class ScriptParser
{
    private static readonly string[] PrefTypes = { "int", "float", "string" };
    private static readonly string[] LogLevels = { "info", "warning", "error" };

    public static List<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var tokens = Tokenize(raw, number);
            if (tokens.Count == 0) continue;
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
            if (c == '#') break;
            var word = new StringBuilder();
            if (c == '"')
            {
                i++;
                var closed = false;
                while (i < line.Length)
                {
                    var d = line[i++];
                    if (d == '\\' && i < line.Length && (line[i] == '"' || line[i] == '\\')) { word.Append(line[i++]); continue; }
                    if (d == '"') { closed = true; break; }
                    word.Append(d);
                }
                if (!closed) throw new ScriptError($"line {number}: a quote is not closed: {line.Trim()}");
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
        var a = line.Args;
        void Count(int min, int max, string usage)
        {
            if (a.Count < min || a.Count > max) throw Malformed(line, usage);
        }
        switch (line.Verb)
        {
            case "call":
                Count(2, 3, "call <Component> <operation> [argument]");
                break;
            case "click" or "press" or "release":
                Count(1, 1, line.Verb + " <button path>");
                break;
            case "key":
                Count(1, 2, "key <name> [seconds]");
                if (a.Count == 2) Seconds(line, a[1]);
                break;
            case "axis":
                Count(2, 3, "axis <name> <value> [seconds]");
                Number(line, a[1]);
                if (a.Count == 3) Seconds(line, a[2]);
                break;
            case "wait":
                Count(1, 1, "wait <seconds>");
                Seconds(line, a[0]);
                break;
            case "frames":
                Count(1, 1, "frames <n>");
                if (!int.TryParse(a[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) throw Malformed(line, "frames wants a whole number of 1 or more");
                break;
            case "pref":
                CheckPref(line);
                break;
            case "expect":
                CheckExpect(line);
                break;
            case "waitfor":
                if (line.Args.Count < 2) throw Malformed(line, "waitfor <seconds> <what expect checks>");
                Seconds(line, line.Args[0]);
                CheckExpect(ScriptRunner.ExpectPart(line));
                break;
            case "drive" or "walk":
                CheckPilot(line);
                break;
            case "tree":
                Count(0, 1, "tree [file]");
                break;
            case "screenshot":
                Count(1, 1, "screenshot <file>");
                break;
            case "quit":
                Count(0, 0, "quit");
                break;
            default:
                throw new ScriptError($"{line}: unknown command '{line.Verb}' (commands: call, click, press, release, key, axis, wait, frames, pref, expect, waitfor, drive, walk, tree, screenshot, quit)");
        }
    }

    private static void CheckPilot(ScriptLine line)
    {
        var a = line.Args;
        var walk = line.Verb == "walk";
        var first = walk ? 2 : a.Count > 3 && a[3] == "through" ? 4 : 3;
        var usage = walk ? "walk <seconds> <object path> <x> <z> [<x> <z> ...]" : "drive <seconds> <object path> <km/h> [through] <x> <z> [<x> <z> ...]";
        if (a.Count < first + 2 || (a.Count - first) % 2 != 0) throw Malformed(line, usage);
        Seconds(line, a[0]);
        if (!walk && a.Count > 2 && !(Number(line, a[2]) > 0)) throw Malformed(line, "drive wants a speed above 0 km/h");
        for (var i = first; i < a.Count; i++) Number(line, a[i]);
    }

    private static void CheckPref(ScriptLine line)
    {
        var a = line.Args;
        if (a.Count == 4 && a[0] == "set" && PrefTypes.Contains(a[2]))
        {
            TypedValue(line, a[2], a[3]);
            return;
        }
        if (a.Count == 2 && a[0] == "delete") return;
        throw Malformed(line, "pref set <key> int|float|string <value>, or pref delete <key>");
    }

    private static void CheckExpect(ScriptLine line)
    {
        var a = line.Args;
        if (a.Count == 0) throw Malformed(line, "expect pref|nopref|log|nolog|active|inactive|field|scene|toast|timescale ...");
        var rest = a.Count - 1;
        switch (a[0])
        {
            case "pref" when rest == 3 && PrefTypes.Contains(a[2]):
                TypedValue(line, a[2], a[3]);
                return;
            case "nopref" when rest == 1:
            case "nolog" when rest == 1:
            case "toast" when rest == 1:
            case "active" or "inactive" when rest == 1:
                return;
            case "log" when rest == 1 || (rest == 2 && LogLevels.Contains(a[1])):
                return;
            case "field" when rest == 3:
                return;
            case "scene" when rest == 1 && int.TryParse(a[1], NumberStyles.None, CultureInfo.InvariantCulture, out _):
                return;
            case "timescale" when rest == 1:
                Number(line, a[1]);
                return;
        }
        throw Malformed(line, a[0] switch
        {
            "pref" => "expect pref <key> int|float|string <value>",
            "log" => "expect log [info|warning|error] \"<text>\"",
            "field" => "expect field <Component> <field> <value>",
            "scene" => "expect scene <index>",
            "timescale" => "expect timescale <value>",
            _ => "expect pref|nopref|log|nolog|active|inactive|field|scene|toast|timescale ...",
        });
    }

    internal static object TypedValue(ScriptLine line, string type, string text) => type switch
    {
        "int" => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : throw Malformed(line, $"'{text}' is not a whole number"),
        "float" => Number(line, text),
        _ => text,
    };

    internal static float Number(ScriptLine line, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw Malformed(line, $"'{text}' is not a number");

    private static float Seconds(ScriptLine line, string text)
    {
        var v = Number(line, text);
        return v >= 0 ? v : throw Malformed(line, $"'{text}' is not a number of seconds");
    }

    private static ScriptError Malformed(ScriptLine line, string usage) => new($"{line}: malformed ({usage})");
}
