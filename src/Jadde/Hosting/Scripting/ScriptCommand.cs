namespace Jadde.Hosting.Scripting;

/// <summary>
/// One word of the console's vocabulary: its name, how it is written, what its line must hold beyond the
/// number of words, and what it does.
/// </summary>
/// <param name="Fits">False when the line's shape is wrong (then its usage is shown); throws for a wrong value with a message of its own.</param>
internal sealed record ScriptCommand(string Name, string Usage, int MinArgs, int MaxArgs, Func<ScriptLine, bool>? Fits, Action<ScriptRunner, ScriptLine> Run)
{
    public const int AnyCount = int.MaxValue;

    /// <summary>Refuses a line that is not written as the command wants, with the reason.</summary>
    public void Check(ScriptLine line)
    {
        var count = line.Args.Count;
        if (count < MinArgs || count > MaxArgs || (Fits != null && !Fits(line))) throw ScriptParser.Malformed(line, Usage);
    }
}
