/*
 * Tests the PNG decoder against pixels known beforehand, from small files assembled with PngFile
 * and from round trips through the encoder. The cases cover palettes, bit depths, transparent
 * keys, row filters, interlacing, damaged files and loading with a size limit. Filtered and Adam7
 * do an encoder's work for row filters and interlacing, so those paths are checked by getting the
 * source picture back. Pixel cuts out the four RGBA bytes that most comparisons use.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public class PngTests
{
    [Fact]
    public void EncodedPicturesDecodeToTheSamePixels()
    {
        var picture = new Picture(37, 23);
        // A fixed seed repeats the same bytes on each run. Alpha is random too, so the colour of a
        // fully transparent pixel must also survive.
        var random = new Random(5);
        random.NextBytes(picture.Pixels);
        var decoded = Png.Decode(Png.Encode(picture));
        Assert.Equal(37, decoded.Width);
        Assert.Equal(23, decoded.Height);
        Assert.Equal(picture.Pixels, decoded.Pixels);
    }

    [Fact]
    public void PaletteWithTransparencyAndTwoBitIndexes()
    {
        // 5 pixels of 2 bits each: indexes 0 1 2 3 1.
        var row = new byte[] { 0, 0b00_01_10_11, 0b01_000000 };
        // Indexes are packed from the high bits down, so the fifth pixel has the second byte's top
        // two bits and the other six are padding.
        var png = new PngFile(5, 1, bitDepth: 2, colorType: 3)
            .Chunk("PLTE", [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9])
            .Chunk("tRNS", [128, 255, 0])
            .Data(row)
            .Bytes();
        var p = Png.Decode(png);
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, Pixel(p, 0, 0));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(p, 1, 0));
        Assert.Equal(new byte[] { 0, 0, 255, 0 }, Pixel(p, 2, 0));
        Assert.Equal(new byte[] { 9, 9, 9, 255 }, Pixel(p, 3, 0)); // entries beyond the transparency list are opaque
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(p, 4, 0));
    }

    [Fact]
    public void SixteenBitColourWithAllFilters()
    {
        // Two rows of two pixels in 16-bit RGB; the second row uses the Paeth filter on top of the first.
        var png = new PngFile(2, 2, bitDepth: 16, colorType: 2).Data(
            [1, 0xFF, 0x00, 0x80, 0x00, 0x00, 0x00, 0x12, 0x34, 0x00, 0x00, 0xAB, 0xCD,
             4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]).Bytes();
        var p = Png.Decode(png);
        Assert.Equal(new byte[] { 0xFF, 0x80, 0x00, 255 }, Pixel(p, 0, 0));
        // A pixel is 6 bytes here, so red's high byte is 0x12 + 0xFF = 0x111, which wraps to 0x11.
        Assert.Equal(new byte[] { 0x11, 0x80, 0xAB, 255 }, Pixel(p, 1, 0)); // the sub filter adds the pixel to the left, byte by byte
        // Paeth with zero differences repeats the row above: the first pixel has only an upper
        // neighbour, and for the second, left equals upper left, so the prediction is again the
        // pixel above.
        Assert.Equal(Pixel(p, 0, 0), Pixel(p, 0, 1));
        Assert.Equal(Pixel(p, 1, 0), Pixel(p, 1, 1));
    }

    /// <summary>
    /// Small depths are stretched to the full range: the 4-bit sample 5 becomes 5 x 17 = 85 and the
    /// 1-bit sample 1 becomes 255. In the 16-bit row the expected bytes equal the high bytes.
    /// Colour type 4 carries its own alpha and type 0 comes out opaque.
    /// </summary>
    [Theory]
    [InlineData(4, 8, new byte[] { 0, 200, 100 }, new byte[] { 200, 200, 200, 100 })]
    [InlineData(4, 16, new byte[] { 0, 0x40, 0x00, 0xFF, 0xFF }, new byte[] { 0x40, 0x40, 0x40, 0xFF })]
    [InlineData(0, 1, new byte[] { 0, 0b1000_0000 }, new byte[] { 255, 255, 255, 255 })]
    [InlineData(0, 4, new byte[] { 0, 0x50 }, new byte[] { 85, 85, 85, 255 })]
    public void GreyKinds(int colorType, int bitDepth, byte[] row, byte[] expected)
    {
        var p = Png.Decode(new PngFile(1, 1, bitDepth, colorType).Data(row).Bytes());
        Assert.Equal(expected, Pixel(p, 0, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EightBitColourRowsWithAndWithoutATransparentKey(bool keyed)
    {
        var file = new PngFile(3, 2, bitDepth: 8, colorType: 2);
        // The key is three 16-bit values even for 8-bit samples, so it reads as (10, 20, 30), the
        // first pixel's colour.
        if (keyed) file.Chunk("tRNS", [0, 10, 0, 20, 0, 30]);
        var p = Png.Decode(file.Data([0, 10, 20, 30, 1, 2, 3, 200, 100, 50, 2, 0, 0, 0, 5, 5, 5, 1, 1, 1]).Bytes());
        Assert.Equal(new byte[] { 10, 20, 30, keyed ? (byte)0 : (byte)255 }, Pixel(p, 0, 0));
        Assert.Equal(new byte[] { 1, 2, 3, 255 }, Pixel(p, 1, 0));
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, Pixel(p, 2, 0));
        Assert.Equal(new byte[] { 6, 7, 8, 255 }, Pixel(p, 1, 1)); // the up filter adds the pixel above
        Assert.Equal(new byte[] { 201, 101, 51, 255 }, Pixel(p, 2, 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryRowFilterGivesBackThePicture(int filter)
    {
        var picture = new Picture(5, 4);
        // Random bytes make the differences wrap and, for filter 4, bring different neighbours
        // into the prediction.
        new Random(filter).NextBytes(picture.Pixels);
        var png = new PngFile(5, 4, bitDepth: 8, colorType: 6).Data(Filtered(picture, filter)).Bytes();
        Assert.Equal(picture.Pixels, Png.Decode(png).Pixels);
    }

    /// <summary>The rows of an RGBA picture, each filtered with the given filter type.</summary>
    private static byte[] Filtered(Picture p, int filter)
    {
        var stride = p.Width * 4;
        var output = new List<byte>();
        for (var y = 0; y < p.Height; y++)
        {
            output.Add((byte)filter);
            for (var i = 0; i < stride; i++)
            {
                // Neighbours outside the picture count as 0, as the decoder must also assume for
                // the first row and the first pixel.
                int At(int yy, int ii) => yy < 0 || ii < 0 ? 0 : p.Pixels[yy * stride + ii];
                // Left, above and upper left, one whole pixel (4 bytes) away, so red is predicted
                // from red. They are read from the unfiltered picture, which is what the decoder
                // has rebuilt by then.
                int a = At(y, i - 4), b = At(y - 1, i), c = At(y - 1, i - 4);
                // Distances of a, b and c from the estimate a + b - c, simplified. With a=10,
                // b=20, c=12 they are 8, 2 and 6, so Paeth picks b; ties go to a, then b.
                var pa = Math.Abs(b - c);
                var pb = Math.Abs(a - c);
                var pc = Math.Abs(a + b - 2 * c);
                var predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => 0,
                };
                // The cast wraps modulo 256: value 3 with predictor 10 is stored as 249, and
                // adding 10 back gives 3 again.
                output.Add((byte)(At(y, i) - predictor));
            }
        }
        return output.ToArray();
    }

    [Fact]
    public void GreyWithTransparentKey()
    {
        var png = new PngFile(2, 1, bitDepth: 8, colorType: 0).Chunk("tRNS", [0, 7]).Data([0, 7, 8]).Bytes();
        var p = Png.Decode(png);
        // Bytes 3 and 7 are the alphas of the two pixels; the grey value 7 matches the key and 8
        // does not.
        Assert.Equal(0, p.Pixels[3]);
        Assert.Equal(255, p.Pixels[7]);
    }

    [Fact]
    public void InterlacedPicturesComeOutAsTheyWereDrawn()
    {
        // Neither side is a multiple of 8, so passes end in partial steps. Red follows x and green
        // follows y, so a misplaced pixel shows.
        var source = new Picture(11, 9);
        for (var y = 0; y < 9; y++)
        for (var x = 0; x < 11; x++)
            source.SetColorAt(x, y, new Jadde.Engine.Core.Color(x / 10f, y / 8f, (x + y) % 2, 1));
        var png = new PngFile(11, 9, bitDepth: 8, colorType: 6, interlaced: true).Data(Adam7(source)).Bytes();
        Assert.Equal(source.Pixels, Png.Decode(png).Pixels);
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        var good = Png.Encode(new Picture(4, 4));
        // Cloned because the intact bytes are still needed for the cut file below.
        var badCrc = (byte[])good.Clone();
        // Offset 29 is 8 signature bytes + 4 length + 4 type + 13 header bytes.
        badCrc[29] ^= 0xFF; // the header chunk's checksum
        var huge = new PngFile(10000, 10000, 8, 6).Data([0]).Bytes();
        var zero = new PngFile(0, 5, 8, 6).Data([0]).Bytes();
        var badDepth = new PngFile(1, 1, 3, 2).Data([0, 0]).Bytes();
        // Four RGBA rows of 4 pixels need 4 x (1 + 16) = 68 bytes; 3 are given.
        var shortData = new PngFile(4, 4, 8, 6).Data([0, 1, 2]).Bytes();
        return new TheoryData<string, byte[]>
        {
            { "not a png", "hello world"u8.ToArray() },
            { "cut in the middle", good[..(good.Length / 2)] },
            { "bad checksum", badCrc },
            { "over 64 megapixels", huge },
            { "zero width", zero },
            { "impossible depth", badDepth },
            { "image data too short", shortData },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFilesAreRefusedWithAClearError(string why, byte[] file)
    {
        var ex = Assert.Throws<PngFormatException>(() => Png.Decode(file));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message), why);
    }

    [Fact]
    public void LoadScalesTheLongerSideDownToTheLimit()
    {
        // The unique name keeps parallel runs from sharing a file, and the finally block removes
        // it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), "jadde-png-" + Guid.NewGuid().ToString("N") + ".png");
        var wide = new Picture(2000, 500);
        for (var y = 0; y < 500; y++)
        for (var x = 0; x < 2000; x++)
            wide.SetColorAt(x, y, x < 1000 ? Core.Color.Red : Core.Color.Blue);
        File.WriteAllBytes(path, wide.EncodePng());
        try
        {
            var limited = Picture.Load(path, 1024);
            // The scale is 1024 / 2000, so 500 rows become 256. The columns sampled below lie far
            // from the colour border near 512, where scaling may blend.
            Assert.Equal((1024, 256), (limited.Width, limited.Height));
            Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(limited, 10, 100));
            Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(limited, 1000, 100));
            // A limit above the longer side must not enlarge the picture.
            var small = Picture.Load(path, 4096);
            Assert.Equal((2000, 500), (small.Width, small.Height));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] Pixel(Picture p, int x, int y) => p.Pixels.AsSpan((y * p.Width + x) * 4, 4).ToArray();

    /// <summary>Unfiltered Adam7 passes of an RGBA picture.</summary>
    private static byte[] Adam7(Picture p)
    {
        // First column, first row and steps of the seven passes. In an 11 x 9 picture the second
        // pass takes x = 4 at y = 0 and 8: two rows of one pixel.
        int[] x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        var output = new List<byte>();
        for (var pass = 0; pass < 7; pass++)
        for (var y = y0[pass]; y < p.Height; y += dy[pass])
        {
            // A pass without columns has no rows at all, so not even a filter byte may be written
            // for it.
            if (x0[pass] >= p.Width) continue;
            output.Add(0);
            for (var x = x0[pass]; x < p.Width; x += dx[pass]) output.AddRange(Pixel(p, x, y));
        }
        return output.ToArray();
    }
}
