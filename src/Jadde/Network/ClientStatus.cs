namespace Jadde.Network;

/// <summary>Where a player stands with a shared world.</summary>
public enum ClientStatus
{
    Offline,
    Connecting,
    Joined,
    /// <summary>The server said no (full, wrong password, another version): <see cref="GameClient.Problem"/> says why.</summary>
    Refused,
    /// <summary>The server went away; the player drives on alone.</summary>
    Lost,
}
