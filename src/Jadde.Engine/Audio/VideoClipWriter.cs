using System.Buffers.Binary;

namespace Jadde.Engine.Audio;

/// <summary>Codes frames of palette indices into the ".jvc" clip format that <see cref="VideoClip"/> reads.</summary>
public static class VideoClipWriter
{
    /// <param name="palette">RGB triples, at most 256 of them.</param>
    /// <param name="frames">Each frame's palette indices, rows from the top, <paramref name="width"/> × <paramref name="height"/> apiece.</param>
    /// <param name="sound">Mono samples in −1…1, or null for a silent film.</param>
    public static byte[] Write(int width, int height, int frameRate, ReadOnlySpan<byte> palette, IReadOnlyList<byte[]> frames, float[]? sound, int soundRate)
    {
        if (width is <= 0 or > VideoClip.MaxSide || height is <= 0 or > VideoClip.MaxSide) throw new ArgumentOutOfRangeException(nameof(width));
        if (palette.Length % 3 != 0 || palette.Length is 0 or > 768) throw new ArgumentException("The palette needs 1 to 256 RGB triples.", nameof(palette));
        if (frames.Count is 0 or > ushort.MaxValue) throw new ArgumentException("A clip needs 1 to 65535 frames.", nameof(frames));
        using var output = new MemoryStream();
        output.Write(VideoClip.Magic);
        foreach (var value in new[] { width, height, frameRate, frames.Count, palette.Length / 3 }) U16(output, value);
        output.Write(palette);
        U32(output, sound == null ? 0u : (uint)soundRate);
        U32(output, (uint)(sound?.Length ?? 0));
        if (sound != null)
            foreach (var s in sound) Span16(output, (short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
        var previous = new byte[width * height];
        var codes = new List<byte>();
        for (var f = 0; f < frames.Count; f++)
        {
            var frame = frames[f];
            if (frame.Length != previous.Length) throw new ArgumentException($"Frame {f} is not {width}x{height}.", nameof(frames));
            codes.Clear();
            Code(frame, f == 0 ? null : previous, codes);
            U32(output, (uint)codes.Count);
            output.Write(codes.ToArray());
            frame.CopyTo(previous, 0);
        }
        return output.ToArray();
    }

    /// <summary>Skips what is unchanged since <paramref name="previous"/>, and paints the rest in runs.</summary>
    private static void Code(byte[] frame, byte[]? previous, List<byte> codes)
    {
        var p = 0;
        while (p < frame.Length)
        {
            var same = 0;
            while (previous != null && p + same < frame.Length && frame[p + same] == previous[p + same] && same < 128) same++;
            // A skip shorter than two pixels costs as much as painting them.
            if (same >= 2)
            {
                codes.Add((byte)(127 + same));
                p += same;
                continue;
            }
            var run = 1;
            while (p + run < frame.Length && frame[p + run] == frame[p] && run < 128) run++;
            codes.Add((byte)(run - 1));
            codes.Add(frame[p]);
            p += run;
        }
    }

    private static void U16(Stream output, int value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, checked((ushort)value));
        output.Write(bytes);
    }

    private static void Span16(Stream output, short value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteInt16LittleEndian(bytes, value);
        output.Write(bytes);
    }

    private static void U32(Stream output, uint value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        output.Write(bytes);
    }
}
