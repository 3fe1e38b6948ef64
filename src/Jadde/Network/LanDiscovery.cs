using System.Net;
using LiteNetLib;

namespace Jadde.Network;

/// <summary>
/// Looks for servers: a question broadcast on the local network (and sent to any address the player
/// typed), answered by every server that hears it with its name and how full it is.
/// </summary>
public sealed class LanDiscovery : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _net;
    private readonly Dictionary<IPEndPoint, ServerInfo> _found = new();
    private readonly byte[] _question = new byte[ServerInfo.QuestionBytes];

    public LanDiscovery()
    {
        _net = new NetManager(_listener) { UnconnectedMessagesEnabled = true, BroadcastReceiveEnabled = true };
        _listener.NetworkReceiveUnconnectedEvent += (from, reader, _) =>
        {
            if (ServerInfo.TryRead(reader.GetRemainingBytesSpan(), out var info)) _found[new IPEndPoint(from.Address, info!.Port)] = info;
        };
        _question[0] = (byte)MessageKind.Discover;
        _question[1] = NetLimits.ProtocolVersion;
    }

    /// <summary>The servers that answered, by the address to join them at.</summary>
    public IReadOnlyDictionary<IPEndPoint, ServerInfo> Found => _found;

    /// <summary>Asks the local network on <paramref name="port"/>, and each address given.</summary>
    public void Ask(int port = NetLimits.DefaultPort, params IPEndPoint[] addresses)
    {
        if (!_net.IsRunning) _net.Start();
        _net.SendBroadcast(_question, port);
        foreach (var address in addresses) _net.SendUnconnectedMessage(_question, address);
    }

    public void Tick() => _net.PollEvents();

    public void Dispose() => _net.Stop();
}
