namespace Jadde.Engine.Rendering;

internal enum JpegColorKind
{
    Grey,
    YCbCr,
    Rgb,
}

/// <summary>
/// Turns decoded coefficients into a picture: inverse DCT into sample planes, smooth (triangle) upsampling
/// of subsampled planes, colour conversion, and the Exif orientation applied as the pixels are written.
/// </summary>
internal static class JpegPixels
{
    private const int RedFromCr = 91881;     // 1.402 in 16.16 fixed point
    private const int GreenFromCb = -22554;  // -0.344136
    private const int GreenFromCr = -46802;  // -0.714136
    private const int BlueFromCb = 116130;   // 1.772

    // Sample values reach the clamp table through this offset, so overshoots on either side stay in range.
    private const int ClampOffset = 1024;

    private static readonly float[] Cosines = BuildCosines();
    private static readonly byte[] ClampTable = BuildClampTable();

    public static Picture Render(JpegComponent[] components, int width, int height, int maxH, int maxV, JpegColorKind kind, int orientation)
    {
        var planes = new byte[components.Length][];
        for (var i = 0; i < components.Length; i++) planes[i] = Transform(components[i]);

        var transposed = orientation >= 5;
        var picture = new Picture(transposed ? height : width, transposed ? width : height);
        var (origin, stepX, stepY) = Placement(orientation, width, height);
        var rows = new byte[components.Length][];
        for (var i = 0; i < rows.Length; i++) rows[i] = new byte[width];
        var columns = new Columns?[components.Length];
        for (var i = 0; i < components.Length; i++)
            if (components[i].H != maxH) columns[i] = new Columns(width, components[i].Width, components[i].H, maxH);
        var pixels = picture.Pixels;
        var clamp = ClampTable;
        for (var y = 0; y < height; y++)
        {
            for (var i = 0; i < components.Length; i++) SampleRow(components[i], planes[i], columns[i], y, maxV, rows[i]);
            var at = origin + (long)y * stepY;
            byte[] r0 = rows[0], r1 = rows[rows.Length > 1 ? 1 : 0], r2 = rows[^1];
            for (var x = 0; x < width; x++, at += stepX)
            {
                var o = (int)(at * 4);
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
        return picture;
    }

    /// <summary>Where source pixel (0, 0) lands in the upright picture and how far one step right or down moves it there, in pixels.</summary>
    private static (long Origin, long StepX, long StepY) Placement(int orientation, long w, long h) => orientation switch
    {
        2 => (w - 1, -1, w),
        3 => (w * h - 1, -1, -w),
        4 => ((h - 1) * w, 1, -w),
        5 => (0, h, 1),
        6 => (h - 1, h, -1),
        7 => (w * h - 1, -h, -1),
        8 => ((w - 1) * h, -h, 1),
        _ => (0, 1, w),
    };

    /// <summary>One row of the component at full picture width, interpolated between its own rows and columns where it is subsampled.</summary>
    private static void SampleRow(JpegComponent c, byte[] plane, Columns? columns, int y, int maxV, byte[] row)
    {
        var stride = c.BlocksX * 8;
        int y0 = y, y1 = y, wy = 0;
        if (c.V != maxV) Position(y, c.Height, c.V, maxV, out y0, out y1, out wy);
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
        var stride = c.BlocksX * 8;
        if ((long)stride * c.BlocksY * 8 > int.MaxValue) throw new JpegFormatException("The JPEG picture is too large to decode.");
        var plane = new byte[stride * c.BlocksY * 8];
        var quant = c.Quant!;
        var block = new float[64];
        var work = new float[64];
        for (var by = 0; by < c.BlocksY; by++)
        {
            var row = c.Row(by);
            for (var bx = 0; bx < c.BlocksX; bx++)
            {
                var target = by * 8 * stride + bx * 8;
                if (row == null)
                {
                    FillBlock(plane, target, stride, 128);
                    continue;
                }
                var at = bx * 64;
                if (row.AsSpan(at + 1, 63).IndexOfAnyExcept((short)0) < 0)
                {
                    FillBlock(plane, target, stride, Clamp((int)MathF.Round(row[at] * quant[0] / 8f) + 128));
                    continue;
                }
                for (var k = 0; k < 64; k++) block[k] = row[at + k] * quant[k];
                InverseDct(block, work);
                var clamp = ClampTable;
                for (var y = 0; y < 8; y++)
                {
                    var o = target + y * stride;
                    for (var x = 0; x < 8; x++)
                    {
                        // Adding 0.5 before truncating rounds, and the offset keeps usual overshoots positive for it;
                        // only a damaged file reaches beyond the table.
                        var v = (int)(block[y * 8 + x] + (128.5f + ClampOffset));
                        plane[o + x] = (uint)v < (uint)clamp.Length ? clamp[v] : v < 0 ? (byte)0 : (byte)255;
                    }
                }
            }
            c.Release(by);
        }
        return plane;
    }

    private static void FillBlock(byte[] plane, int target, int stride, byte value)
    {
        for (var y = 0; y < 8; y++) plane.AsSpan(target + y * stride, 8).Fill(value);
    }

    /// <summary>
    /// A separable 8x8 inverse DCT in place: rows into <paramref name="work"/>, then columns back. Each
    /// 8-point pass splits into even and odd halves, halving the multiplications; all-zero rows are skipped.
    /// </summary>
    private static void InverseDct(float[] block, float[] work)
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
    private static void Pass(float[] input, int i, int step, float[] output, int o, int outStep, float[] cos)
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

    private static float[] BuildCosines()
    {
        var table = new float[64];
        for (var x = 0; x < 8; x++)
            for (var u = 0; u < 8; u++)
                table[x * 8 + u] = (float)((u == 0 ? Math.Sqrt(0.5) : 1.0) * Math.Cos((2 * x + 1) * u * Math.PI / 16) / 2);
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
