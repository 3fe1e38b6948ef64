namespace Jadde.Network;

/// <summary>The first byte of every message.</summary>
public enum MessageKind : byte
{
    /// <summary>Client → server, once: name, car and version.</summary>
    Hello = 1,
    /// <summary>Server → client, once: the player's id, the server's name and world.</summary>
    Welcome = 2,
    /// <summary>Server → clients: a player is in the world, with name and car.</summary>
    Joined = 3,
    /// <summary>Server → clients: a player left.</summary>
    Left = 4,
    /// <summary>Client → server, 30 a second: where the player is and what the car shows.</summary>
    State = 5,
    /// <summary>Server → client, 20 a second: every other player's last state.</summary>
    Snapshot = 6,
    /// <summary>Both ways: a chat line (from the server it carries who said it).</summary>
    Chat = 7,
    /// <summary>Client → server once, then server → clients: the player's hood picture, scaled down.</summary>
    Picture = 8,
    /// <summary>Server → broadcast asker: a server on the local network, its name and how full it is.</summary>
    ServerInfo = 9,
    /// <summary>Broadcast asker → servers on the local network.</summary>
    Discover = 10,
    /// <summary>Client → server when it changes, then server → clients: the traffic car a player rides and where their own car stands.</summary>
    Vehicles = 11,
}
