/*
 * Checks that pictures decoded to a smaller size match a full decode scaled down, and that huge
 * ones stay within a memory limit or are refused. Drawing and PngOf produce PNG inputs, and JPEGs
 * come from fixtures or JpegWriter. Shrunk PNGs must match byte for byte, while most JPEG checks
 * go through Difference with tolerances, because scaling in the frequency domain rounds
 * differently. The huge inputs are plain two-tone pictures whose halves can be recognised at any
 * scale, and the refused ones carry almost no image data.
 */
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

/// <summary>Pictures asked for smaller than they are: shrunk while decoding, to what a whole decode scaled down gives, within a memory budget.</summary>
public sealed class ShrinkingDecodeTests
{
    /// <summary>
    /// The colour channels have different patterns: red climbs by 7 a pixel and wraps at 256, green
    /// follows x times y, and blue flips between 0 and 255 in 9 x 5 tiles. With seeThrough, alpha
    /// rises from left to right, for instance to 127 at x = 150 of 300, so averaging has to deal
    /// with mixed alpha.
    /// </summary>
    private static Picture Drawing(int width, int height, bool seeThrough)
    {
        var picture = new Picture(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                picture.Pixels[o] = (byte)(x * 7 + y);
                picture.Pixels[o + 1] = (byte)(x * y >> 3);
                picture.Pixels[o + 2] = (byte)((x / 9 + y / 5) % 2 * 255);
                picture.Pixels[o + 3] = seeThrough ? (byte)(x * 255 / width) : (byte)255;
            }
        return picture;
    }

    /// <summary>The same drawing as a 16-bit grey file, a palette file and an interlaced one.</summary>
    public static TheoryData<string, int> PngKinds() => new()
    {
        { "rgba", 64 }, { "rgba", 1 }, { "rgb", 50 }, { "grey16", 77 }, { "palette", 33 }, { "interlaced", 40 }, { "rgba", 300 },
    };

    /// <summary>
    /// Only the RGBA and interlaced files carry the drawing whole. The rgb kind drops its alpha,
    /// grey16 takes red as the high byte and x as the low one, and the palette kind writes a
    /// diagonal pattern of indexes instead.
    /// </summary>
    private static byte[] PngOf(string kind, int width, int height)
    {
        var drawing = Drawing(width, height, seeThrough: kind == "rgba");
        switch (kind)
        {
            case "rgba":
                return Png.Encode(drawing);
            case "interlaced":
            {
                var raw = new List<byte>();
                int[] x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
                for (var pass = 0; pass < 7; pass++)
                    for (var y = y0[pass]; y < height; y += dy[pass])
                    {
                        // A pass that starts right of the last column contributes no rows, so it
                        // gets no filter byte either.
                        if (x0[pass] >= width) continue;
                        raw.Add(0);
                        for (var x = x0[pass]; x < width; x += dx[pass]) raw.AddRange(drawing.Pixels.AsSpan((y * width + x) * 4, 4).ToArray());
                    }
                return new PngFile(width, height, 8, 6, interlaced: true).Data(raw.ToArray()).Bytes();
            }
            default:
            {
                var (depth, type, bytesPerPixel) = kind switch { "rgb" => (8, 2, 3), "grey16" => (16, 0, 2), _ => (8, 3, 1) };
                // Each row has one filter byte ahead of its samples: 300 rgb pixels take 901
                // bytes.
                var raw = new byte[(width * bytesPerPixel + 1) * height];
                for (var y = 0; y < height; y++)
                {
                    var row = y * (width * bytesPerPixel + 1);
                    raw[row] = (byte)(y % 5);
                    var previous = new byte[width * bytesPerPixel];
                    for (var x = 0; x < width; x++)
                    {
                        var o = (y * width + x) * 4;
                        var at = row + 1 + x * bytesPerPixel;
                        if (kind == "rgb") drawing.Pixels.AsSpan(o, 3).CopyTo(raw.AsSpan(at));
                        else if (kind == "grey16") (raw[at], raw[at + 1]) = (drawing.Pixels[o], (byte)x);
                        else raw[at] = (byte)((x + y) % 4);
                    }
                    raw[row] = 0;
                }
                var file = new PngFile(width, height, depth, type);
                // Half and fully transparent entries make the averages mix colours of unequal
                // alpha.
                if (kind == "palette") file.Chunk("PLTE", [255, 0, 0, 0, 255, 0, 0, 0, 255, 250, 250, 250]).Chunk("tRNS", [255, 128, 0, 255]);
                return file.Data(raw).Bytes();
            }
        }
    }

