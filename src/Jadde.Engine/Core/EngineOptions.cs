using Jadde.Engine.Storage;

namespace Jadde.Engine.Core;

/// <summary>What a host chooses when it creates the engine; anything left empty gets the default.</summary>
public sealed class EngineOptions
{
    public int? Seed { get; init; }

    public DataFolder? DataFolder { get; init; }

    public PreferenceStore? Preferences { get; init; }

    public Log? Log { get; init; }

    public string? ResourceRoot { get; init; }
}
