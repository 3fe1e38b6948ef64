/*
 * Converts between PNG file bytes and Picture objects. Decode first walks the chunks, gathering
 * header, palette, transparency and joined image data, and only after the end chunk does it check
 * sizes and begin to inflate. Rows then pass along a chain: RowSource inflates them, Unfilter
 * undoes their prediction, PixelWriter turns them into RGBA, and a PictureShrinker takes them one
 * by one, or a full-size Picture does when the file is interlaced. Encode goes the other way, with
 * Compress filtering and deflating the pixels and WriteChunk framing the result. Paeth and Crc
 * serve both directions, so reading and writing change together.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Jadde.Engine.Rendering;

/// <summary>
/// PNG files in managed code. Decoding reads every colour type and bit depth, palettes with
/// transparency and interlaced files; encoding writes 8-bit RGBA.
/// </summary>
public static class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    /// <summary>
    /// One entry per byte value, built once when the type is initialised.
    /// </summary>
    private static readonly uint[] CrcTable = BuildCrcTable();

    // Adam7 passes: x start, y start, x step, y step.
    private static readonly int[] PassX = [0, 4, 0, 2, 0, 1, 0];
    private static readonly int[] PassY = [0, 0, 4, 0, 2, 0, 1];
    private static readonly int[] PassDx = [8, 8, 4, 4, 2, 2, 1];
    private static readonly int[] PassDy = [8, 8, 8, 4, 4, 2, 2];

    public static byte[] Encode(Picture picture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
        // Depth 8 with colour type 6 is the byte order Picture.Pixels already has, so Compress can
        // filter the pixels without converting them.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(picture));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// Decodes a PNG file; a longer side above <paramref name="maxLongestSide"/> is scaled down to it. Rows
    /// are shrunk as they are unfiltered, so a file that is not interlaced is never held at full size.
    /// </summary>
    public static Picture Decode(ReadOnlySpan<byte> data, int maxLongestSide = int.MaxValue)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new PngFormatException("Not a PNG file: the signature is missing.");
        var header = default(Header);
        var haveHeader = false;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        int[]? transparentKey = null;
        using var compressed = new MemoryStream();
        var position = Signature.Length;
        var ended = false;
        // Only an IEND chunk ends the loop. A file that stops without one fails on the next chunk
        // header, and bytes after IEND are not looked at.
        while (!ended)
        {
            if (position + 8 > data.Length) throw new PngFormatException("The PNG file is truncated: a chunk header is cut off.");
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[position..]);
            var type = data.Slice(position + 4, 4);
            // The 12 bytes are length, type and checksum, 4 each. The sum is done in long, and
            // once this test passes, the casts of length to int below lose nothing.
            if (length > int.MaxValue || position + 12 + (long)length > data.Length)
                throw new PngFormatException($"The PNG file is truncated inside its '{TypeName(type)}' chunk.");
            var body = data.Slice(position + 8, (int)length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(data[(position + 8 + (int)length)..]);
            // Bit 0x20 is what sets lower-case ASCII apart: 'I' (0x49) lacks it, so IHDR is
            // critical, while 't' (0x74) has it, so tRNS is not. Critical chunks must match their
            // checksum and be known to the switch; others may be skipped.
            var critical = (type[0] & 0x20) == 0;
            if (critical && Crc(data.Slice(position + 4, 4 + (int)length)) != storedCrc)
                throw new PngFormatException($"The PNG file is damaged: the '{TypeName(type)}' chunk fails its checksum.");
            position += 12 + (int)length;
            switch (TypeName(type))
            {
                case "IHDR":
                    header = ReadHeader(body);
                    haveHeader = true;
                    break;
                case "PLTE":
                    // Three bytes per entry and at most 256 entries, the most an 8-bit index can
                    // reach, give the limit of 768.
                    if (body.Length % 3 != 0 || body.Length == 0 || body.Length > 768) throw new PngFormatException("The PNG palette has a broken length.");
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    if (!haveHeader) throw new PngFormatException("The PNG transparency chunk comes before the header.");
                    // The chunk's layout depends on the colour type, which is why the header must
                    // come first: a list of alphas for palettes, one 16-bit sample for grey, three
                    // for RGB. Types 4 and 6 carry their own alpha and leave both variables null.
                    if (header.ColorType == 3) paletteAlpha = body.ToArray();
                    else if (header.ColorType == 0 && body.Length >= 2) transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(body)];
                    else if (header.ColorType == 2 && body.Length >= 6)
                        transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
                    break;
                case "IDAT":
                    if (!haveHeader) throw new PngFormatException("The PNG image data comes before the header.");
                    // One compressed stream runs through all the IDAT chunks and may be split at
                    // any byte, so the bodies are joined before inflating.
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    if (critical) throw new PngFormatException($"The PNG file needs the unknown chunk '{TypeName(type)}'.");
                    break;
            }
        }
        if (!haveHeader) throw new PngFormatException("The PNG file has no header.");
        if (header.ColorType == 3 && palette == null) throw new PngFormatException("The PNG file uses a palette but has none.");
        var (width, height) = Picture.FittedSize(header.Width, header.Height, maxLongestSide);
        var shrinking = width != header.Width || height != header.Height;
        var held = (long)header.Width * header.Height;
        // An interlaced picture has to be held at full size, any other only at its target size. A
        // 20000x10000 file shrunk to 2000x1000 counts as 2 million pixels when it is not
        // interlaced, but as 200 million, and is refused, when it is.
        if ((header.Interlaced ? held : (long)width * height) > Picture.MaxPixels)
            throw new PngFormatException($"The PNG picture of {header.Width}x{header.Height} is larger than {Picture.MaxPixels} pixels.");
        var rowBytes = header.RowBytes(header.Width);
        // Keeps the row buffers that Unfilter allocates, and its casts to int, within range.
        if (rowBytes >= int.MaxValue / 2) throw new PngFormatException($"The PNG picture of {header.Width}x{header.Height} is too wide to decode.");
        // Adds up the compressed data, Unfilter's two rows, and then either the raw data, the full
        // picture and the target (interlaced) or one RGBA row and the shrinker. Shrinking
        // 20000x10000 8-bit RGB to 2000x1000 takes 120,000 + 80,000 + 8,152,000 bytes besides the
        // compressed data. A new buffer in the decoding path belongs in this sum.
        var working = compressed.Length + 2 * rowBytes + (header.Interlaced ? RawSize(header) + held * 4 + (long)width * height * 4 : (long)header.Width * 4 + PictureShrinker.BytesFor(header.Width, width, height));
        Picture.CheckBudget(working, shrinking, reason => new PngFormatException($"The PNG picture of {header.Width}x{header.Height} is refused: {reason}"));
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflated = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
        var rows = new RowSource(inflated, RawSize(header));
        if (header.Interlaced)
        {
            // The passes scatter their pixels over the whole picture, so it is made only once all of its data is there.
            rows = new RowSource(new MemoryStream(rows.ReadAll(compressed.Length)), RawSize(header));
            var picture = new Picture(header.Width, header.Height);
            var writer = new PixelWriter(header, picture.Pixels, palette, paletteAlpha, transparentKey);
            for (var p = 0; p < 7; p++)
            {
                var (w, hh) = PassSize(header, p);
                // A small picture has no pixels in some passes, and such a pass has no bytes in
                // the data, not even filter bytes. RawSize skips the same passes; the two must
                // agree or the later rows are read from the wrong place.
                if (w <= 0 || hh <= 0) continue;
                // Row y of a pass lands on picture row PassY + y * PassDy. For p = 3, row 1 goes
                // to picture row 4, in columns 2, 6, 10 and so on.
                Unfilter(rows, w, hh, header, (row, y) => writer.WriteRow(row.AsSpan(1), w, PassY[p] + y * PassDy[p], PassX[p], PassDx[p]));
            }
            return picture.LimitLongestSide(maxLongestSide);
        }
        // A single row, written over for each source row. That works because the shrinker copies
        // or sums it before the next one arrives. Width * 4 fits an int: an unshrunk picture is
        // held to MaxPixels, and a shrunk one has this very amount counted in its budget.
        var rgba = new byte[header.Width * 4];
        var rowWriter = new PixelWriter(header, rgba, palette, paletteAlpha, transparentKey);
        var shrinker = new PictureShrinker(header.Width, header.Height, width, height);
        Unfilter(rows, header.Width, header.Height, header, (row, _) =>
        {
            rowWriter.WriteRow(row.AsSpan(1), header.Width, 0, 0, 1);
            shrinker.Add(rgba);
        });
        return shrinker.Result();
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType, bool Interlaced)
    {
        /// <summary>
        /// A palette pixel (type 3) counts as one sample, its index. The default stands for type 6,
        /// as ReadHeader lets no other value through.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

        public int BitsPerPixel => Channels * BitDepth;

        /// <summary>Distance in bytes to the corresponding byte of the pixel to the left, at least 1.</summary>
        public int FilterStep => Math.Max(1, BitsPerPixel / 8);

        /// <summary>
        /// Rounded up to whole bytes and without the filter byte: 10 pixels of 1 bit take (10 + 7)
        /// / 8 = 2 bytes.
        /// </summary>
        public long RowBytes(int width) => ((long)width * BitsPerPixel + 7) / 8;
    }

    /// <summary>
    /// Later code relies on these checks: sizes are positive, and depths below 8 occur only where a
    /// pixel is a single sample.
    /// </summary>
    private static Header ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new PngFormatException("The PNG header has a broken length.");
        // Read as signed, so a stored size above int.MaxValue turns negative and is refused below.
        var width = BinaryPrimitives.ReadInt32BigEndian(body);
        var height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        int depth = body[8], colorType = body[9];
        if (width <= 0 || height <= 0) throw new PngFormatException($"The PNG file has an impossible size {width}x{height}.");
        var valid = colorType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!valid) throw new PngFormatException($"The PNG file has colour type {colorType} with bit depth {depth}, which does not exist.");
        if (body[10] != 0 || body[11] != 0) throw new PngFormatException("The PNG file uses an unknown compression or filter method.");
        if (body[12] > 1) throw new PngFormatException("The PNG file uses an unknown interlace method.");
        return new Header(width, height, depth, colorType, body[12] == 1);
    }

    /// <summary>
    /// The inflated size, with one filter byte for each row. An 8x8 picture of 8-bit grey takes 9 *
    /// 8 = 72 bytes, or 79 when interlaced, since its passes have 15 rows between them.
    /// </summary>
    private static long RawSize(Header h)
    {
        if (!h.Interlaced) return (h.RowBytes(h.Width) + 1) * h.Height;
        long total = 0;
        for (var p = 0; p < 7; p++)
        {
            var (w, hh) = PassSize(h, p);
            if (w > 0 && hh > 0) total += (h.RowBytes(w) + 1) * hh;
        }
        return total;
    }

    /// <summary>
    /// Divides rounding up, to count the columns and rows from the pass's start at its step. At
    /// width 5, pass 1 gets (5 - 4 + 7) / 8 = 1 column; at width 1 it gets 4 / 8 = 0.
    /// </summary>
    private static (int Width, int Height) PassSize(Header h, int pass) =>
        ((h.Width - PassX[pass] + PassDx[pass] - 1) / PassDx[pass], (h.Height - PassY[pass] + PassDy[pass] - 1) / PassDy[pass]);

    /// <summary>The filtered rows of the image data, inflated as they are asked for.</summary>
    private sealed class RowSource(Stream source, long expected)
    {
        private long _read;

        /// <summary>All of the image data, the buffer growing with the data actually present.</summary>
        public byte[] ReadAll(long compressedLength)
        {
            if (expected > int.MaxValue) throw new PngFormatException("The PNG picture is too large to decode.");
            // Starts at four times the compressed size and doubles as needed, never beyond the
            // expected size. With 1,000,000 bytes expected from 10,000, it goes 40,000, 80,000 and
            // on to 640,000, then 1,000,000. Each Read fills the array to its end, so the one
            // returned is exactly the expected length.
            var raw = new byte[(int)Math.Min(expected, Math.Max(4096, compressedLength * 4))];
            while (_read < expected)
            {
                if (_read == raw.Length) Array.Resize(ref raw, (int)Math.Min(expected, (long)raw.Length * 2));
                Read(raw.AsSpan((int)_read, raw.Length - (int)_read));
            }
            return raw;
        }

        /// <summary>Fills <paramref name="row"/> with the next bytes, or fails saying how much data there was.</summary>
        public void Read(Span<byte> row)
        {
            try
            {
                // A stream may return fewer bytes than asked for, so reading goes on until the row
                // is full; only 0 means the data has ended.
                while (row.Length > 0)
                {
                    var n = source.Read(row);
                    if (n == 0) throw new PngFormatException($"The PNG image data is truncated: {_read} of {expected} bytes.");
                    _read += n;
                    row = row[n..];
                }
            }
            catch (InvalidDataException ex)
            {
                throw new PngFormatException("The PNG image data is not valid compressed data.", ex);
            }
        }
    }

    /// <summary>Reverses the row filters of one (sub)image, handing each row and its number to <paramref name="done"/>.</summary>
    private static void Unfilter(RowSource rows, int width, int height, Header h, Action<byte[], int> done)
    {
        var rowBytes = (int)h.RowBytes(width);
        var step = h.FilterStep;
        // The zeros stand in for the row above the first one. Each interlace pass calls Unfilter
        // anew, so its prediction never reaches back into the pass before.
        var previous = new byte[rowBytes + 1];
        var current = new byte[rowBytes + 1];
        for (var y = 0; y < height; y++)
        {
            rows.Read(current);
            var filter = current[0];
            // Byte 0 holds the filter, so the row's bytes start at 1 and "left of the first pixel" is never read.
            switch (filter)
            {
                case 0: break;
                case 1:
                    // Runs left to right because each byte needs its left neighbour already
                    // restored. Sums wrap at 256: 200 + 100 gives 44.
                    for (var i = 1 + step; i <= rowBytes; i++) current[i] += current[i - step];
                    break;
                case 2:
                    for (var i = 1; i <= rowBytes; i++) current[i] += previous[i];
                    break;
                // The first pixel has nothing to its left: its predictor is the byte above alone.
                case 3:
                    // The missing left byte counts as 0, which leaves half of the byte above.
                    for (var i = 1; i <= step && i <= rowBytes; i++) current[i] += (byte)(previous[i] >> 1);
                    // The sum is an int, so 255 + 255 halves to 255 instead of wrapping first.
                    for (var i = 1 + step; i <= rowBytes; i++) current[i] += (byte)((current[i - step] + previous[i]) >> 1);
                    break;
                case 4:
                    // With left and upper left both 0, Paeth always picks the byte above, so it is
                    // added directly.
                    for (var i = 1; i <= step && i <= rowBytes; i++) current[i] += previous[i];
                    for (var i = 1 + step; i <= rowBytes; i++) current[i] += Paeth(current[i - step], previous[i], previous[i - step]);
                    break;
                default:
                    throw new PngFormatException($"The PNG file has an unknown row filter {filter}.");
            }
            // The callback must neither change the row nor keep it: this row predicts the next
            // one, and its buffer is then filled again.
            done(current, y);
            (previous, current) = (current, previous);
        }
    }

    /// <summary>
    /// Picks whichever of left (a), above (b) and upper left (c) is nearest to a + b - c. For 10,
    /// 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 wins. Ties go to a, then
    /// b; another order would decode existing files wrongly.
    /// </summary>
    private static byte Paeth(byte a, byte b, byte c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Turns unfiltered rows of any colour type and depth into RGBA8 pixels.</summary>
    private sealed class PixelWriter(Header h, byte[] rgba, byte[]? palette, byte[]? paletteAlpha, int[]? key)
    {
        private readonly int _width = h.Width;

        public void WriteRow(ReadOnlySpan<byte> row, int count, int y, int x0, int dx)
        {
            // Only rows without gaps can be copied in bulk, which includes those of the last
            // interlace pass. Whatever WriteRow8 declines is written by the loop below.
            if (dx == 1 && h.BitDepth == 8 && WriteRow8(row, count, (int)(((long)y * _width + x0) * 4))) return;
            for (var i = 0; i < count; i++)
            {
                var o = ((long)y * _width + x0 + (long)i * dx) * 4;
                WritePixel(row, i, rgba.AsSpan((int)o, 4));
            }
        }

        /// <summary>The common rows (whole rows of 8-bit colour or colour with alpha) without going pixel by pixel; false for the others.</summary>
        private bool WriteRow8(ReadOnlySpan<byte> row, int count, int o)
        {
            switch (h.ColorType)
            {
                case 6:
                    row[..(count * 4)].CopyTo(rgba.AsSpan(o));
                    return true;
                // With a transparent colour set, alpha depends on each pixel's value, so those
                // rows go through WritePixel.
                case 2 when key == null:
                    for (int i = 0, s = 0; i < count; i++, s += 3, o += 4)
                    {
                        rgba[o] = row[s];
                        rgba[o + 1] = row[s + 1];
                        rgba[o + 2] = row[s + 2];
                        rgba[o + 3] = 255;
                    }
                    return true;
                default:
                    return false;
            }
        }

        private void WritePixel(ReadOnlySpan<byte> row, int i, Span<byte> px)
        {
            switch (h.ColorType)
            {
                case 0:
                {
                    // The key is compared with the sample as stored, not as scaled. At 16 bits,
                    // 0x1234 and 0x1256 both become 0x12, yet only an exact match is transparent.
                    var v = Sample(row, i);
                    var g = To8(v);
                    px[0] = px[1] = px[2] = g;
                    px[3] = key != null && v == key[0] ? (byte)0 : (byte)255;
                    break;
                }
                case 2:
                {
                    int r = Sample(row, i * 3), g = Sample(row, i * 3 + 1), b = Sample(row, i * 3 + 2);
                    px[0] = To8(r);
                    px[1] = To8(g);
                    px[2] = To8(b);
                    px[3] = key != null && r == key[0] && g == key[1] && b == key[2] ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    var index = Sample(row, i);
                    // A palette may hold fewer entries than the bit depth can address, so each
                    // index is checked: entry 4 needs bytes 12 to 14. The palette is not null
                    // here, because Decode refuses type 3 without one.
                    if (index * 3 + 2 >= palette!.Length) throw new PngFormatException($"The PNG file uses palette entry {index}, which its palette lacks.");
                    px[0] = palette[index * 3];
                    px[1] = palette[index * 3 + 1];
                    px[2] = palette[index * 3 + 2];
                    // The alpha list may be shorter than the palette; entries past its end are
                    // opaque.
                    px[3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                    break;
                }
                case 4:
                    px[0] = px[1] = px[2] = To8(Sample(row, i * 2));
                    px[3] = To8(Sample(row, i * 2 + 1));
                    break;
                default:
                    // Type 6 gets here at 16 bits, or at 8 bits in an interlace pass that leaves
                    // gaps between its pixels.
                    for (var c = 0; c < 4; c++) px[c] = To8(Sample(row, i * 4 + c));
                    break;
            }
        }

        /// <summary>The n-th sample of the row at the file's bit depth.</summary>
        private int Sample(ReadOnlySpan<byte> row, int n)
        {
            switch (h.BitDepth)
            {
                case 8: return row[n];
                case 16: return (row[n * 2] << 8) | row[n * 2 + 1];
                default:
                {
                    // Samples are packed from the high bits down. At depth 2, sample 5 starts at
                    // bit 10, which is byte 1 with a shift of 8 - 2 - 2 = 4, and the mask 3 keeps
                    // its two bits.
                    var bit = n * h.BitDepth;
                    var shift = 8 - h.BitDepth - (bit & 7);
                    return (row[bit >> 3] >> shift) & ((1 << h.BitDepth) - 1);
                }
            }
        }

        /// <summary>
        /// Small depths are stretched so that their highest value becomes 255: at depth 2 the
        /// samples 0 to 3 give 0, 85, 170 and 255. At 16 bits the high byte is kept. Palette
        /// indices must not pass through here.
        /// </summary>
        private byte To8(int v) => h.BitDepth switch
        {
            16 => (byte)(v >> 8),
            8 => (byte)v,
            _ => (byte)(v * 255 / ((1 << h.BitDepth) - 1)),
        };
    }

    private static byte[] Compress(Picture picture)
    {
        var stride = picture.Width * 4;
        // One extra byte per row for the filter number. The product fits an int because a Picture
        // has at most MaxPixels pixels.
        var filtered = new byte[(stride + 1) * picture.Height];
        var src = picture.Pixels;
        for (var y = 0; y < picture.Height; y++)
        {
            var o = y * (stride + 1);
            var s = y * stride;
            // Paeth suits photographs and flat colour alike, and needs no per-row search.
            filtered[o] = 4;
            for (var i = 0; i < stride; i++)
            {
                // Neighbours outside the picture count as 0, just as Unfilter assumes. They are
                // taken from the source pixels, not the filtered ones, since a decoder has
                // restored them by the time it needs them.
                var a = i >= 4 ? src[s + i - 4] : (byte)0;
                var b = y > 0 ? src[s + i - stride] : (byte)0;
                var c = y > 0 && i >= 4 ? src[s + i - stride - 4] : (byte)0;
                // The difference wraps at 256 and the decoder's addition wraps it back: 5
                // predicted as 250 is stored as 11, and 250 + 11 gives 5 again.
                filtered[o + 1 + i] = (byte)(src[s + i] - Paeth(a, b, c));
            }
        }
        using var output = new MemoryStream();
        // The compressor must be disposed before the output is read, because only then does it
        // write the last of its data.
        using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true)) z.Write(filtered);
        return output.ToArray();
    }

    /// <summary>
    /// The length covers the body alone, while the checksum covers type and body, so those two are
    /// joined in one array first. The type must be four ASCII characters.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeAndBody = new byte[4 + body.Length];
        for (var i = 0; i < 4; i++) typeAndBody[i] = (byte)type[i];
        body.CopyTo(typeAndBody.AsSpan(4));
        output.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndBody));
        output.Write(word);
    }

    /// <summary>
    /// Bytes that are not printable ASCII become '?', which keeps error messages readable and
    /// matches no chunk name that Decode knows.
    /// </summary>
    private static string TypeName(ReadOnlySpan<byte> type) =>
        string.Create(4, type.ToArray(), static (chars, bytes) =>
        {
            for (var i = 0; i < 4; i++) chars[i] = bytes[i] is >= 32 and < 127 ? (char)bytes[i] : '?';
        });

    /// <summary>
    /// The usual CRC-32, starting from all ones and inverted at the end; the ASCII digits 123456789
    /// give 0xCBF43926.
    /// </summary>
    internal static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Each step handles one bit, lowest first. For n = 128 seven shifts leave 1, and the
            // eighth makes the entry 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