    [Theory]
    [MemberData(nameof(PngKinds))]
    public void A_png_shrunk_while_decoding_is_the_whole_picture_scaled_down(string kind, int longest)
    {
        // The requested sizes run from 1, where one pixel averages the whole picture, to 300,
        // where nothing is shrunk.
        var file = PngOf(kind, 300, 170);

        var shrunk = Png.Decode(file, longest);

        var whole = Png.Decode(file).LimitLongestSide(longest);
        Assert.Equal((whole.Width, whole.Height), (shrunk.Width, shrunk.Height));
        // Exact equality means that shrinking row by row must round the same way as
        // LimitLongestSide.
        Assert.Equal(whole.Pixels, shrunk.Pixels);
    }

    /// <summary>Every fixture but the turned one at each scale the decoder reads: 1/2, 1/4 and 1/8 of 45 x 37.</summary>
    public static TheoryData<string, int> JpegScales()
    {
        var data = new TheoryData<string, int>();
        // The turned fixture is left out because its sides are swapped; it has its own test below.
        foreach (var name in JpegFixtures.Names)
            if (name != "rotated6")
                foreach (var scale in new[] { 2, 4, 8 }) data.Add(name, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(JpegScales))]
    public void A_jpeg_decoded_at_a_smaller_scale_matches_the_whole_picture_averaged_over_the_same_squares(string name, int scale)
    {
        var file = JpegFixtures.Jpeg(name);
        var whole = Jpeg.Decode(file);
        // Rounded up, so a cut square at the edge still gives a pixel: 45 x 37 becomes 23 x 19, 12
        // x 10 or 6 x 5. The width is the longer side, so it serves as the limit in the call
        // below.
        var (width, height) = ((whole.Width + scale - 1) / scale, (whole.Height + scale - 1) / scale);

        var scaled = Jpeg.Decode(file, width);

        Assert.Equal((width, height), (scaled.Width, scaled.Height));
        var (worst, mean) = Difference(Averages(whole, scale), scaled);
        // The low frequencies give each square's average but for rounding and clamping; subsampled chroma,
        // interpolated in the whole picture and not at the smaller scales, differs most at sharp colour edges.
        Assert.True(mean < 4.5 && worst < 64, $"{name} at 1/{scale}: mean difference {mean:F2}, worst {worst}");
    }

    /// <summary>
    /// 23, 12 and 6 are the widths at 1/2, 1/4 and 1/8 of 45. At 4 the picture is smaller than the
    /// 1/8 scale gives, so it must be reduced further before turning.
    /// </summary>
    [Theory]
    [InlineData(23)]
    [InlineData(12)]
    [InlineData(6)]
    [InlineData(4)]
    public void A_turned_jpeg_is_turned_after_it_is_shrunk(int longest)
    {
        var upright = Jpeg.Decode(JpegFixtures.Jpeg("rotated6"), longest);
        var stored = Jpeg.Decode(JpegFixtures.Jpeg("baseline420"), longest);

        Assert.Equal((stored.Height, stored.Width), (upright.Width, upright.Height));
        // A quarter turn clockwise: the top left pixel, upright (0, 0), comes from the bottom left
        // of the stored picture, (0, Height - 1).
        for (var y = 0; y < upright.Height; y++)
            for (var x = 0; x < upright.Width; x++)
                Assert.Equal(stored.ColorAt(y, stored.Height - 1 - x), upright.ColorAt(x, y));
    }

