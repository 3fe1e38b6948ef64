namespace Jadde.Hosting.Scripting;

/// <summary>One command of a script: its verb, its arguments (quotes removed) and where it stands.</summary>
public sealed record ScriptLine(int Number, string Text, string Verb, IReadOnlyList<string> Args)
{
    public override string ToString() => $"line {Number}: {Text}";
}
