using Jadde.Engine.Storage;
using LiteNetLib;

namespace Jadde.Network;

/// <summary>
/// A player's side of a shared world: joins with the garage's car, sends where the player is 30 times a
/// second and keeps every other player's states, to be drawn a little in the past between two of them.
/// What the server sends is checked as closely as what a server takes from a player.
/// </summary>
public sealed class GameClient : IDisposable
{
    /// <summary>How far behind the server's newest snapshot others are drawn: two snapshots, so one lost one is bridged.</summary>
    public const double InterpolationDelay = 0.12;

    public const double StateInterval = 1.0 / 30;

    private const int FaultsLogged = 5;

    private readonly CarBuildSchema _schema;
    private readonly Log _log;
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly Dictionary<byte, RemotePlayer> _players = new();
    private readonly PacketWriter _writer = new(1024);
    private NetPeer? _server;
    private string _name = "";
    private CarBuild _build = new();
    private SharedPicture? _picture;
    private double _now;
    private double _offset = double.NaN;
    private double _nextState;

    public GameClient(CarBuildSchema schema, Log log)
    {
        _schema = schema;
        _log = log;
        _net = new NetManager(_listener) { ChannelsCount = NetLimits.Channels, AutoRecycle = true, EnableStatistics = true, DisconnectTimeout = 5000 };
        _listener.PeerConnectedEvent += OnConnected;
        _listener.PeerDisconnectedEvent += OnDisconnected;
        _listener.NetworkReceiveEvent += (_, reader, _, _) => Receive(reader.GetRemainingBytesSpan());
    }

    public ClientStatus Status { get; private set; }

    /// <summary>Why the player is not in the world, in words for the log.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>Why the player is not in the world, for the screen: see <see cref="JoinProblemText"/>.</summary>
    public JoinProblem Why { get; private set; }

    /// <summary>What the server told with its refusal: its version, or how many players it takes.</summary>
    public int WhyNumber { get; private set; }

    /// <summary>Why the player is not in the world, in Persian for the screen.</summary>
    public string ProblemForPlayer => JoinProblemText.Persian(Why, WhyNumber);

    public byte PlayerId { get; private set; }
    public string ServerName { get; private set; } = "";
    public int World { get; private set; }

    public IReadOnlyDictionary<byte, RemotePlayer> Players => _players;

    public int DroppedTotal { get; private set; }

    public NetStatistics Statistics => _net.Statistics;

    public event Action<RemotePlayer>? PlayerJoined;
    public event Action<RemotePlayer>? PlayerLeft;

    /// <summary>A player's ride or parked car changed.</summary>
    public event Action<RemotePlayer>? VehiclesChanged;

    /// <summary>A player's hood picture arrived (once per player).</summary>
    public event Action<RemotePlayer>? PictureReceived;

    /// <summary>A chat line: who said it (null: this player) and what.</summary>
    public event Action<RemotePlayer?, string>? ChatReceived;

    public void Simulate(int latencyMs, int lossPercent)
    {
        _net.SimulateLatency = latencyMs > 0;
        _net.SimulationMinLatency = latencyMs / 2;
        _net.SimulationMaxLatency = latencyMs / 2;
        _net.SimulatePacketLoss = lossPercent > 0;
        _net.SimulationPacketLossChance = lossPercent;
    }

    /// <summary>Starts joining; <see cref="Status"/> says how it goes. The name is cut to what a plate name holds.</summary>
    public void Connect(string host, int port, string name, CarBuild build, string? password = null, SharedPicture? picture = null)
    {
        _name = name.Length <= NetLimits.MaxNameLength ? name : name[..NetLimits.MaxNameLength];
        _build = build;
        _picture = picture is { Png.Length: <= NetLimits.MaxPictureBytes } ? picture : null;
        _players.Clear();
        _offset = double.NaN;
        if (!_net.IsRunning) _net.Start();
        var w = new PacketWriter(128);
        w.Byte(NetLimits.ProtocolVersion);
        w.Block(System.Text.Encoding.UTF8.GetBytes(password ?? ""));
        var bytes = w.Written.ToArray();
        var writer = new LiteNetLib.Utils.NetDataWriter();
        writer.Put(bytes);
        _server = _net.Connect(host, port, writer);
        Status = _server == null ? ClientStatus.Refused : ClientStatus.Connecting;
        Problem = _server == null ? $"{host}:{port} is not an address" : "";
        Why = _server == null ? JoinProblem.NotAnAddress : JoinProblem.None;
        WhyNumber = 0;
    }

