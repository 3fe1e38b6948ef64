/*
 * Finds the game's font folder and works out which characters a font file can draw. Read looks up
 * the cmap table in the font's table directory, picks the first Unicode subtable of format 4, and
 * hands it to ReadSegments, which collects the characters that lead to a glyph other than 0.
 * Offsets are byte positions in the whole file, and numbers are big-endian, as TrueType stores
 * them.
 */
using System.Buffers.Binary;

namespace Jadde.Engine.Tests.Text;

/// <summary>Reads which characters a TrueType font has glyphs for, from its Unicode character map.</summary>
internal static class FontCharacterMap
{
    /// <summary>
    /// Climbs from the folder of the running test until it finds the solution file, so it does not
    /// depend on how deep the build output lies. Throws when the root is reached without finding
    /// it.
    /// </summary>
    public static string FontFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Jadde.sln")))
                return Path.Combine(folder.FullName, "src", "Jadde", "assets", "fonts");
        }
        throw new DirectoryNotFoundException("The solution folder was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The characters of the Basic Multilingual Plane that the font maps to a glyph.</summary>
    public static HashSet<char> Read(string path)
    {
        var font = File.ReadAllBytes(path);
        var cmap = TableOffset(font, "cmap");
        var count = U16(font, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            // The cmap header takes 4 bytes and each record 8: platform, encoding, and an offset
            // counted from the start of the cmap table.
            var record = cmap + 4 + i * 8;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            var subtable = cmap + (int)U32(font, record + 4);
            // Platform 3 with encoding 1 is the Windows Unicode map and platform 0 is Unicode
            // itself. Subtables in other formats are passed over, since ReadSegments understands
            // only format 4.
            if (((platform == 3 && encoding == 1) || platform == 0) && U16(font, subtable) == 4)
                return ReadSegments(font, subtable);
        }
        throw new InvalidDataException(path + " has no Unicode character map of format 4.");
    }

    private static HashSet<char> ReadSegments(byte[] font, int table)
    {
        // The field holds twice the number of segments, hence the division.
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        // Four arrays of 2-byte values follow one another, with 2 padding bytes after the first.
        // With 3 segments, ends begin at 14, starts at 22, deltas at 28 and range offsets at 34.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        var characters = new HashSet<char>();
        for (var s = 0; s < segments; s++)
        {
            var start = U16(font, starts + s * 2);
            var end = U16(font, ends + s * 2);
            var delta = U16(font, deltas + s * 2);
            var rangeOffset = U16(font, rangeOffsets + s * 2);
            // The code 0xFFFF only closes the segment list and is no character. The counter is an
            // int, so it cannot wrap around at the top of the range.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is the code plus delta, modulo 65536: code 65
                // with delta 65500 gives 29. Otherwise the offset counts from the position of its
                // own entry, and the glyph is read from there.
                var glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : Glyph(font, rangeOffsets + s * 2 + rangeOffset + (c - start) * 2, delta);
                if (glyph != 0)
                    characters.Add((char)c);
            }
        }
        return characters;
    }

    /// <summary>
    /// A stored 0 means no glyph and must stay 0; adding delta would make a missing character look
    /// present.
    /// </summary>
    private static int Glyph(byte[] font, int at, int delta)
    {
        var glyph = U16(font, at);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static int TableOffset(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // The directory starts after a 12-byte header, with 16 bytes per table: the tag first
            // and the table's file offset at byte 8.
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                return (int)U32(font, record + 8);
        }
        throw new InvalidDataException("The font has no " + tag + " table.");
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
