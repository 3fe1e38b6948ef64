using Jadde.Engine.Rendering;
using Jadde.Engine.Tests.Rendering;
using Jadde.Platform;

namespace Jadde.Bench.Rendering;

/// <summary>
/// A 12-megapixel photo as the hood picture takes it (longest side 1024): decoded whole and then scaled
/// down, against decoded at a smaller scale and shrunk as it goes; the bytes each allocates, and those of
/// an 8192x8192 picture; and the longest frame while the picture is read on its worker thread.
/// </summary>
public static class PictureDecodeBenchmark
{
    private const int Width = 4000;
    private const int Height = 3000;
    private const int Longest = 1024;

    public static void Run(TextWriter output)
    {
        output.WriteLine("== Pictures (a 4000x3000 photo down to 1024 on its longer side)");
        var jpeg = Photo();
        output.WriteLine($"{"JPEG, 4:2:0, file size",-48} {jpeg.Length / 1048576.0,12:0.00} MB");
        Compare(output, "JPEG", () => Jpeg.Decode(jpeg).LimitLongestSide(Longest), () => Jpeg.Decode(jpeg, Longest));

        var png = Jpeg.Decode(jpeg).EncodePng();
        output.WriteLine($"{"PNG, RGBA, file size",-48} {png.Length / 1048576.0,12:0.00} MB");
        Compare(output, "PNG", () => Png.Decode(png).LimitLongestSide(Longest), () => Png.Decode(png, Longest));

        // The cropped picture is still encoded on the frame when the player confirms, as the stored copy is written then.
        var cropped = Jpeg.Decode(jpeg, Longest);
        var encode = new double[7];
        for (var i = 0; i < encode.Length; i++) encode[i] = Harness.TimeOnce(() => cropped.EncodePng());
        output.WriteLine(Harness.Summarise($"stored copy of {cropped.Width}x{cropped.Height} encoded on confirming", encode, "ms"));

        var huge = HugePng();
        output.WriteLine($"{"PNG, 8192x8192 RGBA, allocated shrinking",-48} {Allocated(() => Png.Decode(huge, Longest)),12:0.0} MB");

        LongestFrame(output, jpeg);
    }

    /// <summary>An 8192x8192 picture of the largest size the game read before, written row by row.</summary>
    private static byte[] HugePng() =>
        new PngFile(8192, 8192, 8, 6).Data(z =>
        {
            var row = new byte[8192 * 4 + 1];
            for (var y = 0; y < 8192; y++)
            {
                for (var x = 0; x < 8192; x++) row.AsSpan(1 + x * 4, 4).Fill((byte)(x ^ y));
                z.Write(row);
            }
        }).Bytes();

