/*
 * Checks the JPEG decoder on good, rotated and damaged files, and how Picture.Load chooses between
 * JPEG and PNG. Good fixtures are compared with reference pixels within a tolerance, while
 * orientation tests compare two decodes of our own exactly. Damaged files are made in memory:
 * Broken starts from a sound fixture, uses Find to locate a header segment and patches or cuts the
 * bytes there. WithExif builds a small Exif segment, so one fixture can serve for every
 * orientation.
 */
using System.Buffers.Binary;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public class JpegTests
{
    /// <summary>
    /// Each row gives a fixture, the largest difference allowed in one channel and the largest mean
    /// difference. The rotated fixture is left out, since its turned picture has a test of its own.
    /// </summary>
    public static TheoryData<string, int, double> Unrotated()
    {
        var data = new TheoryData<string, int, double>();
        foreach (var name in JpegFixtures.Names)
        {
            // Different but exact IDCTs and upsampling roundings differ by a level or two, never by a visible
            // amount. At 4:1 the reference repeats each chroma sample where we interpolate, which differs at edges.
            if (name == "baseline411") data.Add(name, 96, 6.0);
            else if (name != "rotated6") data.Add(name, 4, 0.25);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Unrotated))]
    public void Fixtures_decode_to_the_reference_decoders_pixels_within_rounding(string name, int worstAllowed, double meanAllowed)
    {
        var expected = JpegFixtures.Reference(name);
        var picture = Jpeg.Decode(JpegFixtures.Jpeg(name));

        Assert.Equal((expected.Width, expected.Height), (picture.Width, picture.Height));
        long total = 0;
        var worst = 0;
        for (var i = 0; i < picture.Pixels.Length; i++)
        {
            var difference = Math.Abs(picture.Pixels[i] - expected.Pixels[i]);
            total += difference;
            worst = Math.Max(worst, difference);
        }
        // Pixels holds four bytes per pixel, so alpha counts towards the mean as well.
        var mean = (double)total / picture.Pixels.Length;
        Assert.True(worst <= worstAllowed && mean <= meanAllowed, $"{name}: a channel differs by {worst}, {mean:F3} on average");
    }

    [Fact]
    public void An_exif_orientation_of_6_turns_the_picture_a_quarter_clockwise()
    {
        var upright = Jpeg.Decode(JpegFixtures.Jpeg("rotated6"));
        // The exact comparison needs baseline420 to hold the same stored pixels as rotated6, only
        // without the turn.
        var stored = Jpeg.Decode(JpegFixtures.Jpeg("baseline420"));

        Assert.Equal((stored.Height, stored.Width), (upright.Width, upright.Height));
        // The stored bottom-left corner is the upright top-left one.
        for (var y = 0; y < upright.Height; y++)
            for (var x = 0; x < upright.Width; x++)
                Assert.Equal(stored.ColorAt(y, stored.Height - 1 - x), upright.ColorAt(x, y));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void Every_exif_orientation_is_undone(int orientation, bool littleEndian)
    {
        var stored = Jpeg.Decode(JpegFixtures.Jpeg("baseline444"));
        var upright = Jpeg.Decode(WithExif(JpegFixtures.Jpeg("baseline444"), orientation, littleEndian));
        int w = stored.Width, h = stored.Height;
        // Orientations 5 to 8 swap rows and columns, so width and height change places.
        var transposed = orientation >= 5;
        Assert.Equal(transposed ? (h, w) : (w, h), (upright.Width, upright.Height));
        for (var y = 0; y < upright.Height; y++)
        {
            for (var x = 0; x < upright.Width; x++)
            {
                // Which stored pixel each upright one shows, as the Exif orientations define it.
                var (sx, sy) = orientation switch
                {
                    1 => (x, y),
                    2 => (w - 1 - x, y),
                    3 => (w - 1 - x, h - 1 - y),
                    4 => (x, h - 1 - y),
                    5 => (y, x),
                    6 => (y, h - 1 - x),
                    7 => (w - 1 - y, h - 1 - x),
                    _ => (w - 1 - y, x),
                };
                // With orientation 6, upright (0, 0) must show stored (0, h - 1), the bottom-left
                // corner, and upright (h - 1, 0) must show stored (0, 0).
                Assert.Equal(stored.ColorAt(sx, sy), upright.ColorAt(x, y));
            }
        }
    }

    /// <summary>
    /// Valid orientations run from 1 to 8, so 0 and 9 lie just outside and 0xFFFF is the most a
    /// 16-bit field holds. The picture must come out as stored, without an error.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(0xFFFF)]
    public void A_broken_orientation_is_ignored(int orientation)
    {
        var stored = Jpeg.Decode(JpegFixtures.Jpeg("baseline444"));
        var read = Jpeg.Decode(WithExif(JpegFixtures.Jpeg("baseline444"), orientation, littleEndian: false));
        Assert.Equal(stored.Pixels, read.Pixels);
    }

    [Fact]
    public void Load_picks_the_decoder_by_the_files_first_bytes_not_its_name()
    {
        var folder = Directory.CreateTempSubdirectory("jadde-jpeg-");
        try
        {
            var jpegNamedPng = Path.Combine(folder.FullName, "photo.png");
            File.WriteAllBytes(jpegNamedPng, JpegFixtures.Jpeg("progressive420"));
            var pngNamedJpg = Path.Combine(folder.FullName, "drawing.jpg");
            var drawing = new Picture(3, 2);
            drawing.Fill(new Color(0.2f, 0.4f, 0.6f, 1f));
            File.WriteAllBytes(pngNamedJpg, drawing.EncodePng());

            var photo = Picture.Load(jpegNamedPng);
            Assert.Equal((45, 37), (photo.Width, photo.Height));
            Assert.Equal(drawing.Pixels, Picture.Load(pngNamedJpg).Pixels);
            // The longer side, 45, shrinks to 20 and the other follows in proportion: 37 * 20 / 45
            // is 16.4, which gives 16.
            var small = Picture.Load(jpegNamedPng, maxLongestSide: 20);
            Assert.Equal((20, 16), (small.Width, small.Height));
            // Bytes of neither format must end in the PNG decoder's error.
            Assert.Throws<PngFormatException>(() => Picture.Decode("GIF89a"u8));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each row pairs a kind of damage, as Broken knows it, with words the error message must
    /// contain; case does not matter.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "empty", "Not a JPEG file" },
        { "garbage", "Not a JPEG file" },
        { "only the start marker", "truncated" },
        { "cut after the frame header", "truncated" },
        { "cut inside the image data", "truncated" },
        { "no end marker nor data", "truncated" },
        { "cmyk", "CMYK" },
        { "12-bit", "12-bit" },
        { "arithmetic", "arithmetic" },
        { "lossless", "lossless" },
        { "huge claim", "truncated" },
        { "over the pixel limit", "larger than" },
        { "zero width", "impossible size" },
        { "no quantisation table", "quantisation table" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Broken_and_unsupported_files_are_refused_with_a_format_error_that_says_why(string kind, string reason)
    {
        var file = Broken(kind);
        var error = Assert.Throws<JpegFormatException>(() => Jpeg.Decode(file));
        Assert.Contains(reason, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_missing_restart_marker_is_refused()
    {
        var file = JpegFixtures.Jpeg("restart");
        // 0xFF 0xD0 is the first restart marker. Inside coded data a plain 0xFF byte is followed
        // by 0x00, so this pair cannot be picture data there.
        var at = file.AsSpan().IndexOf([(byte)0xFF, (byte)0xD0]);
        // A restart marker changed into an unknown application marker in the middle of the data.
        file[at + 1] = 0xE7;
        Assert.Throws<JpegFormatException>(() => Jpeg.Decode(file));
    }

    private static byte[] Broken(string kind)
    {
        var file = JpegFixtures.Jpeg("baseline420");
        // Offsets from the start of the frame header: 1 is the marker code, 2 the length, 4 the
        // bits per sample, 5 the height, 7 the width and 9 the number of components. The cases
        // below patch these bytes in place.
        var sof = Find(file, 0xC0);
        var sos = Find(file, 0xDA);
        switch (kind)
        {
            case "empty": return [];
            case "garbage": return "GIF89a and then something else"u8.ToArray();
            case "only the start marker": return [0xFF, 0xD8, 0xFF];
            // A segment's length counts its own two bytes but not the two of the marker, so the
            // segment ends at its start + 2 + length.
            case "cut after the frame header": return file[..(sof + 2 + BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(sof + 2)))];
            case "cut inside the image data": return file[..((sos + file.Length) / 2)];
            case "no end marker nor data": return file[..(sos + 2 + BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(sos + 2)))];
            // The segment keeps its old length, so the four components must be reported before any
            // mismatch with that length.
            case "cmyk": file[sof + 9] = 4; return file;
            case "12-bit": file[sof + 4] = 12; return file;
            // Only the marker code changes, so the decoder must refuse the coding method by that
            // byte alone.
            case "arithmetic": file[sof + 1] = 0xC9; return file;
            case "lossless": file[sof + 1] = 0xC3; return file;
            case "huge claim":
                // 8000 x 8000 is 64 million pixels, which must pass the size limit and then fail
                // because the data runs out. The next case, 65535 x 65535 or about 4.3 billion,
                // must fail at the limit itself.
                BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(sof + 5), 8000);
                BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(sof + 7), 8000);
                return file;
            case "over the pixel limit":
                BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(sof + 5), 65535);
                BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(sof + 7), 65535);
                return file;
            case "zero width": BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(sof + 7), 0); return file;
            // The kind "no quantisation table" has no label of its own and arrives here.
            default:
                // Quantisation tables renamed to 3, which no component uses, so the ones they name are missing.
                for (var at = Find(file, 0xDB); at >= 0; at = Find(file, 0xDB, at + 2)) file[at + 4] = 3;
                return file;
        }
    }

    /// <summary>Where the marker 0xFF <paramref name="code"/> starts among the header segments, or -1.</summary>
    private static int Find(byte[] file, byte code, int from = 2)
    {
        // The default start of 2 skips the two-byte start marker. From there the walk hops from
        // segment to segment by their lengths, so marker-like bytes inside a segment are not
        // mistaken for one.
        var at = from;
        while (at + 4 <= file.Length && file[at] == 0xFF)
        {
            if (file[at + 1] == code) return at;
            // Coded data without a length follows the scan header, so the walk cannot go on past
            // it. The scan header itself can still be found, because the match is tested first.
            if (file[at + 1] == 0xDA) return -1;
            at += 2 + BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 2));
        }
        return -1;
    }

    /// <summary>The file with an Exif segment holding <paramref name="orientation"/> put after its start marker.</summary>
    internal static byte[] WithExif(byte[] file, int orientation, bool littleEndian)
    {
        // 8 bytes of TIFF header, 2 for the entry count, 12 for the single entry and 4 for the
        // offset of the next directory, which stays zero to say there is none.
        var tiff = new byte[26];
        void Put16(int at, int value)
        {
            if (littleEndian) BinaryPrimitives.WriteUInt16LittleEndian(tiff.AsSpan(at), (ushort)value);
            else BinaryPrimitives.WriteUInt16BigEndian(tiff.AsSpan(at), (ushort)value);
        }
        void Put32(int at, int value)
        {
            if (littleEndian) BinaryPrimitives.WriteInt32LittleEndian(tiff.AsSpan(at), value);
            else BinaryPrimitives.WriteInt32BigEndian(tiff.AsSpan(at), value);
        }
        // "II" announces little-endian numbers and "MM" big-endian ones, and must agree with what
        // Put16 and Put32 write.
        tiff[0] = tiff[1] = (byte)(littleEndian ? 'I' : 'M');
        Put16(2, 42);
        // The directory starts at byte 8, right after the header.
        Put32(4, 8);
        Put16(8, 1);
        // The entry consists of the orientation tag 0x0112, type 3 for a 16-bit number, a count of
        // 1 and the value.
        Put16(10, 0x0112);
        Put16(12, 3);
        Put32(14, 1);
        // A 16-bit value fills the first two bytes of the four-byte value field in either byte
        // order; the other two stay zero.
        Put16(18, orientation);
        var body = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        var segment = new byte[4 + body.Length];
        segment[0] = 0xFF;
        segment[1] = 0xE1;
        // Segment lengths are big-endian whatever the TIFF part uses. The body has 6 + 26 = 32
        // bytes, so 34 is written.
        BinaryPrimitives.WriteUInt16BigEndian(segment.AsSpan(2), (ushort)(body.Length + 2));
        body.CopyTo(segment, 4);
        return [.. file[..2], .. segment, .. file[2..]];
    }
}
