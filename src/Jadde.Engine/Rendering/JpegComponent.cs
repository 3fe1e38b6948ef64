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

    /// <summary>The side of the coefficient square kept per block, and of the samples each block gives: 8, 4, 2 or 1.</summary>
    public int Kept { get; private set; } = 8;

    /// <summary>Zigzag index to the coefficient's place in the kept square, or -1 when it is dropped.</summary>
    public sbyte[] Place { get; private set; } = [];

    /// <summary>Samples across and down at the decoding scale.</summary>
    public int ScaledWidth { get; private set; }

    public int ScaledHeight { get; private set; }

    // Rows of blocks are allocated when a scan first writes to them, so memory follows the data actually present.
    private short[]?[] _rows = [];
    private ulong[]?[] _dropped = [];

    public void Layout(int imageWidth, int imageHeight, int maxH, int maxV, int mcusX, int mcusY, int scale)
    {
        Width = (int)(((long)imageWidth * H + maxH - 1) / maxH);
        Height = (int)(((long)imageHeight * V + maxV - 1) / maxV);
        BlocksX = (Width + 7) / 8;
        BlocksY = (Height + 7) / 8;
        Stride = mcusX * H;
        Kept = 8 / scale;
        Place = PlaceTable(Kept);
        ScaledWidth = (Width + scale - 1) / scale;
        ScaledHeight = (Height + scale - 1) / scale;
        _rows = new short[]?[mcusY * V];
        _dropped = new ulong[]?[mcusY * V];
    }

    /// <summary>The bytes the coefficients may take at most, and the samples they give.</summary>
    public long CoefficientBytes(bool progressive) => (long)_rows.Length * Stride * (Kept * Kept * 2 + (progressive && Kept < 8 ? 8 : 0));

    public long SampleBytes => (long)BlocksX * Kept * BlocksY * Kept;

    /// <summary>The row of blocks for writing, allocated on first use.</summary>
    public short[] RowForWriting(int blockRow) => _rows[blockRow] ??= new short[Stride * Kept * Kept];

    /// <summary>The row of blocks if any scan has written it.</summary>
    public short[]? Row(int blockRow) => _rows[blockRow];

    /// <summary>Whether the dropped coefficient at zigzag index <paramref name="k"/> of a block is nonzero.</summary>
    public bool IsDroppedNonzero(int blockRow, int block, int k) => _dropped[blockRow] is { } row && (row[block] >> k & 1) != 0;

    public void MarkDroppedNonzero(int blockRow, int block, int k) => (_dropped[blockRow] ??= new ulong[Stride])[block] |= 1UL << k;

    /// <summary>Drops a row of blocks once it has been turned into samples.</summary>
    public void Release(int blockRow)
    {
        _rows[blockRow] = null;
        _dropped[blockRow] = null;
    }

    private static readonly sbyte[][] PlaceTables = [BuildPlaceTable(1), BuildPlaceTable(2), BuildPlaceTable(4), BuildPlaceTable(8)];

    private static sbyte[] PlaceTable(int kept) => PlaceTables[System.Numerics.BitOperations.Log2((uint)kept)];

    private static sbyte[] BuildPlaceTable(int kept)
    {
        var table = new sbyte[64];
        for (var k = 0; k < 64; k++)
        {
            int natural = JpegDecoder.ZigZag[k], row = natural / 8, column = natural % 8;
            table[k] = row < kept && column < kept ? (sbyte)(row * kept + column) : (sbyte)-1;
        }
        return table;
    }
}
