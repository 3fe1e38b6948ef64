/*
 * Relays what players send to one another over LiteNetLib, and holds just enough about each of
 * them to check it and to bring newcomers up to date. Tick drives it all: PollEvents raises the
 * listener's events, their handlers run inside that call, and snapshots follow when due. A peer
 * passes a connection request, gets an entry in _byPeer, and takes a slot in _byId once its hello
 * is accepted. Receive passes a message to the handler for its kind, which returns an empty string
 * when it accepts the message or a fault text that Receive counts. Handlers share _now and
 * _writer, so they rely on running one at a time.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;
using LiteNetLib;

namespace Jadde.Network;

/// <summary>
/// One shared world on the network. It gives each player an identity, checks everything a player sends
/// (a bad message is dropped and counted, never believed) and sends each player the others 20 times a second.
/// It keeps no world of its own: traffic, zones and boards stay with each player.
/// </summary>
public sealed class GameServer : IDisposable
{
    /// <summary>
    /// Caps the log lines, not the counting: later faults still raise the totals and still lead to
    /// the kick.
    /// </summary>
    private const int FaultsLoggedPerPlayer = 5;

    private readonly ServerOptions _options;
    private readonly CarBuildSchema _schema;
    private readonly Log _log;
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    /// <summary>
    /// Keyed by LiteNetLib's peer id, which is separate from the player id, and includes peers that
    /// have not said hello.
    /// </summary>
    private readonly Dictionary<int, ServerPlayer> _byPeer = new();
    /// <summary>
    /// The index is the player id. Slot 0 stays null because FreeId starts at 1, which leaves 0
    /// free to mean "no player" in a refusal.
    /// </summary>
    private readonly ServerPlayer?[] _byId = new ServerPlayer?[256];
    /// <summary>
    /// Shared by the messages other than snapshots. A message must be sent or copied out before
    /// anything calls Start again, so finish with w.Written before calling another Send method.
    /// </summary>
    private readonly PacketWriter _writer = new(4096);
    private readonly PacketWriter _snapshot = new(4096);
    /// <summary>
    /// Null means the server is open, and then whatever password a request carries is not compared.
    /// </summary>
    private readonly byte[]? _password;
    /// <summary>
    /// Time of the current Tick in seconds. Handlers use it for their rate limits and clock sums
    /// instead of reading a clock.
    /// </summary>
    private double _now;
    private double _nextSnapshot;
    private uint _tick;

    public GameServer(ServerOptions options, CarBuildSchema schema, Log log)
    {
        // Works on a copy, so the clamped size and shortened name are what the log, the welcome
        // and the discovery answer show.
        _options = options with
        {
            MaxPlayers = Math.Clamp(options.MaxPlayers, 1, NetLimits.MaxPlayers),
            Name = Cut(options.Name, NetLimits.MaxServerNameLength),
        };
        _schema = schema;
        _log = log;
        _password = string.IsNullOrEmpty(options.Password) ? null : Encoding.UTF8.GetBytes(options.Password);
        // With AutoRecycle the reader goes back to LiteNetLib's pool after its event, so a handler
        // must not keep a span over its data. The unconnected and broadcast switches are what let
        // discovery questions reach OnUnconnected.
        _net = new NetManager(_listener)
        {
            ChannelsCount = NetLimits.Channels,
            AutoRecycle = true,
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            EnableStatistics = true,
            DisconnectTimeout = 5000,
        };
        _listener.ConnectionRequestEvent += OnConnectionRequest;
        _listener.PeerConnectedEvent += peer => _byPeer[peer.Id] = new ServerPlayer(peer);
        _listener.PeerDisconnectedEvent += OnPeerDisconnected;
        // The channel and delivery method are ignored; the first byte of the message alone decides
        // how it is handled.
        _listener.NetworkReceiveEvent += (peer, reader, channel, _) => Receive(peer, reader.GetRemainingBytesSpan());
        _listener.NetworkReceiveUnconnectedEvent += OnUnconnected;
        _listener.NetworkErrorEvent += (endPoint, error) => _log.Warning($"server: network error {error} with {endPoint}");
    }

    public ServerOptions Options => _options;

    /// <summary>
    /// The port really bound, which differs from the option when that is 0 and the system picks
    /// one.
    /// </summary>
    public int Port => _net.LocalPort;

    /// <summary>
    /// Counts joined players, not connections: Welcome raises it and OnPeerDisconnected lowers it,
    /// in step with _byId.
    /// </summary>
    public int PlayerCount { get; private set; }

    /// <summary>Messages dropped, by what was wrong with them.</summary>
    public Dictionary<string, int> Dropped { get; } = new(StringComparer.Ordinal);

    public int DroppedTotal { get; private set; }

    public NetStatistics Statistics => _net.Statistics;

    /// <summary>The players in the world now.</summary>
    public IEnumerable<ServerPlayer> Players
    {
        // Walks the slots in id order while the caller iterates. It reads the live array, so
        // filling or clearing a slot during a loop does not throw as changing a dictionary could.
        get
        {
            foreach (var p in _byId)
                if (p != null) yield return p;
        }
    }

    /// <summary>Every connected peer, joined or not yet.</summary>
    internal IEnumerable<ServerPlayer> Connections => _byPeer.Values;

    /// <summary>Test hook: LiteNetLib's simulated latency and loss on the server's side.</summary>
    public void Simulate(int latencyMs, int lossPercent)
    {
        // Minimum and maximum are equal, so the delay does not vary: 100 gives a fixed 50 ms on
        // this side.
        _net.SimulateLatency = latencyMs > 0;
        _net.SimulationMinLatency = latencyMs / 2;
        _net.SimulationMaxLatency = latencyMs / 2;
        _net.SimulatePacketLoss = lossPercent > 0;
        _net.SimulationPacketLossChance = lossPercent;
    }

    /// <summary>Opens the port; <paramref name="error"/> says why it could not be.</summary>
    public bool Start(out string error)
    {
        error = "";
        if (_net.Start(_options.Port))
        {
            var world = _options.World == 3 ? "night" : "day";
            _log.Info($"server: \"{_options.Name}\" is open on port {Port} for {_options.MaxPlayers} players, {world} world{(_password == null ? "" : ", with a password")}");
            return true;
        }
        error = $"port {_options.Port} could not be opened (is another server using it?)";
        return false;
    }

    /// <summary>One turn of the server at time <paramref name="now"/> (seconds): what arrived, then snapshots when due.</summary>
    public void Tick(double now)
    {
        // Must be set before PollEvents, because the handlers that call runs read it.
        _now = now;
        _net.PollEvents();
        if (now < _nextSnapshot) return;
        // Normally adds one interval to the old due time, so late ticks do not slow the rate.
        // After a stall the second term wins and missed snapshots are skipped. At 20 a second, a
        // due time of 1.00 handled at 1.01 gives 1.05; handled at 2.00 it gives 1.975, so one
        // catch-up follows soon after instead of a burst of twenty.
        _nextSnapshot = Math.Max(_nextSnapshot + 1.0 / NetLimits.SnapshotRate, now - 0.5 / NetLimits.SnapshotRate);
        _tick++;
        SendSnapshots();
    }

    /// <summary>Handles one message from a connected peer (the fuzz tests call it without a socket between).</summary>
    internal void Receive(NetPeer peer, ReadOnlySpan<byte> data)
    {
        // A peer without an entry has no player to charge, so its message goes uncounted.
        if (!_byPeer.TryGetValue(peer.Id, out var player)) return;
        var fault = Handle(player, data);
        if (fault.Length == 0) return;
        DroppedTotal++;
        // The fault text is the key, so texts should stay fixed; putting a changing value in one
        // would add an entry for each value.
        Dropped[fault] = Dropped.TryGetValue(fault, out var n) ? n + 1 : 1;
        player.BadMessages++;
        if (++player.FaultsLogged <= FaultsLoggedPerPlayer)
            _log.Warning($"server: dropped a message from {Who(player)}: {fault}");
        // Tests for equality, not "at least", so messages still arriving after the limit do not
        // log and disconnect again.
        if (player.BadMessages == NetLimits.BadMessagesBeforeKick)
        {
            _log.Warning($"server: sent {Who(player)} away after {player.BadMessages} bad messages");
            player.Peer.Disconnect();
        }
    }

    private string Handle(ServerPlayer player, ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return "empty message";
        if (data.Length > NetLimits.MaxMessageBytes) return "message too large";
        // The kind byte is cut off here, so handlers start at the body. They take the reader by
        // reference and check AtEnd after reading, so extra bytes count as a fault.
        var r = new PacketReader(data[1..]);
        // The cast accepts any byte; values without a case end in the switch's default.
        var kind = (MessageKind)data[0];
        if (!player.Joined && kind != MessageKind.Hello) return "message before hello";
        return kind switch
        {
            MessageKind.Hello => Hello(player, ref r),
            MessageKind.State => State(player, ref r),
            MessageKind.Chat => Chat(player, ref r),
            MessageKind.Picture => Picture(player, ref r),
            MessageKind.Vehicles => Vehicles(player, ref r),
            _ => "unexpected message kind",
        };
    }

    private string Hello(ServerPlayer player, ref PacketReader r)
    {
        // Returns before the disconnect below: a repeated hello costs a joined player one bad
        // message, not the connection.
        if (player.Joined) return "second hello";
        var fault = "";
        var why = JoinProblem.None;
        // The chain stops at the first problem and sets both the fault for the counters and the
        // reason for the player. The reads must keep this order because each moves the reader on.
        // In the last test, "is var id" always matches and just names the result, so the final
        // branch can use the id.
        if (!r.Text(NetLimits.MaxNameLength, out var name)) (fault, why) = ("bad name", JoinProblem.BadName);
        else if (!CarBuild.TryRead(ref r, _schema, out var build, out fault)) why = JoinProblem.BadCar;
        else if (!r.AtEnd) (fault, why) = ("trailing bytes", JoinProblem.Malformed);
        else if (FreeId() is var id && id == 0) (fault, why) = ("no identity left", JoinProblem.Full);
        else return Welcome(player, id, name, build);
        // A player whose hello cannot be taken is told why and let go, rather than left waiting.
        player.Peer.Disconnect(Refusal(why));
        // Returned even though the peer is being disconnected, so Receive counts the failed hello
        // too.
        return fault;
    }

    private string Welcome(ServerPlayer player, byte id, string name, CarBuild build)
    {
        // Name and build must be set before the slot is filled, since whoever is in _byId can be
        // passed to SendJoined, which needs both. A name of nothing but spaces becomes, for id 7,
        // "Player 7".
        player.Id = id;
        player.Name = name.Trim().Length == 0 ? "Player " + id : name.Trim();
        player.Build = build;
        _byId[id] = player;
        PlayerCount++;
        _log.Info($"server: player {id} \"{player.Name}\" joined from {player.Peer.Address}:{player.Peer.Port} ({PlayerCount}/{_options.MaxPlayers})");

        // The id after the kind byte is at least 1 here. Refusal sends the same kind with 0 in
        // that place, which is how the two are told apart.
        var w = _writer.Start(MessageKind.Welcome);
        w.Byte(id);
        w.Text(_options.Name);
        w.Byte((byte)_options.World);
        w.Byte((byte)_options.MaxPlayers);
        // Sent before the loops below, which reuse _writer. They use the same ordered channel, so
        // the newcomer learns its own id first, and hears of another player before getting that
        // player's picture or vehicles.
        player.Peer.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
        foreach (var other in Players)
        {
            if (other == player) continue;
            SendJoined(other, player.Peer);
            if (other.Picture != null) SendPicture(other, player.Peer);
            if (other.Vehicles is { } vehicles) SendVehicles(other.Id, vehicles, player.Peer);
        }
        // Joined is enough here: the newcomer has no picture or vehicles yet, as nothing before
        // the hello is accepted.
        foreach (var other in Players)
            if (other != player) SendJoined(player, other.Peer);
        return "";
    }

    private string State(ServerPlayer player, ref PacketReader r)
    {
        // Taken before parsing, so a malformed state uses up the allowance as well.
        if (!player.States.Take(_now)) return "too many states";
        if (!r.UInt32(out var taken)) return "truncated state";
        if (!PlayerState.TryRead(ref r, out var state, out var fault)) return fault;
        if (!r.AtEnd) return "trailing bytes";
        // Server time minus the sender's clock, with the trip's delay included. A state stamped
        // 20000 ms arriving at 100.05 s gives 80.05. If the next, stamped 20050, arrives late at
        // 100.15, it gives 80.10; the minimum keeps about 80.05, and the state is placed near
        // 100.10 instead of 100.15.
        var offset = _now - taken / 1000.0;
        // The offset creeps up by 1 ms a second so that a clock that drifts is followed.
        player.ClockOffset = double.IsNaN(player.ClockOffset) ? offset : Math.Min(player.ClockOffset + 0.001 / NetLimits.StatesPerSecond, offset);
        // An equal stamp is stale too, which drops duplicates. HasState lets a first state stamped
        // 0 through.
        if (player.HasState && taken <= player.StateTaken) return "stale state";
        // A quicker trip lowers the offset; a state never goes before the one it follows.
        var time = Math.Max(taken / 1000.0 + player.ClockOffset, player.HasState ? player.StateTime + 0.001 : double.MinValue);
        if (player.HasState)
        {
            // States closer together than 20 ms are judged as if 20 ms apart, so bunched arrivals
            // do not make normal movement look too fast.
            var seconds = (float)Math.Max(time - player.StateTime, 0.02);
            // Distance is measured from the last accepted state. A rejected one leaves that in
            // place, so the time span, and with it the distance allowed, grows until a later state
            // fits.
            var moved = System.Numerics.Vector3.Distance(state.Position, player.State.Position);
            // A change of mode may excuse a long jump. The short-circuit order means ModeChanges
            // is charged just when the jump is too long, so changing mode on the spot costs
            // nothing.
            var boarding = state.Mode != player.State.Mode;
            if (moved > NetLimits.MaxSpeed * seconds + NetLimits.TeleportSlack && !(boarding && player.ModeChanges.Take(_now)))
                return "teleport";
        }
        // These four change together and after all the checks; the next state's checks and the
        // snapshots read them as a set.
        player.State = state;
        player.HasState = true;
        player.StateTime = time;
        player.StateTaken = taken;
        return "";
    }

    private string Chat(ServerPlayer player, ref PacketReader r)
    {
        if (!player.Chats.Take(_now)) return "too much chat";
        if (!r.Text(NetLimits.MaxChatLength, out var text)) return "bad chat text";
        if (!r.AtEnd) return "trailing bytes";
        text = text.Trim();
        // Blank chat is not a fault, so it is ignored without counting against the player, though
        // it has used up some of the chat allowance.
        if (text.Length == 0) return "";
        var w = _writer.Start(MessageKind.Chat);
        w.Byte(player.Id);
        w.Text(text);
        // The sender is included, unlike with pictures and vehicles, so a player gets their own
        // line back from the server. One built message serves all the sends.
        foreach (var other in Players) other.Peer.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
        return "";
    }

    private string Picture(ServerPlayer player, ref PacketReader r)
    {
        // One picture for each connection. The field is set only after a full read, so a player
        // whose picture was rejected may send another.
        if (player.Picture != null) return "second picture";
        if (!SharedPicture.TryRead(ref r, out var picture, out var fault)) return fault;
        if (!r.AtEnd) return "trailing bytes";
        player.Picture = picture;
        foreach (var other in Players)
            if (other != player) SendPicture(player, other.Peer);
        return "";
    }

    private string Vehicles(ServerPlayer player, ref PacketReader r)
    {
        if (!player.VehicleNotes.Take(_now)) return "too many vehicle notes";
        if (!PlayerVehicles.TryRead(ref r, out var vehicles, out var fault)) return fault;
        if (!r.AtEnd) return "trailing bytes";
        // Replaces the previous note and is kept so that Welcome can pass the latest one to
        // players who join later.
        player.Vehicles = vehicles;
        foreach (var other in Players)
            if (other != player) SendVehicles(player.Id, vehicles, other.Peer);
        return "";
    }

    private void SendVehicles(byte who, in PlayerVehicles vehicles, NetPeer to)
    {
        var w = _writer.Start(MessageKind.Vehicles);
        w.Byte(who);
        vehicles.Write(w);
        to.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
    }

    private void SendJoined(ServerPlayer who, NetPeer to)
    {
        var w = _writer.Start(MessageKind.Joined);
        w.Byte(who.Id);
        w.Text(who.Name);
        // Build is not null for a player who has been through Welcome, so call this for joined
        // players only.
        who.Build!.Write(w, _schema);
        to.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
    }

    private void SendPicture(ServerPlayer who, NetPeer to)
    {
        var w = _writer.Start(MessageKind.Picture);
        w.Byte(who.Id);
        // The caller must make sure there is a picture; Welcome tests for it and Picture has just
        // set it.
        who.Picture!.Write(w);
        to.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
    }

    private void SendSnapshots()
    {
        var milliseconds = (uint)Math.Round(_now * 1000);
        foreach (var to in _byId)
        {
            if (to == null) continue;
            var w = _snapshot.Start(MessageKind.Snapshot);
            w.UInt32(milliseconds);
            // The number of entries is not known until the loop ends, so a zero holds its place
            // and Patch overwrites it.
            var countAt = w.Length;
            w.Byte(0);
            byte count = 0;
            foreach (var p in _byId)
            {
                if (p == null || p == to || !p.HasState) continue;
                w.Byte(p.Id);
                // The state's age in milliseconds, against the time in the header. A state placed
                // at 99.96 s in a snapshot at 100.00 s is written as 40. Clock estimates can put a
                // state slightly ahead of now, which becomes 0, and ages above 65535 stay at that
                // value.
                w.UInt16((ushort)Math.Clamp(Math.Round((_now - p.StateTime) * 1000), 0, ushort.MaxValue));
                p.State.Write(w);
                count++;
            }
            // With no one else to show, nothing is sent, so a player alone in the world gets no
            // snapshots.
            if (count == 0) continue;
            w.Patch(countAt, count);
            // Sequenced delivery drops late packets and does not resend lost ones, which suits
            // data the next snapshot replaces.
            to.Peer.Send(w.Written, NetLimits.StateChannel, DeliveryMethod.Sequenced);
        }
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        // The request is a version byte, then a password block, then nothing more. The version is
        // tested first, so a different version is reported as such whatever follows it. The block
        // may hold four bytes for each password character, the most UTF-8 needs. FixedTimeEquals
        // returns false for unequal lengths and does not stop at the first differing byte.
        var r = new PacketReader(request.Data.GetRemainingBytesSpan());
        var why = JoinProblem.None;
        if (!r.Byte(out var version) || version != NetLimits.ProtocolVersion) why = JoinProblem.OtherVersion;
        else if (!r.Block(NetLimits.MaxPasswordLength * 4, out var password) || !r.AtEnd) why = JoinProblem.Malformed;
        else if (_password != null && !CryptographicOperations.FixedTimeEquals(password, _password)) why = JoinProblem.WrongPassword;
        else if (_byPeer.Count >= _options.MaxPlayers) why = JoinProblem.Full;
        if (why == JoinProblem.None)
        {
            request.Accept();
            return;
        }
        _log.Info($"server: refused {request.RemoteEndPoint}: {Reason(why)}");
        request.Reject(Refusal(why));
    }

    /// <summary>
    /// What a refused player is told: the problem, a number that goes with it (this server's version, or how
    /// many it takes) and the reason in words for the log.
    /// </summary>
    private byte[] Refusal(JoinProblem why)
    {
        var w = _writer.Start(MessageKind.Welcome);
        w.Byte(0);
        w.Byte((byte)why);
        // The size goes with a full server and the protocol version with any other problem, so the
        // layout stays the same for all of them.
        w.Byte(why == JoinProblem.Full ? (byte)_options.MaxPlayers : NetLimits.ProtocolVersion);
        w.Text(Reason(why));
        // Copied out because the result outlives this call while _writer is shared.
        return w.Written.ToArray();
    }

    private static string Reason(JoinProblem why) => why switch
    {
        JoinProblem.OtherVersion => "another version of the game",
        JoinProblem.WrongPassword => "a wrong password",
        JoinProblem.Full => "a full server",
        JoinProblem.BadName => "a name that cannot be shown",
        JoinProblem.BadCar => "a car this server does not know",
        _ => "a malformed request",
    };

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // The entry is removed even when the peer never joined; such a peer has no slot and no one
        // was told of it, so there is nothing more to do.
        if (!_byPeer.Remove(peer.Id, out var player) || !player.Joined) return;
        // Cleared before the loop below, so the message is not sent to the player who left. The id
        // can go to the next to join; the others get Left before that Joined, as both use the
        // reliable ordered channel.
        _byId[player.Id] = null;
        PlayerCount--;
        _log.Info($"server: player {player.Id} \"{player.Name}\" left ({Describe(info.Reason)})");
        var w = _writer.Start(MessageKind.Left);
        w.Byte(player.Id);
        foreach (var other in Players) other.Peer.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
    }

    private void OnUnconnected(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        // Questions that do not match, including those from another protocol version, get no
        // answer and are not counted in Dropped.
        var data = reader.GetRemainingBytesSpan();
        // The question is as long as the answer, so no one can use a server to flood a third party.
        if (data.Length < ServerInfo.QuestionBytes || data[0] != (byte)MessageKind.Discover || data[1] != NetLimits.ProtocolVersion) return;
        var w = _writer.Start(MessageKind.ServerInfo);
        new ServerInfo(_options.Name, PlayerCount, _options.MaxPlayers, Port, _options.World, _password != null).Write(w);
        _net.SendUnconnectedMessage(w.Written.ToArray(), from);
    }

    private byte FreeId()
    {
        // Gives the lowest free id, so ids are reused. With 1 to 3 taken and 2 freed, the next
        // player gets 2.
        for (var i = 1; i < _byId.Length; i++)
            if (_byId[i] == null) return (byte)i;
        return 0;
    }

    /// <summary>
    /// Before the hello there is no name or id to show, so the address stands in.
    /// </summary>
    private static string Who(ServerPlayer p) => p.Joined ? $"player {p.Id} \"{p.Name}\"" : $"{p.Peer.Address}:{p.Peer.Port}";

    private static string Describe(DisconnectReason reason) => reason switch
    {
        DisconnectReason.RemoteConnectionClose => "left the world",
        DisconnectReason.Timeout => "timed out",
        DisconnectReason.DisconnectPeerCalled => "sent away",
        _ => reason.ToString(),
    };

    private static string Cut(string text, int max) => text.Length <= max ? text : text[..max];

    /// <summary>Tells every player the server is closing, then closes the port.</summary>
    public void Stop()
    {
        // Makes a second call do nothing, so Dispose may follow an explicit Stop.
        if (!_net.IsRunning) return;
        _net.DisconnectAll();
        // Runs the disconnect events that DisconnectAll queued, so OnPeerDisconnected empties the
        // player tables before the socket closes. No Tick need follow.
        _net.PollEvents();
        _net.Stop(true);
        _log.Info("server: closed");
    }

    public void Dispose() => Stop();
}
