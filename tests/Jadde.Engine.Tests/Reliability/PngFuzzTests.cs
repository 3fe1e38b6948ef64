/*
 * Feeds the PNG decoder a hundred thousand generated inputs and accepts just two outcomes: a
 * picture whose pixel buffer fits its size, or a PngFormatException. WellFormed builds a file
 * chunk by chunk with occasional deliberate faults, and Truncated and Flipped damage its result
 * further. One seeded Random is passed through all the generators, so adding or removing a single
 * draw changes every input after it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Reliability;

/// <summary>
/// The picture loader against generated files: random bytes, damaged and truncated real files, and
/// well-formed chunks around headers of every kind, size and claim. A file either decodes into a
/// picture of the size its header gives or is refused as a broken PNG; nothing else may escape.
/// </summary>
public sealed class PngFuzzTests
{
    private const int Inputs = 100_000;
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    /// <summary>
    /// The bit depths the PNG standard allows for each colour type; WellFormed starts from these
    /// pairs before it breaks some of them.
    /// </summary>
    private static readonly (byte ColorType, byte[] Depths)[] Kinds =
    [
        (0, [1, 2, 4, 8, 16]), (2, [8, 16]), (3, [1, 2, 4, 8]), (4, [8, 16]), (6, [8, 16]),
    ];

    [Fact]
    public void No_generated_file_raises_anything_but_a_format_error()
    {
        var random = new Random(21);
        var decoded = 0;
        for (var n = 0; n < Inputs; n++)
        {
            // The last arm takes remainders 4 and 5, so a third of the inputs are plain
            // well-formed files. The size limit below switches every six inputs, so each kind is
            // decoded both whole and shrunk.
            var input = (n % 6) switch
            {
                0 => RandomBytes(random),
                1 => Truncated(random, WellFormed(random)),
                2 => Flipped(random, WellFormed(random)),
                3 => WellFormed(random, claimHuge: true),
                _ => WellFormed(random),
            };
            try
            {
                // Every other file is shrunk while it is decoded.
                var picture = Png.Decode(input, n % 12 < 6 ? int.MaxValue : 5);
                Assert.Equal(picture.Width * picture.Height * 4, picture.Pixels.Length);
                // The threshold below is 100,000 / 8 = 12,500, while about 33,333 inputs are plain
                // well-formed files, so many of those may be refused for their deliberate faults.
                decoded++;
            }
            catch (PngFormatException)
            {
            }
            catch (Exception ex)
            {
                Assert.Fail($"input {n} ({Convert.ToBase64String(input.AsSpan(0, Math.Min(input.Length, 96)))}…) raised {ex.GetType().Name}: {ex.Message}");
            }
        }
        // Most well-formed files must decode, or the generator only tests the first checks.
        Assert.True(decoded > Inputs / 8, $"only {decoded} inputs decoded");
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 200)];
        random.NextBytes(bytes);
        // Without the signature a file can fail at its first bytes; with it the decoder goes on to
        // read the noise as chunks.
        if (bytes.Length >= 8 && random.Next(2) == 0) Signature.CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>
    /// The upper bound is exclusive, so at least the last byte is lost and the result may be empty.
    /// </summary>
    private static byte[] Truncated(Random random, byte[] file) => file[..random.Next(0, file.Length)];

    /// <summary>A few bytes changed; half the time the chunk checksums are mended, so the damage reaches past them.</summary>
    private static byte[] Flipped(Random random, byte[] file)
    {
        var copy = (byte[])file.Clone();
        // Starts at index 8 to keep the signature whole, and flips one bit in each of one to three
        // draws.
        for (var i = random.Next(1, 4); i > 0; i--) copy[random.Next(8, copy.Length)] ^= (byte)(1 << random.Next(8));
        if (random.Next(2) == 0) MendChecksums(copy);
        return copy;
    }

    /// <summary>A file of valid chunks: a header of any kind, maybe a palette and transparency, image data that may be short or long, unknown chunks.</summary>
    private static byte[] WellFormed(Random random, bool claimHuge = false)
    {
        var (colorType, depths) = Kinds[random.Next(Kinds.Length)];
        // One file in ten gets any byte as its depth. The colour type may be replaced after the
        // depth is picked, so the two can also disagree.
        var depth = random.Next(10) == 0 ? (byte)random.Next(256) : depths[random.Next(depths.Length)];
        if (random.Next(20) == 0) colorType = (byte)random.Next(256);
        var (width, height) = claimHuge ? HugeSize(random) : (random.Next(1, 24), random.Next(1, 24));
        var interlace = (byte)(random.Next(8) == 0 ? random.Next(256) : random.Next(2));

        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = depth;
        header[9] = colorType;
        header[12] = interlace;
        if (random.Next(30) == 0) header[10] = (byte)random.Next(1, 256);
        // One file in thirty has its header after the first image data chunk, to test chunks in
        // the wrong order.
        var headerFirst = random.Next(30) != 0;
        if (headerFirst) Chunk(file, "IHDR", header);
        if (colorType == 3 && random.Next(10) != 0)
        {
            var entries = random.Next(1, 257);
            // Usually whole entries of three bytes, 3 to 768 in all; one palette in ten has any
            // length up to 799, which need not divide by three.
            var palette = new byte[random.Next(10) == 0 ? random.Next(0, 800) : entries * 3];
            random.NextBytes(palette);
            Chunk(file, "PLTE", palette);
        }
        if (random.Next(4) == 0)
        {
            var alpha = new byte[random.Next(0, 300)];
            random.NextBytes(alpha);
            Chunk(file, "tRNS", alpha);
        }
        if (random.Next(10) == 0) Chunk(file, random.Next(2) == 0 ? "teXt" : "zzZZ", Encoding.ASCII.GetBytes("note"));
        // A huge claim gets at most 4095 raw bytes, so the test itself never builds image data of
        // the claimed size. Other files get the exact size, which the next line shifts by -40 to
        // 39 in one of six.
        var rawSize = claimHuge ? random.Next(0, 4096) : RawSize(width, height, colorType, depth, interlace == 1);
        if (random.Next(6) == 0) rawSize = Math.Max(0, rawSize + random.Next(-40, 40));
        var raw = new byte[rawSize];
        random.NextBytes(raw);
        // Mostly the row filters that exist (and small samples), now and then anything.
        if (random.Next(20) != 0) for (var i = 0; i < raw.Length; i++) raw[i] %= 5;
        var compressed = Compress(raw);
        if (random.Next(20) == 0) compressed = compressed[..random.Next(0, compressed.Length)];
        // May be 0 or the full length, so the first image chunk can be empty, and the second is
        // left out when nothing remains for it.
        var split = random.Next(0, compressed.Length + 1);
        Chunk(file, "IDAT", compressed[..split]);
        if (!headerFirst) Chunk(file, "IHDR", header);
        if (split < compressed.Length) Chunk(file, "IDAT", compressed[split..]);
        if (random.Next(40) != 0) Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Beyond any limit, or just inside the largest picture the loader accepts.</summary>
    private static (int Width, int Height) HugeSize(Random random)
    {
        if (random.Next(2) == 0) return (random.Next(1, int.MaxValue), random.Next(1, 1 << random.Next(1, 31)));
        var width = random.Next(2048, 16384);
        // Width times the rounded-down quotient never exceeds MaxPixels, and up to 63 rows are
        // taken off, so these sizes stay just within the limit.
        return (width, (int)(Picture.MaxPixels / width) - random.Next(0, 64));
    }

    private static int RawSize(int width, int height, byte colorType, byte depth, bool interlaced)
    {
        var channels = colorType switch { 0 or 3 => 1, 2 => 3, 4 => 2, _ => 4 };
        // Rounds the row's bits up to whole bytes and adds one for the filter type. Ten grey
        // pixels of depth 1 take (10 + 7) / 8 + 1 = 3 bytes.
        long Row(long w) => (w * channels * depth + 7) / 8 + 1;
        if (!interlaced) return (int)(Row(width) * height);
        long total = 0;
        // Start and step of the seven passes of PNG's Adam7 interlacing, across and down.
        int[] x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        for (var p = 0; p < 7; p++)
        {
            // Rounds up the number of columns and rows a pass covers. For the second pass, width 5
            // gives (5 - 4 + 7) / 8 = 1 column and width 4 gives 0; an empty pass adds no bytes,
            // not even for filters.
            long w = (width - x0[p] + dx[p] - 1) / dx[p], h = (height - y0[p] + dy[p] - 1) / dy[p];
            if (w > 0 && h > 0) total += Row(w) * h;
        }
        return (int)total;
    }

    private static byte[] Compress(byte[] raw)
    {
        using var output = new MemoryStream();
        // Disposed before the bytes are taken, because the end of the compressed stream is written
        // only then.
        using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return output.ToArray();
    }

    /// <summary>
    /// Writes length, four-letter type, body and checksum, so an empty body gives 12 bytes. The
    /// checksum covers type and body but not the length.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] body)
    {
        var bytes = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(bytes, body.Length);
        Encoding.ASCII.GetBytes(type, bytes.AsSpan(4));
        body.CopyTo(bytes, 8);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8 + body.Length), Png.Crc(bytes.AsSpan(4, 4 + body.Length)));
        file.Write(bytes);
    }

    /// <summary>
    /// Walks the chunks from just after the signature. A 13-byte header at 8 has its checksum at
    /// 29, and the next chunk starts at 33.
    /// </summary>
    private static void MendChecksums(byte[] file)
    {
        var position = 8;
        while (position + 12 <= file.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(position));
            // A flipped length can point past the end, and then the walk stops with the earlier
            // chunks mended. Read as unsigned, a length with its top bit set counts as too large,
            // so the casts below cannot overflow.
            if (length > file.Length - position - 12) return;
            var end = position + 8 + (int)length;
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(end), Png.Crc(file.AsSpan(position + 4, 4 + (int)length)));
            position = end + 4;
        }
    }
}
