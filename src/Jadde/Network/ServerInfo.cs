namespace Jadde.Network;

/// <summary>What a server on the local network says of itself when a player looks for servers.</summary>
public sealed record ServerInfo(string Name, int Players, int MaxPlayers, int Port, int World, bool HasPassword)
{
    /// <summary>A question is padded to at least the size of an answer.</summary>
    public const int QuestionBytes = 72;

    public void Write(PacketWriter w)
    {
        w.Byte(NetLimits.ProtocolVersion);
        w.Text(Name);
        w.Byte((byte)Players);
        w.Byte((byte)MaxPlayers);
        w.UInt16((ushort)Port);
        w.Byte((byte)World);
        w.Byte(HasPassword ? (byte)1 : (byte)0);
    }

    public static bool TryRead(ReadOnlySpan<byte> data, out ServerInfo? info)
    {
        info = null;
        if (data.Length < 1 || data[0] != (byte)MessageKind.ServerInfo) return false;
        var r = new PacketReader(data[1..]);
        if (!r.Byte(out var version) || version != NetLimits.ProtocolVersion || !r.Text(NetLimits.MaxServerNameLength, out var name)
            || !r.Byte(out var players) || !r.Byte(out var max) || !r.UInt16(out var port) || !r.Byte(out var world) || !r.Byte(out var password)
            || max > NetLimits.MaxPlayers || players > max || port == 0 || (world != 2 && world != 3) || password > 1)
            return false;
        info = new ServerInfo(name, players, max, port, world, password == 1);
        return true;
    }
}
