using Jadde.Engine.Rendering;
using Jadde.Engine.Tests.Rendering;

namespace Jadde.Engine.Tests.Reliability;

/// <summary>
/// The JPEG decoder against damaged copies of real files of every kind it reads: flipped bits, cut ends,
/// bytes put in or taken out, and header fields set to extremes. A file either decodes into a picture or
/// is refused as a broken JPEG; nothing else may escape.
/// </summary>
public sealed class JpegFuzzTests
{
    private const int Inputs = 100_000;
    private static readonly int[] Limits = [int.MaxValue, 8, 4, 2];

    [Fact]
    public void No_damaged_file_raises_anything_but_a_format_error()
    {
        // The small copies of the fixtures keep a hundred thousand decodes quick.
        var fixtures = Array.ConvertAll(JpegFixtures.Names, name => JpegFixtures.Jpeg("small-" + name));
        var random = new Random(47);
        var decoded = 0;
        for (var n = 0; n < Inputs; n++)
        {
            var input = Mutated(random, fixtures[n % fixtures.Length]);
            try
            {
                // Whole, and at every smaller scale the decoder reads (the small files are 19x13).
                var picture = Jpeg.Decode(input, Limits[n / fixtures.Length % Limits.Length]);
                Assert.Equal(picture.Width * picture.Height * 4, picture.Pixels.Length);
                decoded++;
            }
            catch (JpegFormatException)
            {
            }
            catch (Exception ex)
            {
                Assert.Fail($"input {n} ({Convert.ToBase64String(input)}) raised {ex.GetType().Name}: {ex.Message}");
            }
        }
        // Many damaged files must still decode, or the damage only ever reaches the first checks.
        Assert.True(decoded > Inputs / 10, $"only {decoded} inputs decoded");
    }

    private static byte[] Mutated(Random random, byte[] file)
    {
        var copy = (byte[])file.Clone();
        switch (random.Next(6))
        {
            case 0:
                return copy[..random.Next(0, copy.Length)];
            case 1:
            {
                // Headers sit in the first few hundred bytes; aim most of the damage there.
                var span = random.Next(2) == 0 ? Math.Min(copy.Length, 640) : copy.Length;
                for (var i = random.Next(1, 4); i > 0; i--) copy[random.Next(2, span)] ^= (byte)(1 << random.Next(8));
                return copy;
            }
            case 2:
            {
                var at = random.Next(2, copy.Length);
                var removed = random.Next(1, 16);
                return [.. copy[..at], .. copy[Math.Min(copy.Length, at + removed)..]];
            }
            case 3:
            {
                var at = random.Next(2, copy.Length);
                var inserted = new byte[random.Next(1, 8)];
                random.NextBytes(inserted);
                if (random.Next(2) == 0) inserted[0] = 0xFF;
                return [.. copy[..at], .. inserted, .. copy[at..]];
            }
            case 4:
            {
                // A byte in the headers set to an extreme: sizes, counts, factors, table numbers, lengths.
                copy[random.Next(2, Math.Min(copy.Length, 640))] = random.Next(3) switch { 0 => 0, 1 => 0xFF, _ => (byte)random.Next(256) };
                return copy;
            }
            default:
                for (var i = random.Next(1, 12); i > 0; i--) copy[random.Next(2, copy.Length)] = (byte)random.Next(256);
                return copy;
        }
    }
}
