/*
 * Packs PNG images that are already encoded into one icon container in memory and returns its
 * bytes. Both encoders take two parallel lists, where sizes[i] is the edge in pixels of pngs[i],
 * and copy the PNG bytes unchanged. The Windows layout puts a table of offsets before the images,
 * while the macOS layout puts a small header before each image.
 */
using System.Buffers.Binary;

/// <summary>Writes icon files that hold each size as a PNG image: the Windows icon and the macOS icon family.</summary>
internal static class IconFile
{
    public static byte[] EncodeWindows(IReadOnlyList<byte[]> pngs, IReadOnlyList<int> sizes)
    {
        const int header = 6, entry = 16;
        var output = new MemoryStream();
        var head = new byte[header + entry * pngs.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)pngs.Count);
        // Image data begins right after the table: with six images that is 6 + 16 * 6 = 102. Each
        // offset adds the lengths before it, so the images must be written below in table order.
        var offset = head.Length;
        for (var i = 0; i < pngs.Count; i++)
        {
            var e = head.AsSpan(header + entry * i);
            e[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 stands for 256
            e[1] = e[0];
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            offset += pngs[i].Length;
        }
        output.Write(head);
        foreach (var png in pngs) output.Write(png);
        return output.ToArray();
    }

    /// <summary>The macOS family: a big-endian header, then one typed entry per size.</summary>
    public static byte[] EncodeMac(IReadOnlyList<byte[]> pngs, IReadOnlyList<int> sizes)
    {
        var output = new MemoryStream();
        // Counts the 8-byte file header and an 8-byte header per entry: a single 100-byte PNG
        // gives 116.
        var total = 8 + pngs.Sum(p => 8 + p.Length);
        Span<byte> word = stackalloc byte[4];
        output.Write("icns"u8);
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)total);
        output.Write(word);
        for (var i = 0; i < pngs.Count; i++)
        {
            output.Write(System.Text.Encoding.ASCII.GetBytes(MacType(sizes[i])));
            // An entry's length includes its own type and length words, hence the added 8.
            BinaryPrimitives.WriteUInt32BigEndian(word, (uint)(8 + pngs[i].Length));
            output.Write(word);
            output.Write(pngs[i]);
        }
        return output.ToArray();
    }

    /// <summary>
    /// A size without a case, such as 48, throws, so EncodeMac returns nothing.
    /// </summary>
    private static string MacType(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "the macOS icon family has no entry of this size"),
    };
}