    [Fact]
    public void A_smooth_jpeg_at_an_eighth_is_its_block_averages()
    {
        // 4:2:0 with detail inside every block, each side a whole number of units.
        var file = JpegWriter.Write(256, 128, colour: true, (c, bx, by, block) =>
        {
            // Entry 0 sets the block's average. The entries after it are waves that sum to zero
            // over the block, so at 1/8 they should leave next to no trace.
            block[0] = (short)((c == 0 ? bx * 24 - 700 : by * 40 - 300) % 1000);
            block[1] = (short)(bx % 7 * 30 - 90);
            block[9] = (short)(by % 5 * 25 - 50);
            block[63] = 40;
        });

        // 256 / 32 = 8, so one output pixel stands for one 8 x 8 block of brightness.
        var scaled = Jpeg.Decode(file, 32);

        var whole = Jpeg.Decode(file).LimitLongestSide(32);
        var (worst, mean) = Difference(whole, scaled);
        Assert.True(mean < 2.5 && worst < 16, $"mean difference {mean:F2}, worst {worst}");
    }

    /// <summary>Pictures far larger than the game keeps: each comes out at the asked size, the decoder holding a small part of the old cost.</summary>
    [Theory]
    [InlineData("png", 8192, 8192)]
    [InlineData("png", 30000, 2000)]
    [InlineData("jpeg", 16384, 16384)]
    [InlineData("jpeg", 65535, 256)]
    [InlineData("colour jpeg", 65535, 8192)]
    public void A_huge_picture_is_shrunk_within_the_budget(string format, int width, int height)
    {
        // The file is built before the counter is read, so its own cost stays out of the
        // measurement.
        var file = format == "png" ? HugePng(width, height) : HugeJpeg(width, height, colour: format == "colour jpeg");
        GC.Collect();
        // Counts what this thread allocates whether or not it is freed later, so many short-lived
        // buffers would fail the test just as one large buffer would.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var picture = Picture.Decode(file, 1024);

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Picture.FittedSize(width, height, 1024), (picture.Width, picture.Height));
        // Left half dark, right half light, whatever the scale.
        Assert.True(picture.ColorAt(picture.Width / 8, picture.Height / 2).R < 0.2f);
        // Samples at 1/8 and 7/8 of the width stay clear of the border in the middle. The PNG's
        // light half is 230 / 255 = 0.9.
        Assert.True(picture.ColorAt(picture.Width * 7 / 8, picture.Height / 2).R > 0.8f);
        // The allowance grows with twice the file's length, so a larger compressed input does not
        // count against the decoder's working memory.
        Assert.True(allocated < Picture.ShrinkBudgetBytes / 4 + file.Length * 2, $"{allocated / (1 << 20)} MB allocated");
    }

    /// <summary>
    /// The PNGs hold a single byte of image data and the JPEG has data for 16 x 16 pixels, so the
    /// expected reason must come from the headers. The widest PNG needs 8 bytes a pixel, a row
    /// length far beyond a 32-bit integer.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "a progressive colour jpeg of 65535x65535", JpegFrameOnly(65535, 65535), "refused: shrinking it needs about" },
        { "an interlaced png of 16384x16384", new PngFile(16384, 16384, 8, 6, interlaced: true).Data([0]).Bytes(), "larger than" },
        { "a 16-bit png 2147483647 pixels wide", new PngFile(int.MaxValue, 1, 16, 6).Data([0]).Bytes(), "too wide" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_picture_that_cannot_be_shrunk_within_the_budget_is_refused_before_its_data_is_read(string why, byte[] file, string reason)
    {
        // ThrowsAny accepts derived exceptions, so each format may throw its own type as long as
        // it is a FormatException.
        var error = Assert.ThrowsAny<FormatException>(() => Picture.Decode(file, 1024));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(why));
    }

    /// <summary>Each square of scale x scale pixels (cut at the edges) as its average.</summary>
    private static Picture Averages(Picture p, int scale)
    {
        var result = new Picture((p.Width + scale - 1) / scale, (p.Height + scale - 1) / scale);
        for (var y = 0; y < result.Height; y++)
            for (var x = 0; x < result.Width; x++)
                for (var c = 0; c < 4; c++)
                {
                    // Counting the pixels actually visited keeps cut squares right: at scale 8 the
                    // corner of 45 x 37 holds 5 x 5 = 25 pixels.
                    int sum = 0, count = 0;
                    for (var sy = y * scale; sy < Math.Min(p.Height, (y + 1) * scale); sy++)
                        for (var sx = x * scale; sx < Math.Min(p.Width, (x + 1) * scale); sx++, count++) sum += p.Pixels[(sy * p.Width + sx) * 4 + c];
                    // Adding half the count rounds to nearest: four samples with sum 7 give (7 +
                    // 2) / 4 = 2.
                    result.Pixels[(y * result.Width + x) * 4 + c] = (byte)((sum + count / 2) / count);
                }
        return result;
    }

    /// <summary>
    /// Compares byte by byte over the first picture's length, so both must have the same size. The
    /// mean includes alpha, which lowers it when both pictures are opaque.
    /// </summary>
    private static (int Worst, double Mean) Difference(Picture a, Picture b)
    {
        var worst = 0;
        long sum = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
        {
            var d = Math.Abs(a.Pixels[i] - b.Pixels[i]);
            worst = Math.Max(worst, d);
            sum += d;
        }
        return (worst, (double)sum / a.Pixels.Length);
    }

    private static byte[] HugePng(int width, int height) =>
        new PngFile(width, height, 8, 2).Data(z =>
        {
            // One row is written again for each line, so the roughly 201 MB of raw data for 8192 x
            // 8192 are never held at once. Its first byte stays 0, meaning no filter.
            var row = new byte[width * 3 + 1];
            for (var x = width / 2; x < width; x++) row.AsSpan(1 + x * 3, 3).Fill(230);
            for (var y = 0; y < height; y++) z.Write(row);
        }).Bytes();

    /// <summary>
    /// Brightness is set per block by the block's left edge: at width 16384, column 1023 starts at
    /// 8184 and is dark, and column 1024 starts at 8192 and is light. Chroma stays 0, so the colour
    /// variant is grey too.
    /// </summary>
    private static byte[] HugeJpeg(int width, int height, bool colour) =>
        JpegWriter.Write(width, height, colour, (c, bx, _, block) => block[0] = c > 0 ? (short)0 : (short)(bx * 8 < width / 2 ? -900 : 800));

    /// <summary>A progressive 4:2:0 colour JPEG, which needs every block's coefficients at once, of a size its frame header alone claims.</summary>
    private static byte[] JpegFrameOnly(int width, int height)
    {
        var file = JpegWriter.Write(16, 16, colour: true, (_, _, _, _) => { });
        // Takes the first 0xC0 byte as the baseline frame marker, so nothing written ahead of the
        // frame header may contain that value. Changing it to 0xC2 declares the frame progressive.
        var marker = Array.FindIndex(file, 0, b => b == 0xC0);
        file[marker] = 0xC2;
        // Skips the marker byte, two length bytes and the sample precision. Height comes before
        // width, each as two bytes with the high one first, so 65535 is the largest side that
        // fits.
        var frame = marker + 4;
        file[frame] = (byte)(height >> 8);
        file[frame + 1] = (byte)height;
        file[frame + 2] = (byte)(width >> 8);
        file[frame + 3] = (byte)width;
        return file;
    }
}
