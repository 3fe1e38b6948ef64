using System.Globalization;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;

namespace Jadde.Hosting.Scripting;

/// <summary>
/// The console's vocabulary, each command and each expectation once: the parser checks lines against
/// these tables and the runner runs them from them.
/// </summary>
public sealed partial class ScriptRunner
{
    /// <summary>One kind of check of "expect"; a null usage falls back to the list of every kind.</summary>
    private sealed record Expectation(string Name, string? Usage, Func<ScriptLine, bool> Fits, Action<ScriptRunner, ScriptLine> Check);

    private static readonly string[] PrefTypes = { "int", "float", "string" };
    private static readonly string[] LogLevels = { "info", "warning", "error" };

    private static readonly Expectation[] Expectations =
    {
        new("pref", "expect pref <key> int|float|string <value>", l => l.Args.Count == 4 && PrefTypes.Contains(l.Args[2]) && TypedAt(l, 2), (r, l) => r.ExpectPref(l)),
        new("nopref", null, l => l.Args.Count == 2, (r, l) => r.ExpectNoPref(l)),
        new("log", "expect log [info|warning|error] \"<text>\"", l => l.Args.Count == 2 || (l.Args.Count == 3 && LogLevels.Contains(l.Args[1])), (r, l) => r.ExpectLog(l)),
        new("nolog", null, l => l.Args.Count == 2, (r, l) => r.ExpectNoLog(l)),
        new("active", null, l => l.Args.Count == 2, (r, l) => r.ExpectActive(l, want: true)),
        new("inactive", null, l => l.Args.Count == 2, (r, l) => r.ExpectActive(l, want: false)),
        new("field", "expect field <Component> <field> <value>", l => l.Args.Count == 4, (r, l) => r.ExpectField(l)),
        new("away", "expect away <object path> <x> <z> <metres>", l => l.Args.Count == 5 && NumberAt(l, 2) && NumberAt(l, 3) && NumberAt(l, 4), (r, l) => r.ExpectAway(l)),
        new("focus", "expect focus <control path>", l => l.Args.Count == 2, (r, l) => r.ExpectFocus(l)),
        new("scene", "expect scene <index>", l => l.Args.Count == 2 && int.TryParse(l.Args[1], NumberStyles.None, CultureInfo.InvariantCulture, out _), (r, l) => r.ExpectScene(l)),
        new("toast", null, l => l.Args.Count == 2, (r, l) => r.ExpectToast(l)),
        new("timescale", "expect timescale <value>", l => l.Args.Count == 2 && NumberAt(l, 1), (r, l) => r.ExpectTimeScale(l)),
    };

    private static readonly string ExpectUsage = "expect " + string.Join("|", Expectations.Select(e => e.Name)) + " ...";

    private static readonly ScriptCommand[] Commands =
    {
        new("call", "call <Component> <operation> [argument]", 2, 3, null, (r, l) => r.Call(l)),
        new("click", "click <button path>", 1, 1, null, (r, l) => r.Click(l)),
        new("press", "press <button path>", 1, 1, null, (r, l) => r.Finger(l, down: true)),
        new("release", "release <button path>", 1, 1, null, (r, l) => r.Finger(l, down: false)),
        new("key", "key <name> [seconds]", 1, 2, l => l.Args.Count == 1 || SecondsAt(l, 1), (r, l) => r.Key(l)),
        new("axis", "axis <name> <value> [seconds]", 2, 3, l => NumberAt(l, 1) && (l.Args.Count == 2 || SecondsAt(l, 2)), (r, l) => r.Axis(l)),
        new("pad", "pad <button> [seconds], pad <axis> <value> [seconds], or pad unplug", 1, 3, PadFits, (r, l) => r.Pad(l)),
        new("wait", "wait <seconds>", 1, 1, l => SecondsAt(l, 0), (r, l) => r.WaitSeconds(ScriptParser.Number(l, l.Args[0]))),
        new("frames", "frames <n>", 1, 1, FramesFit, (r, l) => r.WaitFrames(int.Parse(l.Args[0], CultureInfo.InvariantCulture))),
        new("pref", "pref set <key> int|float|string <value>, or pref delete <key>", 0, ScriptCommand.AnyCount, PrefFits, (r, l) => r.Pref(l)),
        new("expect", ExpectUsage, 0, ScriptCommand.AnyCount, ExpectFits, (r, l) => r.Expect(l)),
        new("waitfor", "waitfor <seconds> <what expect checks>", 2, ScriptCommand.AnyCount, l => SecondsAt(l, 0) && ExpectFits(ExpectPart(l)), (r, l) => r.WaitFor(l)),
        new("drive", "drive <seconds> <object path> <km/h> [through] [keys] <x> <z> [<x> <z> ...]", 0, ScriptCommand.AnyCount, PilotFits, (r, l) => r.Pilot(l)),
        new("walk", "walk <seconds> <object path> <x> <z> [<x> <z> ...]", 0, ScriptCommand.AnyCount, PilotFits, (r, l) => r.Pilot(l)),
        new("tree", "tree [file]", 0, 1, null, (r, l) => r.Tree(l.Args.Count == 1 ? l.Args[0] : null)),
        new("screenshot", "screenshot <file>", 1, 1, null, (r, l) => r.Screenshot(l)),
        new("shotquality", "shotquality low|medium|high|play", 1, 1, ShotQualityFits, (r, l) => r.ShotQuality(l)),
        new("quit", "quit", 0, 0, null, (r, _) => r.Quit()),
    };

