using LiteNetLib;

namespace Jadde.Network;

/// <summary>What the server knows of one connected player, and what that player may still send.</summary>
public sealed class ServerPlayer
{
    public ServerPlayer(NetPeer peer)
    {
        Peer = peer;
    }

    public NetPeer Peer { get; }

    /// <summary>The identity the server gave, 1 … 255; 0 until the player has said hello.</summary>
    public byte Id { get; set; }
    public string Name { get; set; } = "";
    public CarBuild? Build { get; set; }
    public SharedPicture? Picture { get; set; }
    public bool Joined => Id != 0;

    public PlayerState State;

    /// <summary>The player's ride and parked car, once told.</summary>
    public PlayerVehicles? Vehicles { get; set; }

    public bool HasState { get; set; }

    /// <summary>When the player's game took the last state, on the server's clock.</summary>
    public double StateTime { get; set; }

    /// <summary>The last state's own time stamp, milliseconds on the player's clock.</summary>
    public uint StateTaken { get; set; }

    /// <summary>
    /// The server's clock less the player's, plus the quickest trip a state has made: the smallest difference
    /// seen between a state's arrival and its own time stamp. States are placed on the server's clock by it.
    /// </summary>
    public double ClockOffset { get; set; } = double.NaN;

    public RateLimit States = new(NetLimits.StatesPerSecond, NetLimits.StateBurst);
    public RateLimit Chats = new(NetLimits.ChatPerSecond, NetLimits.ChatBurst);
    public RateLimit VehicleNotes = new(NetLimits.VehiclesPerSecond, NetLimits.VehiclesBurst);
    public RateLimit ModeChanges = new(NetLimits.ModeChangesPerMinute / 60f, 4);
    public int BadMessages { get; set; }

    /// <summary>Faults of this player written to the log; past a few they are only counted.</summary>
    public int FaultsLogged { get; set; }
}
