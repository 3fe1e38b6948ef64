namespace Jadde.Engine.Rendering;

/// <summary>
/// JPEG files in managed code: baseline, extended and progressive Huffman-coded 8-bit files in greyscale,
/// YCbCr or RGB with any chroma subsampling, restart intervals, and the Exif orientation (the picture
/// comes out upright). Arithmetic coding, lossless, 12-bit and CMYK files are refused as such.
/// </summary>
public static class Jpeg
{
    /// <summary>Whether the bytes start as a JPEG file does (start-of-image, then another marker).</summary>
    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>Decodes a JPEG file; a longer side above <paramref name="maxLongestSide"/> is scaled down to it, as <see cref="Picture.Load"/> says.</summary>
    public static Picture Decode(ReadOnlySpan<byte> data, int maxLongestSide = int.MaxValue) => new JpegDecoder(data.ToArray(), maxLongestSide).Decode();
}