    private static void Compare(TextWriter output, string format, Func<Picture> whole, Func<Picture> shrunk)
    {
        var a = new double[7];
        var b = new double[7];
        whole();
        shrunk();
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = Harness.TimeOnce(() => whole());
            b[i] = Harness.TimeOnce(() => shrunk());
        }
        var (subject, baseline) = (Harness.Summarise($"{format} shrunk while decoding", b, "ms"), Harness.Summarise($"{format} decoded whole, then scaled", a, "ms"));
        output.WriteLine(baseline);
        output.WriteLine(subject);
        output.WriteLine($"{format + " allocated, whole then scaled",-48} {Allocated(whole),12:0.0} MB");
        output.WriteLine($"{format + " allocated, shrunk while decoding",-48} {Allocated(shrunk),12:0.0} MB");
    }

    private static double Allocated(Func<Picture> decode)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        decode();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 1048576.0;
    }

    /// <summary>The game headless with the desktop gallery: frames stepped while the photo is read; the slowest one.</summary>
    private static void LongestFrame(TextWriter output, byte[] jpeg)
    {
        var path = Path.Combine(Path.GetTempPath(), $"jadde-bench-photo-{Environment.ProcessId}.jpg");
        File.WriteAllBytes(path, jpeg);
        try
        {
            using var host = Game.GameBench.NewHost();
            host.NewScene();
            host.StepFrames(60);
            var gallery = new DesktopGallery(host.Engine, new RecordingPhone(), new PhoneSettings());
            var longest = 0.0;
            var frames = 0;
            for (var round = 0; round < 5; round++)
            {
                Picture? arrived = null;
                gallery.LoadPicture(path, Longest, p => arrived = p);
                while (arrived == null)
                {
                    longest = Math.Max(longest, Harness.TimeOnce(() => host.StepFrames(1)));
                    frames++;
                    Thread.Sleep(1);
                }
            }
            output.WriteLine($"{"longest frame while the photo is read (5 reads)",-48} {longest,12:0.000} ms   over {frames} frames");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A photo-like picture: soft gradients, a few hard-edged shapes and fine texture, quantised as a good camera does.</summary>
    private static byte[] Photo()
    {
        var quant = new byte[64];
        for (var v = 0; v < 8; v++)
            for (var u = 0; u < 8; u++) quant[v * 8 + u] = (byte)(2 + (u + v) * 2);
        var random = new Random(5);
        var noise = new float[256];
        for (var i = 0; i < noise.Length; i++) noise[i] = (float)(random.NextDouble() * 2 - 1);
        var samples = new float[64];
        return JpegWriter.Write(Width, Height, colour: true, (c, bx, by, block) =>
        {
            var step = c == 0 ? 1 : 2;
            for (var y = 0; y < 8; y++)
                for (var x = 0; x < 8; x++)
                {
                    float px = (bx * 8 + x) * step, py = (by * 8 + y) * step;
                    samples[y * 8 + x] = Sample(c, px, py, noise) - 128;
                }
            ForwardDct(samples, block, quant);
        }, quant);
    }

    private static float Sample(int c, float x, float y, float[] noise)
    {
        var disc = (x - 2600) * (x - 2600) + (y - 1400) * (y - 1400) < 700 * 700;
        var band = ((int)(x / 400) + (int)(y / 300)) % 2 == 0;
        var texture = noise[((int)x * 7 + (int)y * 13) & 255] * 10;
        return c switch
        {
            0 => Math.Clamp(60 + x / Width * 120 + (disc ? 50 : 0) + (band ? 15 : 0) + texture + 20 * MathF.Sin(y / 37f), 0, 255),
            1 => Math.Clamp(128 + (disc ? -40 : 20) + 30 * MathF.Sin(x / 500f), 0, 255),
            _ => Math.Clamp(128 + (disc ? 60 : -10) + 20 * MathF.Cos(y / 300f), 0, 255),
        };
    }

    /// <summary>The 8x8 DCT of level-shifted samples, divided by the quantisation steps and rounded.</summary>
    private static void ForwardDct(ReadOnlySpan<float> samples, Span<short> coefficients, byte[] quant)
    {
        for (var v = 0; v < 8; v++)
            for (var u = 0; u < 8; u++)
            {
                var sum = 0.0;
                for (var y = 0; y < 8; y++)
                    for (var x = 0; x < 8; x++)
                        sum += samples[y * 8 + x] * Cos[x * 8 + u] * Cos[y * 8 + v];
                var scale = (u == 0 ? Math.Sqrt(0.5) : 1) * (v == 0 ? Math.Sqrt(0.5) : 1) / 4;
                coefficients[v * 8 + u] = (short)Math.Round(sum * scale / quant[v * 8 + u]);
            }
    }

    private static readonly double[] Cos = BuildCos();

    private static double[] BuildCos()
    {
        var table = new double[64];
        for (var x = 0; x < 8; x++)
            for (var u = 0; u < 8; u++) table[x * 8 + u] = Math.Cos((2 * x + 1) * u * Math.PI / 16);
        return table;
    }
}