    public void Tick(double now)
    {
        _now = now;
        _net.PollEvents();
    }

    /// <summary>Sends the player's state, taken at local time <paramref name="now"/>, when one is due (30 a second); answers whether it went.</summary>
    public bool SendState(in PlayerState state, double now)
    {
        if (Status != ClientStatus.Joined || now < _nextState) return false;
        _nextState = Math.Max(_nextState + StateInterval, now - StateInterval);
        var w = _writer.Start(MessageKind.State);
        w.UInt32((uint)Math.Round(now * 1000));
        state.Write(w);
        _server!.Send(w.Written, NetLimits.StateChannel, DeliveryMethod.Sequenced);
        return true;
    }

    /// <summary>Tells the others the traffic car the player rides and where their own car stands; false when not in a world.</summary>
    public bool SendVehicles(in PlayerVehicles vehicles)
    {
        if (Status != ClientStatus.Joined) return false;
        var w = _writer.Start(MessageKind.Vehicles);
        vehicles.Write(w);
        _server!.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
        return true;
    }

    /// <summary>Sends a chat line, cut to its longest; false when not in a world or the line is empty.</summary>
    public bool SendChat(string text)
    {
        text = text.Trim();
        if (Status != ClientStatus.Joined || text.Length == 0) return false;
        var w = _writer.Start(MessageKind.Chat);
        w.Text(text.Length <= NetLimits.MaxChatLength ? text : text[..NetLimits.MaxChatLength]);
        _server!.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
        return true;
    }

    /// <summary>The moment of the server's timeline that others are drawn at, at local time <paramref name="now"/>.</summary>
    public double ViewTime(double now) => double.IsNaN(_offset) ? double.NaN : now + _offset - InterpolationDelay;

    /// <summary>Where player <paramref name="id"/> is drawn at local time <paramref name="now"/>.</summary>
    public bool TrySample(byte id, double now, out PlayerState state)
    {
        state = default;
        return !double.IsNaN(_offset) && _players.TryGetValue(id, out var p) && p.States.Sample(ViewTime(now), out state);
    }

    /// <summary>Leaves the world; the game goes back to playing alone.</summary>
    public void Leave()
    {
        if (_server != null) _net.DisconnectPeer(_server);
        _net.PollEvents();
        _server = null;
        _players.Clear();
        Status = ClientStatus.Offline;
    }

