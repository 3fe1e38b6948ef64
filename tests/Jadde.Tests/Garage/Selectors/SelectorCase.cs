namespace Jadde.Tests.Garage.Selectors;

public enum Read
{
    Enable,
    Start,
    EveryFrame,
}

public enum SaveBy
{
    Apshen,
    Direct,
}

/// <summary>
/// One persisted selector as the garage's design describes it: its key, when it reads it, how it saves,
/// its names, its part fields in order and what each option shows ("-" for none).
/// </summary>
public sealed record SelectorCase(
    Type Type,
    string Key,
    Read Read,
    SaveBy Save,
    int N,
    string Number,
    string StateField,
    string StateEnum,
    string[] Members,
    string[] Buttons,
    string Setter,
    string Apply,
    string? Mapping,
    string SaveOp,
    string[] Parts,
    string[][] Shows)
{
    /// <summary>Part fields that no option switches.</summary>
    public string[] Untouched { get; init; } = Array.Empty<string>();

    /// <summary>Further object fields that must be set for the buttons to work.</summary>
    public string[] Extras { get; init; } = Array.Empty<string>();

    public override string ToString() => Type.Name;
}
