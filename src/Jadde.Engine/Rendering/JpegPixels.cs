namespace Jadde.Engine.Rendering;

internal enum JpegColorKind
{
    Grey,
    YCbCr,
    Rgb,
}

/// <summary>
/// Turns decoded coefficients into rows of pixels: inverse DCT into sample planes (at 1/2, 1/4 or 1/8 from
/// the kept low frequencies), smooth (triangle) upsampling of subsampled planes, and colour conversion.
/// </summary>
internal static class JpegPixels
{
    private const int RedFromCr = 91881;     // 1.402 in 16.16 fixed point
    private const int GreenFromCb = -22554;  // -0.344136
    private const int GreenFromCr = -46802;  // -0.714136
    private const int BlueFromCb = 116130;   // 1.772

    // Sample values reach the clamp table through this offset, so overshoots on either side stay in range.
    private const int ClampOffset = 1024;

    private static readonly float[] Cosines = BuildCosines(8);
    private static readonly float[][] ScaledCosines = [BuildCosines(1), BuildCosines(2), BuildCosines(4)];
    private static readonly byte[] ClampTable = BuildClampTable();

    /// <summary>Turns the components into rows of pixels at the decoding scale, handing each to <paramref name="shrinker"/>.</summary>
    public static void Render(JpegComponent[] components, PictureShrinker shrinker, int maxH, int maxV, JpegColorKind kind)
    {
        var planes = new byte[components.Length][];
        for (var i = 0; i < components.Length; i++) planes[i] = Transform(components[i]);

        int width = shrinker.SourceWidth, height = shrinker.SourceHeight;
        var rows = new byte[components.Length][];
        for (var i = 0; i < rows.Length; i++) rows[i] = new byte[width];
        var columns = new Columns?[components.Length];
        for (var i = 0; i < components.Length; i++)
            if (components[i].RatioX is (var factor, var max) && factor != max) columns[i] = new Columns(width, components[i].ScaledWidth, factor, max);
        var pixels = new byte[width * 4];
        for (var y = 0; y < height; y++)
        {
            for (var i = 0; i < components.Length; i++) SampleRow(components[i], planes[i], columns[i], y, maxV, rows[i]);
            ToRgba(kind, rows[0], rows[rows.Length > 1 ? 1 : 0], rows[^1], pixels);
            shrinker.Add(pixels);
        }
    }

    /// <summary>One row of pixels from the same row of each component (the first for grey).</summary>
    public static void ToRgba(JpegColorKind kind, ReadOnlySpan<byte> r0, ReadOnlySpan<byte> r1, ReadOnlySpan<byte> r2, byte[] pixels)
    {
        var clamp = ClampTable;
        var width = pixels.Length / 4;
        for (int x = 0, o = 0; x < width; x++, o += 4)
        {
            if (kind == JpegColorKind.Grey)
            {
                pixels[o] = pixels[o + 1] = pixels[o + 2] = r0[x];
            }
            else if (kind == JpegColorKind.Rgb)
            {
                pixels[o] = r0[x];
                pixels[o + 1] = r1[x];
                pixels[o + 2] = r2[x];
            }
            else
            {
                int luma = r0[x] + ClampOffset, cb = r1[x] - 128, cr = r2[x] - 128;
                pixels[o] = clamp[luma + ((RedFromCr * cr + 32768) >> 16)];
                pixels[o + 1] = clamp[luma + ((GreenFromCb * cb + GreenFromCr * cr + 32768) >> 16)];
                pixels[o + 2] = clamp[luma + ((BlueFromCb * cb + 32768) >> 16)];
            }
            pixels[o + 3] = 255;
        }
    }