    private void OnConnected(NetPeer peer)
    {
        var w = _writer.Start(MessageKind.Hello);
        w.Text(_name);
        _build.Write(w, _schema);
        peer.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
        if (_picture == null) return;
        _log.Info($"network: sending the hood picture, {_picture.Picture.Width}×{_picture.Picture.Height}, {_picture.Png.Length} bytes");
        w = _writer.Start(MessageKind.Picture);
        _picture.Write(w);
        peer.Send(w.Written, NetLimits.ReliableChannel, DeliveryMethod.ReliableOrdered);
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _server) return;
        _server = null;
        _players.Clear();
        if (Status == ClientStatus.Offline) return;
        if (ReadRefusal(info.AdditionalData.GetRemainingBytesSpan(), out var why, out var number, out var words)
            || info.Reason == DisconnectReason.ConnectionRejected)
        {
            Status = ClientStatus.Refused;
            Why = why;
            WhyNumber = number;
            Problem = words.Length > 0 ? "the server refused: " + words : "the server refused the connection";
        }
        else
        {
            Status = Status == ClientStatus.Connecting ? ClientStatus.Refused : ClientStatus.Lost;
            (Problem, Why) = info.Reason switch
            {
                DisconnectReason.ConnectionFailed => ("no server answered", JoinProblem.NoAnswer),
                DisconnectReason.Timeout => ("the server stopped answering", JoinProblem.StoppedAnswering),
                DisconnectReason.RemoteConnectionClose => ("the server closed", JoinProblem.ServerClosed),
                _ => ("the connection was lost (" + info.Reason + ")", JoinProblem.ConnectionLost),
            };
        }
        _log.Warning("network: " + Problem);
    }

    /// <summary>A server's refusal: the problem, the number told with it and the reason in words; an unknown or damaged one reads as a plain refusal.</summary>
    private static bool ReadRefusal(ReadOnlySpan<byte> data, out JoinProblem why, out int number, out string words)
    {
        why = JoinProblem.Refused;
        number = 0;
        words = "";
        var r = new PacketReader(data);
        if (!r.Byte(out var kind) || kind != (byte)MessageKind.Welcome || !r.Byte(out var id) || id != 0 || !r.Byte(out var code) || !r.Byte(out var told)) return false;
        why = code is > 0 and < (byte)JoinProblem.Refused && Enum.IsDefined((JoinProblem)code) ? (JoinProblem)code : JoinProblem.Refused;
        number = told;
        if (!r.Text(NetLimits.MaxChatLength, out words)) words = "";
        return true;
    }

    internal void Receive(ReadOnlySpan<byte> data)
    {
        if (data.Length > 0 && Handle((MessageKind)data[0], data[1..])) return;
        // A few are told, so a fault shows in the log; past them they are only counted.
        if (++DroppedTotal <= FaultsLogged) _log.Warning($"network: dropped a message from the server ({(data.Length == 0 ? "empty" : ((MessageKind)data[0]).ToString())}, {data.Length} bytes)");
    }

    private bool Handle(MessageKind kind, ReadOnlySpan<byte> body)
    {
        var r = new PacketReader(body);
        switch (kind)
        {
            case MessageKind.Welcome when Status == ClientStatus.Connecting:
                if (!r.Byte(out var id) || id == 0 || !r.Text(NetLimits.MaxServerNameLength, out var name) || !r.Byte(out var world) || !r.Byte(out _)
                    || (world != 2 && world != 3))
                    return false;
                PlayerId = id;
                ServerName = name;
                World = world;
                Status = ClientStatus.Joined;
                _log.Info($"network: joined \"{name}\" as player {id}");
                return true;
            case MessageKind.Joined:
                if (!r.Byte(out var joined) || joined == 0 || joined == PlayerId || !r.Text(NetLimits.MaxNameLength, out var who)
                    || !CarBuild.TryRead(ref r, _schema, out var build, out _) || !r.AtEnd)
                    return false;
                var player = new RemotePlayer(joined, who, build);
                _players[joined] = player;
                PlayerJoined?.Invoke(player);
                return true;
            case MessageKind.Left:
                if (!r.Byte(out var left) || !_players.Remove(left, out var gone)) return false;
                PlayerLeft?.Invoke(gone);
                return true;
            case MessageKind.Snapshot:
                return Snapshot(ref r);
            case MessageKind.Chat:
                if (!r.Byte(out var from) || !r.Text(NetLimits.MaxChatLength, out var text)) return false;
                if (from == PlayerId) ChatReceived?.Invoke(null, text);
                else if (_players.TryGetValue(from, out var speaker)) ChatReceived?.Invoke(speaker, text);
                else return false;
                return true;
            case MessageKind.Picture:
                if (!r.Byte(out var owner) || !_players.TryGetValue(owner, out var holder) || holder.Picture != null
                    || !SharedPicture.TryRead(ref r, out var picture, out _) || !r.AtEnd)
                    return false;
                holder.Picture = picture;
                PictureReceived?.Invoke(holder);
                return true;
            case MessageKind.Vehicles:
                if (!r.Byte(out var rider) || !_players.TryGetValue(rider, out var driver) || !PlayerVehicles.TryRead(ref r, out var vehicles, out _) || !r.AtEnd)
                    return false;
                driver.Vehicles = vehicles;
                VehiclesChanged?.Invoke(driver);
                return true;
            default:
                return false;
        }
    }

    private bool Snapshot(ref PacketReader r)
    {
        if (Status != ClientStatus.Joined || !r.UInt32(out var milliseconds) || !r.Byte(out var count)) return false;
        var time = milliseconds / 1000.0;
        var offset = time - _now;
        // The fastest snapshot tells the clock best; slower ones pull the estimate down only slowly.
        _offset = double.IsNaN(_offset) || offset > _offset ? offset : _offset + (offset - _offset) * 0.02;
        for (var i = 0; i < count; i++)
        {
            if (!r.Byte(out var id) || !r.UInt16(out var age) || !PlayerState.TryRead(ref r, out var state, out _)) return false;
            if (_players.TryGetValue(id, out var p)) p.States.Add(time - age / 1000.0, state);
        }
        return r.AtEnd;
    }

    public void Dispose()
    {
        if (_net.IsRunning) Leave();
        _net.Stop();
    }
}
