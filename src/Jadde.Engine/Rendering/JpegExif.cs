using System.Buffers.Binary;

namespace Jadde.Engine.Rendering;

/// <summary>The orientation tag of an Exif segment. Broken metadata is ignored rather than refusing a readable picture.</summary>
internal static class JpegExif
{
    private const int OrientationTag = 0x0112;
    private const int ShortType = 3;

    /// <summary>The orientation (1 to 8) the segment gives, or <paramref name="current"/> when it gives none.</summary>
    public static int Orientation(ReadOnlySpan<byte> segment, int current)
    {
        if (segment.Length < 14 || !segment[..6].SequenceEqual("Exif\0\0"u8)) return current;
        var tiff = segment[6..];
        bool little;
        if (tiff[0] == 'I' && tiff[1] == 'I') little = true;
        else if (tiff[0] == 'M' && tiff[1] == 'M') little = false;
        else return current;
        if (Read16(tiff[2..], little) != 42) return current;
        var ifd = Read32(tiff[4..], little);
        if (ifd < 8 || ifd > tiff.Length - 2) return current;
        int entries = Read16(tiff[(int)ifd..], little);
        for (var i = 0; i < entries; i++)
        {
            var at = ifd + 2 + i * 12L;
            if (at + 12 > tiff.Length) break;
            var entry = tiff.Slice((int)at, 12);
            if (Read16(entry, little) != OrientationTag) continue;
            if (Read16(entry[2..], little) != ShortType || Read32(entry[4..], little) != 1) return current;
            int value = Read16(entry[8..], little);
            return value is >= 1 and <= 8 ? value : current;
        }
        return current;
    }

    /// <summary>The picture as it is meant to be seen under an Exif orientation (the same picture for 1).</summary>
    public static Picture Upright(Picture stored, int orientation)
    {
        if (orientation is < 2 or > 8) return stored;
        int w = stored.Width, h = stored.Height;
        var transposed = orientation >= 5;
        var upright = new Picture(transposed ? h : w, transposed ? w : h);
        var (origin, stepX, stepY) = Placement(orientation, w, h);
        var source = stored.Pixels;
        var target = upright.Pixels;
        for (var y = 0; y < h; y++)
        {
            var at = origin + (long)y * stepY;
            for (int x = 0, i = y * w * 4; x < w; x++, i += 4, at += stepX)
                source.AsSpan(i, 4).CopyTo(target.AsSpan((int)(at * 4), 4));
        }
        return upright;
    }

    /// <summary>Where stored pixel (0, 0) lands in the upright picture and how far one step right or down moves it there, in pixels.</summary>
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

    private static ushort Read16(ReadOnlySpan<byte> s, bool little) =>
        little ? BinaryPrimitives.ReadUInt16LittleEndian(s) : BinaryPrimitives.ReadUInt16BigEndian(s);

    private static uint Read32(ReadOnlySpan<byte> s, bool little) =>
        little ? BinaryPrimitives.ReadUInt32LittleEndian(s) : BinaryPrimitives.ReadUInt32BigEndian(s);
}
