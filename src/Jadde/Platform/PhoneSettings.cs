namespace Jadde.Platform;

/// <summary>What the desktop reports where a phone would answer from its system.</summary>
public sealed record PhoneSettings
{
    public string PackageName { get; init; } = "ir.jadde.game";

    public int ApiLevel { get; init; } = 33;

    /// <summary>The user's pictures folder (the gallery lives in its "Jadde" folder); null for the system's own.</summary>
    public string? PicturesFolder { get; init; }

    /// <summary>The user's music folder, where the track picker starts; null for the system's own.</summary>
    public string? MusicFolder { get; init; }

    /// <summary>The program that opens web links; null for the system's usual one.</summary>
    public string? BrowserCommand { get; init; }
}
