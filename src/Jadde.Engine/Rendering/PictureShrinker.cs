namespace Jadde.Engine.Rendering;

/// <summary>
/// Builds a picture from rows handed over top to bottom, each target pixel the alpha-weighted average of
/// the source pixels it covers, exactly as <see cref="Picture.Resized"/> scales down. Only the target and
/// one row of sums are held, so a decoder never needs the source picture whole.
/// </summary>
internal sealed class PictureShrinker
{
    private readonly int _sourceWidth;
    private readonly int _sourceHeight;
    private readonly int _width;
    private readonly int _height;
    private readonly int[] _column;
    private readonly int[] _columnCount;
    private readonly long[] _sums;
    private byte[]? _pixels;
    private int _sourceRow;
    private int _row;
    private int _rowEnd;

    public PictureShrinker(int sourceWidth, int sourceHeight, int width, int height)
    {
        if (width > sourceWidth || height > sourceHeight || width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{sourceWidth}x{sourceHeight} cannot shrink to {width}x{height}.");
        if ((long)width * height > Picture.MaxPixels) throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} is larger than {Picture.MaxPixels} pixels.");
        _sourceWidth = sourceWidth;
        _sourceHeight = sourceHeight;
        _width = width;
        _height = height;
        _column = new int[sourceWidth];
        _columnCount = new int[width];
        for (var x = 0; x < width; x++)
        {
            var x0 = (int)((long)x * sourceWidth / width);
            var x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * sourceWidth / width));
            _columnCount[x] = x1 - x0;
            for (var sx = x0; sx < x1; sx++) _column[sx] = x;
        }
        _sums = new long[width * 4];
        _rowEnd = RowEnd(0);
    }

    /// <summary>The memory a shrinker of these sizes holds, for a decoder's budget.</summary>
    public static long BytesFor(int sourceWidth, int width, int height) => (long)width * height * 4 + (long)sourceWidth * 4 + (long)width * 36;

    public int SourceWidth => _sourceWidth;

    public int SourceHeight => _sourceHeight;

    /// <summary>Whether every source row has been given.</summary>
    public bool IsComplete => _sourceRow == _sourceHeight;

    /// <summary>Takes the next source row, RGBA.</summary>
    public void Add(ReadOnlySpan<byte> rgba)
    {
        if (_sourceRow >= _sourceHeight) throw new InvalidOperationException("The picture already has all of its rows.");
        if (_width == _sourceWidth && _height == _sourceHeight)
        {
            rgba[..(_sourceWidth * 4)].CopyTo(RowForWriting(_sourceRow));
            _sourceRow++;
            return;
        }
        var sums = _sums;
        var column = _column;
        for (int sx = 0, i = 0; sx < _sourceWidth; sx++, i += 4)
        {
            var o = column[sx] * 4;
            var a = rgba[i + 3];
            // Colours are weighted by alpha so transparent pixels do not darken the edges.
            sums[o] += rgba[i] * a;
            sums[o + 1] += rgba[i + 1] * a;
            sums[o + 2] += rgba[i + 2] * a;
            sums[o + 3] += a;
        }
        _sourceRow++;
        if (_sourceRow < _rowEnd) return;
        var rows = _rowEnd - (int)((long)_row * _sourceHeight / _height);
        var pixels = RowForWriting(_row);
        for (var x = 0; x < _width; x++)
        {
            var o = x * 4;
            long count = (long)_columnCount[x] * rows, alpha = sums[o + 3];
            if (alpha > 0)
            {
                pixels[o] = (byte)((sums[o] + alpha / 2) / alpha);
                pixels[o + 1] = (byte)((sums[o + 1] + alpha / 2) / alpha);
                pixels[o + 2] = (byte)((sums[o + 2] + alpha / 2) / alpha);
            }
            pixels[o + 3] = (byte)((alpha + count / 2) / count);
        }
        Array.Clear(sums);
        _row++;
        if (_row < _height) _rowEnd = RowEnd(_row);
    }

    /// <summary>The finished picture; every row must have been given.</summary>
    public Picture Result()
    {
        if (!IsComplete) throw new InvalidOperationException($"The picture has {_sourceRow} of its {_sourceHeight} rows.");
        return new Picture(_width, _height, _pixels);
    }

    /// <summary>
    /// The target row, the pixels growing as rows arrive, so a file that claims a large size over little
    /// data costs no more than the rows it gives.
    /// </summary>
    private Span<byte> RowForWriting(int row)
    {
        var stride = _width * 4;
        var end = (row + 1) * stride;
        var total = _height * stride;
        if (_pixels == null || _pixels.Length < end)
        {
            var grown = new byte[(int)Math.Min(total, Math.Max(end, (_pixels?.Length ?? 0) * 2L))];
            _pixels?.CopyTo(grown, 0);
            _pixels = grown;
        }
        return _pixels.AsSpan(row * stride, stride);
    }

    private int RowEnd(int row)
    {
        var y0 = (int)((long)row * _sourceHeight / _height);
        return Math.Max(y0 + 1, (int)((long)(row + 1) * _sourceHeight / _height));
    }
}
