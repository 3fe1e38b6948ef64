/*
 * Builds PNG bytes in memory for decoder tests, including files that a normal encoder would not
 * write. The constructor writes the signature and header, chained Chunk and Data calls append in
 * the order given, and Bytes closes the file. Values and chunk order go unchecked, so a test can
 * state an impossible size or depth.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

/// <summary>Writes a PNG chunk by chunk, as a test needs it.</summary>
internal sealed class PngFile
{
    private readonly MemoryStream _out = new();

    public PngFile(int width, int height, int bitDepth, int colorType, bool interlaced = false)
    {
        _out.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines
        // for each.
        header[12] = (byte)(interlaced ? 1 : 0);
        Chunk("IHDR", header);
    }

    public PngFile Chunk(string type, byte[] body)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        _out.Write(word);
        // The checksum covers type and body but not the length, so those two are joined first.
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        _out.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Png.Crc(typed));
        _out.Write(word);
        return this;
    }

    public PngFile Data(byte[] raw) => Data(z => z.Write(raw));

    /// <summary>Image data that <paramref name="write"/> streams, filter bytes and rows, so a huge picture never needs its rows at once.</summary>
    public PngFile Data(Action<Stream> write)
    {
        using var compressed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, or the end of the zlib
        // stream would be missing.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) write(z);
        return Chunk("IDAT", compressed.ToArray());
    }

    public byte[] Bytes()
    {
        // Each call appends another end chunk, so call this once, last.
        Chunk("IEND", []);
        return _out.ToArray();
    }
}
