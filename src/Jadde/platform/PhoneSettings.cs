namespace Jadde.Platform;

/// <summary>What the desktop reports where a phone would answer from its system.</summary>
public sealed record PhoneSettings
{
    public string PackageName { get; init; } = "ir.jadde.game";

    public int ApiLevel { get; init; } = 33;
}