    /// <summary>Every command's name, in the order of the vocabulary, for the message on an unknown one.</summary>
    internal static readonly string CommandNames = string.Join(", ", Commands.Select(c => c.Name));

    internal static ScriptCommand? Find(string verb) => Array.Find(Commands, c => c.Name == verb);

    private static Expectation? FindExpectation(string name) => Array.Find(Expectations, e => e.Name == name);

    // The value checks answer true, or refuse the line saying what is wrong with that word.
    private static bool NumberAt(ScriptLine line, int index) => float.IsFinite(ScriptParser.Number(line, line.Args[index]));

    private static bool SecondsAt(ScriptLine line, int index) => ScriptParser.Seconds(line, line.Args[index]) >= 0;

    /// <summary>The value after the type word at <paramref name="index"/> is of that type.</summary>
    private static bool TypedAt(ScriptLine line, int index) => ScriptParser.TypedValue(line, line.Args[index], line.Args[index + 1]) != null;

    private static bool FramesFit(ScriptLine line)
    {
        if (!int.TryParse(line.Args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) throw ScriptParser.Malformed(line, "frames wants a whole number of 1 or more");
        return true;
    }

    private static bool PrefFits(ScriptLine line)
    {
        var a = line.Args;
        if (a.Count == 4 && a[0] == "set" && PrefTypes.Contains(a[2])) return TypedAt(line, 2);
        return a.Count == 2 && a[0] == "delete";
    }

    /// <summary>Refuses an expectation with the usage of its kind; answers true when it is well formed.</summary>
    private static bool ExpectFits(ScriptLine line)
    {
        var kind = line.Args.Count == 0 ? null : FindExpectation(line.Args[0]);
        if (kind != null && kind.Fits(line)) return true;
        throw ScriptParser.Malformed(line, kind?.Usage ?? ExpectUsage);
    }

    /// <summary>The word of "shotquality" that keeps screenshots at the quality in play.</summary>
    private const string PlayQuality = "play";

    private static bool ShotQualityFits(ScriptLine line) =>
        line.Args[0] == PlayQuality || QualityPreset.TryParse(line.Args[0], out _)
            ? true
            : throw ScriptParser.Malformed(line, "shotquality wants low, medium, high or play");

    private const string PadUnplug = "unplug";

    private static readonly string PadNames = string.Join(", ", Enum.GetValues<GamepadButton>().Where(Gamepads.IsButton).Select(b => b.ToString()).Concat(Enum.GetNames<GamepadAxis>()));

    private static bool PadFits(ScriptLine line)
    {
        var a = line.Args;
        if (a[0] == PadUnplug) return a.Count == 1;
        if (Enum.TryParse<GamepadAxis>(a[0], out var axis) && Enum.IsDefined(axis) && !IsNumber(a[0])) return a.Count >= 2 && NumberAt(line, 1) && (a.Count == 2 || SecondsAt(line, 2));
        if (Enum.TryParse<GamepadButton>(a[0], out var button) && Gamepads.IsButton(button) && !IsNumber(a[0])) return a.Count <= 2 && (a.Count == 1 || SecondsAt(line, 1));
        throw ScriptParser.Malformed(line, $"unknown pad control '{a[0]}' (controls: {PadNames}, or unplug)");
    }

    private static bool IsNumber(string word) => word.Length > 0 && (char.IsDigit(word[0]) || word[0] == '-');

    private static bool PilotFits(ScriptLine line)
    {
        var a = line.Args;
        var walk = line.Verb == "walk";
        var (_, _, first) = PilotWords(line);
        if (a.Count < first + 2 || (a.Count - first) % 2 != 0) return false;
        ScriptParser.Seconds(line, a[0]);
        if (!walk && a.Count > 2 && !(ScriptParser.Number(line, a[2]) > 0)) throw ScriptParser.Malformed(line, "drive wants a speed above 0 km/h");
        for (var i = first; i < a.Count; i++) ScriptParser.Number(line, a[i]);
        return true;
    }

    /// <summary>A drive line's words after its speed: whether it goes on through its last point, whether it drives on the keys, and where its points start.</summary>
    internal static (bool Through, bool Keys, int First) PilotWords(ScriptLine line)
    {
        var a = line.Args;
        if (line.Verb == "walk") return (false, false, 2);
        var at = 3;
        var through = a.Count > at && a[at] == "through";
        if (through) at++;
        var keys = a.Count > at && a[at] == "keys";
        if (keys) at++;
        return (through, keys, at);
    }
}
