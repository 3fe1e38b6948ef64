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

    /// <summary>Their hood picture and where it lies on the hood, once it has arrived.</summary>
    public SharedPicture? Picture { get; set; }

    /// <summary>The traffic car they ride and where their own car stands, once told.</summary>
    public PlayerVehicles? Vehicles { get; set; }

    public SnapshotBuffer States { get; } = new();
}
