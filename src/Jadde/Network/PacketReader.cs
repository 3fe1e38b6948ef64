using System.Buffers.Binary;
using System.Text;

namespace Jadde.Network;

/// <summary>
/// Reads a message from the wire and trusts nothing in it: every read says whether the bytes were there and
/// the value was one the game can use (finite numbers, text of a bounded length without control characters).
/// </summary>
public ref struct PacketReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private readonly ReadOnlySpan<byte> _data;
    private int _at;

    public PacketReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _at = 0;
    }

    public readonly int Remaining => _data.Length - _at;

    public readonly bool AtEnd => _at == _data.Length;

    public bool Byte(out byte value)
    {
        value = 0;
        if (Remaining < 1) return false;
        value = _data[_at++];
        return true;
    }

    public bool SByte(out sbyte value)
    {
        var ok = Byte(out var b);
        value = (sbyte)b;
        return ok;
    }

    public bool Int16(out short value)
    {
        value = 0;
        if (Remaining < 2) return false;
        value = BinaryPrimitives.ReadInt16LittleEndian(_data.Slice(_at, 2));
        _at += 2;
        return true;
    }

    public bool UInt16(out ushort value)
    {
        value = 0;
        if (Remaining < 2) return false;
        value = BinaryPrimitives.ReadUInt16LittleEndian(_data.Slice(_at, 2));
        _at += 2;
        return true;
    }

    /// <summary>A signed 24-bit number.</summary>
    public bool Int24(out int value)
    {
        value = 0;
        if (Remaining < 3) return false;
        var raw = _data[_at] | _data[_at + 1] << 8 | _data[_at + 2] << 16;
        value = (raw << 8) >> 8;
        _at += 3;
        return true;
    }

    public bool UInt32(out uint value)
    {
        value = 0;
        if (Remaining < 4) return false;
        value = BinaryPrimitives.ReadUInt32LittleEndian(_data.Slice(_at, 4));
        _at += 4;
        return true;
    }

    /// <summary>A finite float; NaN and the infinities read as a failure.</summary>
    public bool Float(out float value)
    {
        value = 0;
        if (Remaining < 4) return false;
        value = BinaryPrimitives.ReadSingleLittleEndian(_data.Slice(_at, 4));
        _at += 4;
        return float.IsFinite(value);
    }

    /// <summary>Text of at most <paramref name="maxChars"/> characters, valid UTF-8, without control characters.</summary>
    public bool Text(int maxChars, out string value)
    {
        value = "";
        if (!UInt16(out var length) || length > Remaining || length > maxChars * 4) return false;
        var bytes = _data.Slice(_at, length);
        _at += length;
        try
        {
            value = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        if (value.Length > maxChars) return false;
        foreach (var c in value)
            if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>A block of at most <paramref name="max"/> bytes, length first.</summary>
    public bool Block(int max, out ReadOnlySpan<byte> value)
    {
        value = default;
        if (!UInt16(out var length) || length > max || length > Remaining) return false;
        value = _data.Slice(_at, length);
        _at += length;
        return true;
    }
}
