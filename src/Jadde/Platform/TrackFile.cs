using Jadde.Engine.Audio;

namespace Jadde.Platform;

/// <summary>Tells a track file that can be played from one that only carries a sound file's name: by the signature its kind begins with.</summary>
public static class TrackFile
{
    public static bool LooksPlayable(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            switch (Path.GetExtension(path).ToLowerInvariant())
            {
                case ".wav":
                    return WavHeader.TryRead(stream, out var header) && header.Channels > 0 && header.SampleRate > 0;
                case ".ogg":
                    return StartsWith(stream, "OggS"u8);
                case ".mp3":
                    return IsMp3(stream);
                default:
                    return false;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static bool StartsWith(Stream stream, ReadOnlySpan<byte> signature)
    {
        Span<byte> head = stackalloc byte[signature.Length];
        return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(signature);
    }

    /// <summary>An ID3 tag, or an MPEG audio frame header (eleven set sync bits, a valid layer and bit rate).</summary>
    private static bool IsMp3(Stream stream)
    {
        Span<byte> head = stackalloc byte[4];
        if (stream.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4) return false;
        if (head[0] == (byte)'I' && head[1] == (byte)'D' && head[2] == (byte)'3') return true;
        return head[0] == 0xFF && (head[1] & 0xE0) == 0xE0 && (head[1] & 0x06) != 0 && (head[2] & 0xF0) != 0xF0;
    }
}