    /// <summary>One row of the component at full picture width, interpolated between its own rows and columns where it is subsampled.</summary>
    private static void SampleRow(JpegComponent c, byte[] plane, Columns? columns, int y, int maxV, byte[] row)
    {
        var stride = c.BlocksX * c.KeptX;
        int y0 = y, y1 = y, wy = 0;
        var (factor, max) = c.RatioY;
        if (factor != max) Position(y, c.ScaledHeight, factor, max, out y0, out y1, out wy);
        var top = y0 * stride;
        var bottom = y1 * stride;
        if (columns == null)
        {
            if (wy == 0)
            {
                Array.Copy(plane, top, row, 0, row.Length);
                return;
            }
            for (var x = 0; x < row.Length; x++) row[x] = (byte)((plane[top + x] * (256 - wy) + plane[bottom + x] * wy + 128) >> 8);
            return;
        }
        var x0 = columns.First;
        var x1 = columns.Second;
        var wx = columns.Weight;
        for (var x = 0; x < row.Length; x++)
        {
            int w = wx[x], a = x0[x], b = x1[x];
            var upper = plane[top + a] * (256 - w) + plane[top + b] * w;
            var lower = plane[bottom + a] * (256 - w) + plane[bottom + b] * w;
            row[x] = (byte)((upper * (256 - wy) + lower * wy + 32768) >> 16);
        }
    }

    /// <summary>The two samples around full-size position <paramref name="i"/> of a plane sampled at factor/max, and the weight (of 256) of the second.</summary>
    private static void Position(int i, int size, int factor, int max, out int first, out int second, out int weight)
    {
        // Sample centres: full-size position i sits at (i + 0.5) * factor / max - 0.5 in the plane.
        long numerator = (2L * i + 1) * factor - max;
        long denominator = 2L * max;
        if (numerator <= 0)
        {
            first = second = 0;
            weight = 0;
            return;
        }
        first = (int)(numerator / denominator);
        weight = (int)((numerator - first * denominator) * 256 / denominator);
        second = Math.Min(first + 1, size - 1);
        first = Math.Min(first, size - 1);
    }

    /// <summary>The horizontal interpolation of one subsampled component, worked out once per picture.</summary>
    private sealed class Columns
    {
        public Columns(int width, int size, int factor, int max)
        {
            First = new int[width];
            Second = new int[width];
            Weight = new int[width];
            for (var x = 0; x < width; x++) Position(x, size, factor, max, out First[x], out Second[x], out Weight[x]);
        }

        public int[] First { get; }

        public int[] Second { get; }

        public int[] Weight { get; }
    }

    /// <summary>The component's samples (one byte each, rows of whole blocks), releasing its coefficients row by row.</summary>
    private static byte[] Transform(JpegComponent c)
    {
        var stride = c.BlocksX * c.KeptX;
        if ((long)stride * c.BlocksY * c.KeptY > int.MaxValue) throw new JpegFormatException("The JPEG picture is too large to decode.");
        var plane = new byte[stride * c.BlocksY * c.KeptY];
        var work = new float[2 * 64];
        for (var by = 0; by < c.BlocksY; by++) TransformRow(c, by, plane, by * c.KeptY, work);
        return plane;
    }

    /// <summary>
    /// Turns the component's row of blocks <paramref name="by"/> into samples from row <paramref name="planeRow"/>
    /// of <paramref name="plane"/> (a row of blocks' samples wide), and releases its coefficients.
    /// </summary>
    public static void TransformRow(JpegComponent c, int by, byte[] plane, int planeRow, float[] work)
    {
        int nx = c.KeptX, ny = c.KeptY;
        var stride = c.BlocksX * nx;
        var quant = c.Quant!;
        var size = nx * ny;
        var block = work.AsSpan(0, 64);
        var clamp = ClampTable;
        var row = c.Row(by);
        for (var bx = 0; bx < c.BlocksX; bx++)
        {
            var target = planeRow * stride + bx * nx;
            if (row == null)
            {
                FillBlock(plane, target, stride, nx, ny, 128);
                continue;
            }
            var at = bx * size;
            if (size == 1 || row.AsSpan(at + 1, size - 1).IndexOfAnyExcept((short)0) < 0)
            {
                FillBlock(plane, target, stride, nx, ny, Clamp((int)MathF.Round(row[at] * quant[0] / 8f) + 128));
                continue;
            }
            for (var k = 0; k < size; k++) block[k] = row[at + k] * quant[k / nx * 8 + k % nx];
            if (size == 64) InverseDct(block, work.AsSpan(64, 64));
            else ScaledInverseDct(block, work.AsSpan(64, 64), nx, ny);
            for (var y = 0; y < ny; y++)
            {
                var o = target + y * stride;
                for (var x = 0; x < nx; x++)
                {
                    // Adding 0.5 before truncating rounds, and the offset keeps usual overshoots positive for it;
                    // only a damaged file reaches beyond the table.
                    var v = (int)(block[y * nx + x] + (128.5f + ClampOffset));
                    plane[o + x] = (uint)v < (uint)clamp.Length ? clamp[v] : v < 0 ? (byte)0 : (byte)255;
                }
            }
        }
        c.Release(by);
    }

