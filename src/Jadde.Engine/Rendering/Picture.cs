using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>An image in memory: 8-bit red, green, blue and alpha per pixel, rows from the top.</summary>
public sealed class Picture
{
    /// <summary>Pictures above this many pixels are refused, so a hostile file cannot exhaust memory.</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>The most memory that decoding and shrinking one picture may take.</summary>
    public const long ShrinkBudgetBytes = 256L * 1024 * 1024;

    public Picture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, not {width}x{height}.");
        if ((long)width * height > MaxPixels) throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} is larger than {MaxPixels} pixels.");
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[checked(width * height * 4)];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("The pixel array does not match the size.", nameof(rgba));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Width × height × 4 bytes: R, G, B, A.</summary>
    public byte[] Pixels { get; }

    public Color ColorAt(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetColorAt(int x, int y, Color color)
    {
        var i = Offset(x, y);
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    public void Fill(Color color)
    {
        var r = ToByte(color.R);
        var g = ToByte(color.G);
        var b = ToByte(color.B);
        var a = ToByte(color.A);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    public Picture Copy() => new(Width, Height, (byte[])Pixels.Clone());

    /// <summary>Turns the rows upside down in place (graphics memory keeps the bottom row first).</summary>
    public void FlipVertically()
    {
        var stride = Width * 4;
        var row = new byte[stride];
        for (int top = 0, bottom = Height - 1; top < bottom; top++, bottom--)
        {
            Array.Copy(Pixels, top * stride, row, 0, stride);
            Array.Copy(Pixels, bottom * stride, Pixels, top * stride, stride);
            Array.Copy(row, 0, Pixels, bottom * stride, stride);
        }
    }

    /// <summary>A copy of another size, each target pixel the average of the source pixels it covers (scaling down) or the nearest one (scaling up).</summary>
    public Picture Resized(int width, int height)
    {
        var result = new Picture(width, height);
        var dst = result.Pixels;
        Span<long> sum = stackalloc long[4];
        for (var y = 0; y < height; y++)
        {
            var y0 = (int)((long)y * Height / height);
            var y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * Height / height));
            for (var x = 0; x < width; x++)
            {
                var x0 = (int)((long)x * Width / width);
                var x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * Width / width));
                sum.Clear();
                for (var sy = y0; sy < y1; sy++)
                {
                    var i = (sy * Width + x0) * 4;
                    for (var sx = x0; sx < x1; sx++, i += 4)
                    {
                        var a = Pixels[i + 3];
                        // Colours are weighted by alpha so transparent pixels do not darken the edges.
                        sum[0] += Pixels[i] * a;
                        sum[1] += Pixels[i + 1] * a;
                        sum[2] += Pixels[i + 2] * a;
                        sum[3] += a;
                    }
                }
                var count = (long)(x1 - x0) * (y1 - y0);
                var o = (y * width + x) * 4;
                if (sum[3] > 0)
                {
                    dst[o] = (byte)((sum[0] + sum[3] / 2) / sum[3]);
                    dst[o + 1] = (byte)((sum[1] + sum[3] / 2) / sum[3]);
                    dst[o + 2] = (byte)((sum[2] + sum[3] / 2) / sum[3]);
                }
                dst[o + 3] = (byte)((sum[3] + count / 2) / count);
            }
        }
        return result;
    }

    /// <summary>
    /// Decodes a PNG or JPEG file; a longer side above <paramref name="maxLongestSide"/> is scaled down to it,
    /// keeping the proportions. The picture is shrunk while it is decoded, so a file of any size its format
    /// allows is read when the shrinking fits in <see cref="ShrinkBudgetBytes"/>.
    /// </summary>
    public static Picture Load(string path, int maxLongestSide = int.MaxValue) => Decode(File.ReadAllBytes(path), maxLongestSide);

    /// <summary>This picture, or a smaller copy whose longer side is <paramref name="maxLongestSide"/>.</summary>
    public Picture LimitLongestSide(int maxLongestSide)
    {
        var (w, h) = FittedSize(Width, Height, maxLongestSide);
        return w == Width && h == Height ? this : Resized(w, h);
    }

    /// <summary>The size of a picture of <paramref name="width"/> × <paramref name="height"/> once its longer side is at most <paramref name="maxLongestSide"/>.</summary>
    public static (int Width, int Height) FittedSize(int width, int height, int maxLongestSide)
    {
        if (maxLongestSide <= 0) throw new ArgumentOutOfRangeException(nameof(maxLongestSide), maxLongestSide, "The longest side must be at least 1 pixel.");
        var longest = Math.Max(width, height);
        if (longest <= maxLongestSide) return (width, height);
        var scale = (double)maxLongestSide / longest;
        return (Math.Clamp((int)Math.Round(width * scale), 1, maxLongestSide), Math.Clamp((int)Math.Round(height * scale), 1, maxLongestSide));
    }

    /// <summary>
    /// Fails with <paramref name="refuse"/> when shrinking a picture needs more than <see cref="ShrinkBudgetBytes"/>.
    /// A picture decoded whole is bounded by <see cref="MaxPixels"/> alone.
    /// </summary>
    internal static void CheckBudget(long bytes, bool shrinking, Func<string, Exception> refuse)
    {
        if (shrinking && bytes > ShrinkBudgetBytes)
            throw refuse($"shrinking it needs about {bytes / (1024 * 1024)} MB, more than the {ShrinkBudgetBytes / (1024 * 1024)} MB a picture may take.");
    }

    public byte[] EncodePng() => Png.Encode(this);

    public static Picture DecodePng(ReadOnlySpan<byte> png) => Png.Decode(png);

    /// <summary>Decodes a JPEG or PNG file, told apart by their first bytes (a file's name may say otherwise), as <see cref="Load"/> does.</summary>
    public static Picture Decode(ReadOnlySpan<byte> file, int maxLongestSide = int.MaxValue) =>
        Jpeg.HasSignature(file) ? Jpeg.Decode(file, maxLongestSide) : Png.Decode(file, maxLongestSide);

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}x{Height} picture.");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
