namespace Jadde.Engine.Tests.Rendering;

/// <summary>
/// Writes baseline JPEG files from coefficients the caller gives per block, for pictures larger than any
/// fixture: greyscale, or YCbCr with 2x2-subsampled chroma. The coefficients come quantised, by 1 unless a
/// table is given. A zero DC difference and the end of a block take one bit, so flat pictures stay small;
/// other DC codes are 5 bits and other AC codes 9 bits long, so the tables need no statistics.
/// </summary>
internal static class JpegWriter
{
    /// <summary>The 64 coefficients (row-major, DC first) of block (<c>bx</c>, <c>by</c>) of component <c>c</c>, written into the span.</summary>
    public delegate void Block(int c, int bx, int by, Span<short> coefficients);

    private static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>The AC symbols in code order: end of block, sixteen zeros, then every run and size.</summary>
    private static readonly byte[] AcSymbols = BuildAcSymbols();

    /// <param name="quantisation">64 steps in row-major order, shared by every component; all 1 when null.</param>
    public static byte[] Write(int width, int height, bool colour, Block block, byte[]? quantisation = null)
    {
        using var file = new MemoryStream();
        file.Write([0xFF, 0xD8]);
        var quant = new byte[65];
        for (var k = 0; k < 64; k++) quant[1 + k] = quantisation?[ZigZag[k]] ?? 1;
        Segment(file, 0xDB, quant);
        var components = colour ? 3 : 1;
        var frame = new List<byte> { 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, (byte)components };
        for (var c = 0; c < components; c++) frame.AddRange([(byte)(c + 1), (byte)(colour && c == 0 ? 0x22 : 0x11), 0]);
        Segment(file, 0xC0, frame.ToArray());
        var dc = new byte[17 + 12];
        dc[1] = 1;
        dc[5] = 11;
        for (var i = 0; i < 12; i++) dc[17 + i] = (byte)i;
        Segment(file, 0xC4, dc);
        var ac = new byte[17 + AcSymbols.Length];
        ac[0] = 0x10;
        ac[1] = 1;
        ac[9] = (byte)(AcSymbols.Length - 1);
        AcSymbols.CopyTo(ac, 17);
        Segment(file, 0xC4, ac);
        var scan = new List<byte> { (byte)components };
        for (var c = 0; c < components; c++) scan.AddRange([(byte)(c + 1), 0]);
        scan.AddRange([0, 63, 0]);
        Segment(file, 0xDA, scan.ToArray());

        var bits = new BitWriter(file);
        var unit = colour ? 16 : 8;
        int mcusX = (width + unit - 1) / unit, mcusY = (height + unit - 1) / unit;
        var predictors = new int[components];
        Span<short> coefficients = stackalloc short[64];
        for (var my = 0; my < mcusY; my++)
            for (var mx = 0; mx < mcusX; mx++)
                for (var c = 0; c < components; c++)
                {
                    var side = colour && c == 0 ? 2 : 1;
                    for (var v = 0; v < side; v++)
                        for (var h = 0; h < side; h++)
                        {
                            coefficients.Clear();
                            block(c, mx * side + h, my * side + v, coefficients);
                            Encode(bits, coefficients, ref predictors[c]);
                        }
                }
        bits.Flush();
        file.Write([0xFF, 0xD9]);
        return file.ToArray();
    }

    private static void Encode(BitWriter bits, ReadOnlySpan<short> block, ref int predictor)
    {
        var diff = block[0] - predictor;
        predictor = block[0];
        var size = Category(diff);
        if (size == 0) bits.Write(0, 1);
        else bits.Write(0b10000 + size - 1, 5);
        bits.Write(Magnitude(diff, size), size);
        var run = 0;
        for (var k = 1; k < 64; k++)
        {
            int value = block[ZigZag[k]];
            if (value == 0)
            {
                run++;
                continue;
            }
            for (; run >= 16; run -= 16) bits.Write(AcCode(1), 9);
            size = Category(value);
            if (size > 10) throw new ArgumentOutOfRangeException(nameof(block), value, "An AC coefficient must lie within ±1023.");
            bits.Write(AcCode(2 + run * 10 + size - 1), 9);
            bits.Write(Magnitude(value, size), size);
            run = 0;
        }
        if (run > 0) bits.Write(0, 1);
    }

    /// <summary>The 9-bit code of the AC symbol at <paramref name="index"/>, after the 1-bit end of block.</summary>
    private static int AcCode(int index) => (1 << 8) + index - 1;

    private static int Category(int value)
    {
        var magnitude = Math.Abs(value);
        var size = 0;
        while (magnitude > 0)
        {
            size++;
            magnitude >>= 1;
        }
        if (size > 11) throw new ArgumentOutOfRangeException(nameof(value), value, "A coefficient must lie within ±2047.");
        return size;
    }

    private static int Magnitude(int value, int size) => value >= 0 ? value : value + (1 << size) - 1;

    private static byte[] BuildAcSymbols()
    {
        var symbols = new List<byte> { 0x00, 0xF0 };
        for (var run = 0; run < 16; run++)
            for (var size = 1; size <= 10; size++) symbols.Add((byte)(run << 4 | size));
        return symbols.ToArray();
    }

    private static void Segment(Stream file, int marker, byte[] body)
    {
        file.Write([0xFF, (byte)marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2)]);
        file.Write(body);
    }

    private sealed class BitWriter(Stream file)
    {
        private int _buffer;
        private int _count;

        public void Write(int value, int length)
        {
            for (var i = length - 1; i >= 0; i--)
            {
                _buffer = _buffer << 1 | (value >> i & 1);
                if (++_count == 8) Put();
            }
        }

        public void Flush()
        {
            while (_count != 0) Write(1, 1);
        }

        private void Put()
        {
            file.WriteByte((byte)_buffer);
            if (_buffer == 0xFF) file.WriteByte(0);
            _buffer = 0;
            _count = 0;
        }
    }
}
