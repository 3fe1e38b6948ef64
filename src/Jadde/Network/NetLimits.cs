namespace Jadde.Network;

/// <summary>What a shared world accepts from its players: sizes, rates and the ranges of every value.</summary>
public static class NetLimits
{
    /// <summary>Raised whenever a message changes shape; a client and a server of different versions refuse each other.</summary>
    public const byte ProtocolVersion = 3;

    public const int DefaultPort = 47210;
    public const int MaxPlayers = 32;

    /// <summary>Names are plate names, cut to what the plate's name field takes.</summary>
    public const int MaxNameLength = 25;
    public const int MaxServerNameLength = 48;
    public const int MaxChatLength = 160;
    public const int MaxPasswordLength = 64;

    /// <summary>The largest message a client may send (a scaled-down hood picture is the largest).</summary>
    public const int MaxMessageBytes = 24 * 1024;
    public const int MaxPictureBytes = 20 * 1024;

    /// <summary>How far from the world's centre a player may be, on the ground plane, and how high.</summary>
    public const float WorldExtent = 8000f;
    public const float MinHeight = -500f;
    public const float MaxHeight = 4000f;

    /// <summary>Faster than anything in the game drives or flies, the jet boost included.</summary>
    public const float MaxSpeed = 150f;

    /// <summary>A new pose may lie this far beyond what the last one's time allows, for jitter in arrival.</summary>
    public const float TeleportSlack = 6f;

    /// <summary>Boarding moves a player at once; this many such jumps a minute are believed.</summary>
    public const int ModeChangesPerMinute = 30;

    /// <summary>
    /// States a client may send a second (it sends 30), chat lines, and vehicle notes (a car left rolling is told
    /// a few times a second while it strays from its last note), with bursts.
    /// </summary>
    public const float StatesPerSecond = 60, StateBurst = 30;
    public const float ChatPerSecond = 0.5f, ChatBurst = 4;
    public const float VehiclesPerSecond = 5, VehiclesBurst = 10;

    /// <summary>Snapshots the server sends a second.</summary>
    public const int SnapshotRate = 20;

    /// <summary>Channels: reliable and ordered for joins, leaves and chat; sequenced for states and snapshots.</summary>
    public const byte ReliableChannel = 0, StateChannel = 1;
    public const int Channels = 2;

    /// <summary>A client that sends this many bad messages is sent away.</summary>
    public const int BadMessagesBeforeKick = 200;
}
