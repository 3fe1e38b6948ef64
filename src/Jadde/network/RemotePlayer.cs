namespace Jadde.Network;

/// <summary>Another player in the shared world, as this player's game knows them.</summary>
public sealed class RemotePlayer
{
    public RemotePlayer(byte id, string name, CarBuild build)
    {
        Id = id;
        Name = name;
        Build = build;
    }

    public byte Id { get; }
    public string Name { get; }
    public CarBuild Build { get; }

    /// <summary>Their hood picture as a PNG, once it has arrived.</summary>
    public byte[]? Picture { get; set; }

    public SnapshotBuffer States { get; } = new();
}
