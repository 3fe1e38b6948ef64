using System.Buffers.Binary;
using System.Text;

namespace Jadde.Network;

/// <summary>Writes a message into a buffer it keeps, so sending a state or a snapshot allocates nothing.</summary>
public sealed class PacketWriter
{
    private byte[] _buffer;

    public PacketWriter(int capacity = 1024)
    {
        _buffer = new byte[capacity];
    }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public PacketWriter Start(MessageKind kind)
    {
        Length = 0;
        Byte((byte)kind);
        return this;
    }

    public void Byte(byte value) => Room(1)[0] = value;

    /// <summary>Overwrites a byte written before, such as a count only known at the end.</summary>
    public void Patch(int at, byte value) => _buffer.AsSpan(0, Length)[at] = value;

    public void SByte(sbyte value) => Byte((byte)value);

    public void Int16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Room(2), value);

    public void UInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Room(2), value);

    /// <summary>A signed 24-bit number; the caller keeps it within ±8,388,607.</summary>
    public void Int24(int value)
    {
        var span = Room(3);
        span[0] = (byte)value;
        span[1] = (byte)(value >> 8);
        span[2] = (byte)(value >> 16);
    }

    public void UInt32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Room(4), value);

    public void Float(float value) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), value);

    public void Text(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        UInt16((ushort)count);
        Encoding.UTF8.GetBytes(value, Room(count));
    }

    public void Block(ReadOnlySpan<byte> value)
    {
        UInt16((ushort)value.Length);
        value.CopyTo(Room(value.Length));
    }

    private Span<byte> Room(int count)
    {
        if (Length + count > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + count));
        var span = _buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }
}
