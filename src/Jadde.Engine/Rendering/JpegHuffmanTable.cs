namespace Jadde.Engine.Rendering;

/// <summary>One Huffman table of a JPEG file: a lookup for short codes, canonical limits for the longer ones.</summary>
internal sealed class JpegHuffmanTable
{
    public const int FastBits = 9;

    // Each entry: code length in the high byte, symbol in the low byte; 0 when the code is longer than FastBits.
    private readonly ushort[] _fast = new ushort[1 << FastBits];
    private readonly int[] _maxCode = new int[18];
    private readonly int[] _valueOffset = new int[17];
    private readonly byte[] _values;

    /// <summary>Builds the table from the 16 code counts and the symbols in code order.</summary>
    public JpegHuffmanTable(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> values)
    {
        _values = values.ToArray();
        var code = 0;
        var k = 0;
        for (var length = 1; length <= 16; length++)
        {
            int count = counts[length - 1];
            _valueOffset[length] = k - code;
            if (count > 0)
            {
                if (code + count > 1 << length) throw new JpegFormatException("The JPEG file has a Huffman table whose codes do not fit their lengths.");
                for (var i = 0; i < count; i++, k++, code++)
                {
                    if (length > FastBits) continue;
                    var shift = FastBits - length;
                    var first = code << shift;
                    for (var j = 0; j < 1 << shift; j++) _fast[first + j] = (ushort)((length << 8) | _values[k]);
                }
                _maxCode[length] = code - 1;
            }
            else
            {
                _maxCode[length] = -1;
            }
            code <<= 1;
        }
        _maxCode[17] = int.MaxValue;
    }

    /// <summary>The next symbol from the reader.</summary>
    public int Decode(JpegBitReader reader)
    {
        var peek = reader.Peek(16);
        var entry = _fast[peek >> (16 - FastBits)];
        if (entry != 0)
        {
            reader.Skip(entry >> 8);
            return entry & 0xFF;
        }
        for (var length = FastBits + 1; length <= 16; length++)
        {
            var code = peek >> (16 - length);
            if (code <= _maxCode[length])
            {
                reader.Skip(length);
                var index = code + _valueOffset[length];
                if ((uint)index >= (uint)_values.Length) break;
                return _values[index];
            }
        }
        throw new JpegFormatException("The JPEG image data holds a code that its Huffman table lacks.");
    }
}
