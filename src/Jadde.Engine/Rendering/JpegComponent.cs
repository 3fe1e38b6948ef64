namespace Jadde.Engine.Rendering;

/// <summary>One colour component of a JPEG frame and its coefficients, kept in natural (row-major) order per 8x8 block.</summary>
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

    // Rows of blocks are allocated when a scan first writes to them, so memory follows the data actually present.
    private short[]?[] _rows = [];

    public void Layout(int imageWidth, int imageHeight, int maxH, int maxV, int mcusX, int mcusY)
    {
        Width = (int)(((long)imageWidth * H + maxH - 1) / maxH);
        Height = (int)(((long)imageHeight * V + maxV - 1) / maxV);
        BlocksX = (Width + 7) / 8;
        BlocksY = (Height + 7) / 8;
        Stride = mcusX * H;
        _rows = new short[]?[mcusY * V];
    }

    /// <summary>The row of blocks for writing, allocated on first use.</summary>
    public short[] RowForWriting(int blockRow) => _rows[blockRow] ??= new short[Stride * 64];

    /// <summary>The row of blocks if any scan has written it.</summary>
    public short[]? Row(int blockRow) => _rows[blockRow];

    /// <summary>Drops a row of blocks once it has been turned into samples.</summary>
    public void Release(int blockRow) => _rows[blockRow] = null;
}
