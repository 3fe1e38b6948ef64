/*
 * Walks the chunks of a RIFF WAVE stream from its current position and stops at the data chunk, so
 * no samples are read. TryRead takes the format fields from "fmt ", skips unknown chunks and fills
 * the header only once "data" turns up after a usable format. The stream is left at the first
 * sample on success, and wherever reading stopped on failure.
 */
using System.Buffers.Binary;

namespace Jadde.Engine.Audio;

/// <summary>The format and length of a RIFF WAVE file, read from its chunks.</summary>
public readonly record struct WavHeader(int Channels, int SampleRate, int BitsPerSample, long DataBytes)
{
    /// <summary>
    /// Whole sample frames over the rate: 176400 bytes of 16-bit stereo at 44100 Hz give 176400 / 4
    /// = 44100 frames, so 1 second. The integer division drops a partial last frame.
    /// </summary>
    public float Seconds => BlockAlign == 0 || SampleRate == 0 ? 0 : DataBytes / BlockAlign / (float)SampleRate;

    private int BlockAlign => Channels * Math.Max(1, BitsPerSample / 8);

    /// <summary>Reads the "fmt " and "data" chunk headers; false for anything that is not a sane WAVE file.</summary>
    public static bool TryRead(Stream stream, out WavHeader header)
    {
        header = default;
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head)) return false;
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return false;
        int channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (ReadExactly(stream, chunk))
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, format)) return false;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                haveFormat = channels > 0 && rate > 0;
                // Chunks are padded to an even length, so a size of 17 skips 1 extra byte and 1
                // pad byte.
                if (!Skip(stream, size - 16 + (size & 1))) return false;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) return false;
                // A seekable stream caps the declared size at the bytes really left; otherwise the
                // declared size stands.
                var available = stream.CanSeek ? stream.Length - stream.Position : size;
                header = new WavHeader(channels, rate, bits, Math.Min(size, available));
                return true;
            }
            else if (!Skip(stream, size + (size & 1)))
            {
                return false;
            }
        }
        return false;
    }

    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            // Read may return fewer bytes than asked for, so only 0 means the end.
            var n = stream.Read(buffer[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    private static bool Skip(Stream stream, long bytes)
    {
        if (stream.CanSeek)
        {
            // Seeking beyond the end need not fail by itself, so the length is checked first.
            if (stream.Position + bytes > stream.Length) return false;
            stream.Seek(bytes, SeekOrigin.Current);
            return true;
        }
        Span<byte> sink = stackalloc byte[256];
        while (bytes > 0)
        {
            var n = stream.Read(sink[..(int)Math.Min(bytes, sink.Length)]);
            if (n == 0) return false;
            bytes -= n;
        }
        return true;
    }
}
