namespace Jadde.Engine.Rendering;

/// <summary>
/// One colour component of a JPEG frame and its coefficients. A picture decoded at 1/2, 1/4 or 1/8 of its
/// size keeps only the low-frequency square of each block (4x4, 2x2 or the DC alone), in row-major order;
/// of the others a progressive file needs only to know which are nonzero, one bit each.
/// </summary>
internal sealed class JpegComponent(int id, int h, int v, int quantTable)
{
    public int Id { get; } = id;

    public int H { get; } = h;

    public int V { get; } = v;

    public int QuantTable { get; } = quantTable;

    /// <summary>The quantisation values (natural order) as they were when the component's first scan began.</summary>
    public int[]? Quant { get; set; }

    /// <summary>Samples across and down, before upsampling.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Blocks that hold real samples (a scan of this component alone covers exactly these).</summary>
    public int BlocksX { get; private set; }

    public int BlocksY { get; private set; }

    /// <summary>Blocks per row of storage, padded to whole MCUs.</summary>
    public int Stride { get; private set; }

    /// <summary>Whether the DC coefficients of every block have been given, so later scans may refine them.</summary>
    public bool HasDc { get; set; }

    public int DcPredictor { get; set; }

    public int DcTable { get; set; }

    public int AcTable { get; set; }

    /// <summary>Columns and rows of the coefficients kept per block, and of the samples each block gives: 8, 4, 2 or 1.</summary>
    public int KeptX { get; private set; } = 8;

    public int KeptY { get; private set; } = 8;

    /// <summary>Zigzag index to the coefficient's place in the kept rectangle, or -1 when it is dropped.</summary>
    public sbyte[] Place { get; private set; } = [];

    /// <summary>Samples across and down at the decoding scale.</summary>
    public int ScaledWidth { get; private set; }

    public int ScaledHeight { get; private set; }

    /// <summary>Samples of this component per pixel of the scaled picture, as a fraction: across, then down.</summary>
    public (int Factor, int Max) RatioX { get; private set; }

    public (int Factor, int Max) RatioY { get; private set; }

    // Rows of blocks are allocated when a scan first writes to them, so memory follows the data actually present.
    private short[]?[] _rows = [];
    private ulong[]?[] _dropped = [];

    // A released row, kept for the next one: a picture turned into pixels as it is read needs only a few.
    private short[]? _spare;

    /// <summary>
    /// Sizes the component for a picture decoded at 1/<paramref name="scale"/>. A subsampled component keeps
    /// more of its frequencies than the full-size one, so that its samples still stand one to a pixel where
    /// they can: at 1/8 a half-width chroma block gives two samples across, each for one pixel.
    /// </summary>
    public void Layout(int imageWidth, int imageHeight, int maxH, int maxV, int mcusX, int mcusY, int scale)
    {
        Width = (int)(((long)imageWidth * H + maxH - 1) / maxH);
        Height = (int)(((long)imageHeight * V + maxV - 1) / maxV);
        BlocksX = (Width + 7) / 8;
        BlocksY = (Height + 7) / 8;
        Stride = mcusX * H;
        KeptX = KeptFor(H, maxH, scale);
        KeptY = KeptFor(V, maxV, scale);
        Place = PlaceTables[Log2(KeptX) * 4 + Log2(KeptY)];
        ScaledWidth = (Width * KeptX + 7) / 8;
        ScaledHeight = (Height * KeptY + 7) / 8;
        RatioX = (KeptX * H * scale, 8 * maxH);
        RatioY = (KeptY * V * scale, 8 * maxV);
        _rows = new short[]?[mcusY * V];
        _dropped = new ulong[]?[mcusY * V];
    }

    /// <summary>The kept count along one axis: a block covers 8·max/factor pixels, 1/scale of them at the decoding scale.</summary>
    private static int KeptFor(int factor, int max, int scale)
    {
        var pixels = 8 * max / (factor * scale);
        return pixels >= 8 ? 8 : Math.Max(1, 1 << Log2(pixels));
    }

    private static int Log2(int n) => System.Numerics.BitOperations.Log2((uint)Math.Max(1, n));

    /// <summary>The bytes the coefficients may take at most, and the samples they give.</summary>
    public long CoefficientBytes(bool progressive) => (long)_rows.Length * Stride * (KeptX * KeptY * 2 + (progressive && KeptX * KeptY < 64 ? 8 : 0));

    public long SampleBytes => (long)BlocksX * KeptX * BlocksY * KeptY;

    /// <summary>The row of blocks for writing, allocated on first use.</summary>
    public short[] RowForWriting(int blockRow)
    {
        if (_rows[blockRow] is { } row) return row;
        row = _spare ?? new short[Stride * KeptX * KeptY];
        _spare = null;
        Array.Clear(row);
        return _rows[blockRow] = row;
    }

    /// <summary>The row of blocks if any scan has written it.</summary>
    public short[]? Row(int blockRow) => _rows[blockRow];

    /// <summary>Whether the dropped coefficient at zigzag index <paramref name="k"/> of a block is nonzero.</summary>
    public bool IsDroppedNonzero(int blockRow, int block, int k) => _dropped[blockRow] is { } row && (row[block] >> k & 1) != 0;

    public void MarkDroppedNonzero(int blockRow, int block, int k) => (_dropped[blockRow] ??= new ulong[Stride])[block] |= 1UL << k;

    /// <summary>Drops a row of blocks once it has been turned into samples.</summary>
    public void Release(int blockRow)
    {
        _spare ??= _rows[blockRow];
        _rows[blockRow] = null;
        _dropped[blockRow] = null;
    }

    /// <summary>One table per kept rectangle, indexed by log2 of its columns times 4 plus log2 of its rows.</summary>
    private static readonly sbyte[][] PlaceTables = BuildPlaceTables();

    private static sbyte[][] BuildPlaceTables()
    {
        var tables = new sbyte[16][];
        for (var lx = 0; lx < 4; lx++)
            for (var ly = 0; ly < 4; ly++)
            {
                int kx = 1 << lx, ky = 1 << ly;
                var table = tables[lx * 4 + ly] = new sbyte[64];
                for (var k = 0; k < 64; k++)
                {
                    int natural = JpegDecoder.ZigZag[k], row = natural / 8, column = natural % 8;
                    table[k] = row < ky && column < kx ? (sbyte)(row * kx + column) : (sbyte)-1;
                }
            }
        return tables;
    }
}
