namespace Jadde.Network;

/// <summary>How a shared world is run: its port, its size, its name, which world and an optional password.</summary>
public sealed record ServerOptions
{
    public int Port { get; init; } = NetLimits.DefaultPort;
    public int MaxPlayers { get; init; } = NetLimits.MaxPlayers;
    public string Name { get; init; } = "Jadde";

    /// <summary>The world every player drives in: 2 by day, 3 by night.</summary>
    public int World { get; init; } = 2;

    /// <summary>Players must give it to join; never written to the log.</summary>
    public string? Password { get; init; }
}
