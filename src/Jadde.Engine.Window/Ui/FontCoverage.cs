/*
 * Parses a font's big-endian tables by hand to learn which codepoints have a glyph. Filter has
 * ReadMap locate the "cmap" table, pick one subtable and collect its codepoints through the format
 * 4 or format 12 reader, then keeps the wanted ones in their given order, repeats included.
 * Offsets are not checked beforehand: U16 and U32 slice the span, and a read past its end throws,
 * which ReadMap turns into an empty set.
 */
using System.Buffers.Binary;

namespace Jadde.Engine.Window.Ui;

/// <summary>Reads which characters a TrueType font has glyphs for, from its character map.</summary>
internal static class FontCoverage
{
    /// <summary>The codepoints of <paramref name="wanted"/> that the font maps to a glyph; empty for a font it cannot read.</summary>
    public static int[] Filter(ReadOnlySpan<byte> font, IEnumerable<int> wanted)
    {
        var mapped = ReadMap(font);
        var kept = new List<int>();
        foreach (var c in wanted)
            if (mapped.Contains(c)) kept.Add(c);
        return kept.ToArray();
    }

    private static HashSet<int> ReadMap(ReadOnlySpan<byte> font)
    {
        var result = new HashSet<int>();
        try
        {
            var cmap = FindTable(font, "cmap"u8);
            if (cmap < 0) return result;
            var count = U16(font, cmap + 2);
            int best = -1, bestRank = 0;
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + i * 8;
                var platform = U16(font, record);
                var encoding = U16(font, record + 2);
                var offset = cmap + (int)U32(font, record + 4);
                var format = U16(font, offset);
                // Format 12 outranks format 4 because its 32-bit codepoints reach beyond 0xFFFF.
                // Rank 0 never beats the starting rank, so other subtables are passed over, and on
                // a tie the earlier record stays.
                var rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) => 4,
                    (0, _, 12) => 3,
                    (3, 1, 4) => 2,
                    (0, _, 4) => 1,
                    _ => 0,
                };
                if (rank > bestRank) (best, bestRank) = (offset, rank);
            }
            if (best < 0) return result;
            if (U16(font, best) == 12) ReadFormat12(font, best, result);
            else ReadFormat4(font, best, result);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Codepoints gathered before the failing read are dropped too, so a truncated table
            // yields nothing rather than part of a map.
            result.Clear();
        }
        return result;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, HashSet<int> result)
    {
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var ranges = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            var delta = (short)U16(font, deltas + s * 2);
            int rangeOffset = U16(font, ranges + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The mask wraps the sum to 16 bits: c = 0xF000 with delta 0x1003 gives 0x10003,
                // so glyph 3.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts in bytes from its own position in the ranges array,
                    // not from the table's start.
                    glyph = U16(font, ranges + s * 2 + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, HashSet<int> result)
    {
        var groups = (int)U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + g * 12;
            var start = (int)U32(font, group);
            // Capping at the last Unicode codepoint bounds the loop and keeps the cast from going
            // negative.
            var end = (int)Math.Min(U32(font, group + 4), 0x10FFFF);
            for (var c = start; c <= end; c++) result.Add(c);
        }
    }

    private static int FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // Table records of 16 bytes follow a 12-byte header, each with its tag first and its
            // file offset at byte 8.
            var record = 12 + i * 16;
            if (font.Slice(record, 4).SequenceEqual(tag)) return (int)U32(font, record + 8);
        }
        return -1;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