    private static void FillBlock(byte[] plane, int target, int stride, int nx, int ny, byte value)
    {
        for (var y = 0; y < ny; y++) plane.AsSpan(target + y * stride, nx).Fill(value);
    }

    /// <summary>
    /// The inverse DCT of the lowest <paramref name="nx"/> x <paramref name="ny"/> coefficients of an 8x8 block,
    /// in place: the 8-point weights on a coarser grid, so each sample is the average of the pixels it stands for.
    /// </summary>
    private static void ScaledInverseDct(Span<float> block, Span<float> work, int nx, int ny)
    {
        var across = CosinesFor(nx);
        var down = CosinesFor(ny);
        for (var v = 0; v < ny; v++)
            for (var x = 0; x < nx; x++)
            {
                var sum = 0f;
                for (var u = 0; u < nx; u++) sum += across[x * nx + u] * block[v * nx + u];
                work[v * nx + x] = sum;
            }
        for (var x = 0; x < nx; x++)
            for (var y = 0; y < ny; y++)
            {
                var sum = 0f;
                for (var v = 0; v < ny; v++) sum += down[y * ny + v] * work[v * nx + x];
                block[y * nx + x] = sum;
            }
    }

    private static float[] CosinesFor(int n) => n == 8 ? Cosines : ScaledCosines[System.Numerics.BitOperations.Log2((uint)n)];

    /// <summary>
    /// A separable 8x8 inverse DCT in place: rows into <paramref name="work"/>, then columns back. Each
    /// 8-point pass splits into even and odd halves, halving the multiplications; all-zero rows are skipped.
    /// </summary>
    private static void InverseDct(Span<float> block, Span<float> work)
    {
        var cos = Cosines;
        for (var v = 0; v < 64; v += 8)
        {
            if (block[v + 1] == 0 && block[v + 2] == 0 && block[v + 3] == 0 && block[v + 4] == 0 && block[v + 5] == 0 && block[v + 6] == 0 && block[v + 7] == 0)
            {
                var dc = block[v] * cos[0];
                for (var x = 0; x < 8; x++) work[v + x] = dc;
                continue;
            }
            Pass(block, v, 1, work, v, 1, cos);
        }
        for (var x = 0; x < 8; x++) Pass(work, x, 8, block, x, 8, cos);
    }

    /// <summary>One 8-point inverse DCT from <paramref name="input"/> (start, step) to <paramref name="output"/> (start, step).</summary>
    private static void Pass(ReadOnlySpan<float> input, int i, int step, Span<float> output, int o, int outStep, float[] cos)
    {
        float f0 = input[i], f1 = input[i + step], f2 = input[i + 2 * step], f3 = input[i + 3 * step];
        float f4 = input[i + 4 * step], f5 = input[i + 5 * step], f6 = input[i + 6 * step], f7 = input[i + 7 * step];
        for (var n = 0; n < 4; n++)
        {
            var c = n * 8;
            var even = cos[c] * f0 + cos[c + 2] * f2 + cos[c + 4] * f4 + cos[c + 6] * f6;
            var odd = cos[c + 1] * f1 + cos[c + 3] * f3 + cos[c + 5] * f5 + cos[c + 7] * f7;
            output[o + n * outStep] = even + odd;
            output[o + (7 - n) * outStep] = even - odd;
        }
    }

    /// <summary>Sample x, frequency u: the weight of coefficient u in sample x of an n-point inverse DCT.</summary>
    private static float[] BuildCosines(int n)
    {
        var table = new float[n * n];
        for (var x = 0; x < n; x++)
            for (var u = 0; u < n; u++)
                table[x * n + u] = (float)((u == 0 ? Math.Sqrt(0.5) : 1.0) * Math.Cos((2 * x + 1) * u * Math.PI / (2 * n)) / 2);
        return table;
    }

    private static byte[] BuildClampTable()
    {
        var table = new byte[ClampOffset * 2 + 256];
        for (var i = 0; i < table.Length; i++) table[i] = (byte)Math.Clamp(i - ClampOffset, 0, 255);
        return table;
    }

    private static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);
}
