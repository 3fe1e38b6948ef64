using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;

namespace Jadde.Engine.Audio;

/// <summary>
/// A short film in the game's own ".jvc" format: a palette of up to 256 colours, frames of palette
/// indices coded as runs and skips against the frame before, and an optional mono 16-bit sound track.
/// <para>
/// Layout, little-endian: "JVC1", width u16, height u16, frames per second u16, frame count u16,
/// palette size u16 and that many RGB triples, sound sample rate u32 and sample count u32 and the
/// samples as i16, then per frame its byte length u32 and its codes. A code byte c below 128 paints
/// the next c + 1 pixels with the palette index that follows it; c from 128 up leaves the next
/// c − 127 pixels as the frame before had them (black before the first frame).
/// </para>
/// The whole file is checked when it is read, so playing never meets a bad code.
/// </summary>
public sealed class VideoClip
{
    public const string Extension = ".jvc";

    /// <summary>Frames are kept small: a billboard film, not a feature.</summary>
    public const int MaxSide = 1024;

    internal static ReadOnlySpan<byte> Magic => "JVC1"u8;

    private readonly byte[] _data;
    private readonly int[] _frameStarts;
    private readonly int[] _frameLengths;

    private VideoClip(string name, int width, int height, int frameRate, byte[] palette, byte[] data, int[] starts, int[] lengths, SoundClip? sound)
    {
        Name = name;
        Width = width;
        Height = height;
        FrameRate = frameRate;
        Palette = palette;
        _data = data;
        _frameStarts = starts;
        _frameLengths = lengths;
        Sound = sound;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public int FrameRate { get; }

    public int FrameCount => _frameStarts.Length;

    /// <summary>Seconds from the first frame to the end of the last.</summary>
    public float Length => FrameCount / (float)FrameRate;

    /// <summary>The sound track, or null for a silent film.</summary>
    public SoundClip? Sound { get; }

    /// <summary>RGBA of each palette entry, four bytes apiece.</summary>
    internal byte[] Palette { get; }

    /// <summary>A clip file; null with one log line when it is missing or not a readable clip.</summary>
    public static VideoClip? Load(string path, Log log)
    {
        if (!File.Exists(path))
        {
            log.Error($"Video '{path}' not found.");
            return null;
        }
        try
        {
            return Read(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException ex)
        {
            log.Error($"Video '{path}' is not a playable clip: {ex.Message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Video '{path}' could not be read: {ex.Message}");
        }
        return null;
    }

    /// <summary>A clip from its file's bytes; <see cref="InvalidDataException"/> for anything malformed.</summary>
    public static VideoClip Read(byte[] data, string name)
    {
        var at = 0;
        if (data.Length < 14 || !data.AsSpan(0, 4).SequenceEqual(Magic)) throw new InvalidDataException("it does not start with a clip header");
        at = 4;
        int width = U16(data, ref at), height = U16(data, ref at), rate = U16(data, ref at), frames = U16(data, ref at), colours = U16(data, ref at);
        if (width is 0 or > MaxSide || height is 0 or > MaxSide) throw new InvalidDataException($"a frame of {width}x{height} is out of range");
        if (rate is 0 or > 120) throw new InvalidDataException($"{rate} frames per second is out of range");
        if (frames == 0) throw new InvalidDataException("it has no frames");
        if (colours is 0 or > 256) throw new InvalidDataException($"a palette of {colours} colours is out of range");
        var palette = new byte[colours * 4];
        Need(data, at, colours * 3);
        for (var i = 0; i < colours; i++)
        {
            palette[i * 4] = data[at++];
            palette[i * 4 + 1] = data[at++];
            palette[i * 4 + 2] = data[at++];
            palette[i * 4 + 3] = 255;
        }
        var sound = ReadSound(data, ref at, name);
        var starts = new int[frames];
        var lengths = new int[frames];
        for (var f = 0; f < frames; f++)
        {
            var length = checked((int)U32(data, ref at));
            Need(data, at, length);
            starts[f] = at;
            lengths[f] = length;
            Check(data.AsSpan(at, length), width * height, colours, f);
            at += length;
        }
        if (at != data.Length) throw new InvalidDataException("it has bytes after its last frame");
        return new VideoClip(name, width, height, rate, palette, data, starts, lengths, sound);
    }

    /// <summary>Applies frame <paramref name="frame"/>'s codes to <paramref name="indices"/>, which holds the frame before.</summary>
    internal void Decode(int frame, Span<byte> indices)
    {
        var codes = _data.AsSpan(_frameStarts[frame], _frameLengths[frame]);
        var pixel = 0;
        var i = 0;
        while (i < codes.Length)
        {
            var code = codes[i++];
            if (code < 128)
            {
                indices.Slice(pixel, code + 1).Fill(codes[i++]);
                pixel += code + 1;
            }
            else
            {
                pixel += code - 127;
            }
        }
    }

    /// <summary>Writes the palette colours of <paramref name="indices"/> into <paramref name="picture"/>, which matches the clip's size.</summary>
    internal void Paint(ReadOnlySpan<byte> indices, Picture picture)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(picture.Pixels.AsSpan());
        var palette = MemoryMarshal.Cast<byte, uint>(Palette.AsSpan());
        for (var p = 0; p < indices.Length; p++) pixels[p] = palette[indices[p]];
    }

    private static SoundClip? ReadSound(byte[] data, ref int at, string name)
    {
        var rate = U32(data, ref at);
        var count = U32(data, ref at);
        if (count == 0) return null;
        if (rate is < 1000 or > 192000) throw new InvalidDataException($"a sound rate of {rate} is out of range");
        if (count > int.MaxValue / 2) throw new InvalidDataException("its sound track is too long");
        Need(data, at, (int)count * 2);
        var samples = new float[count];
        for (var i = 0; i < samples.Length; i++, at += 2) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(at)) / 32768f;
        return SoundClip.FromSamples(name + " sound", samples, 1, (int)rate);
    }

    private static void Check(ReadOnlySpan<byte> codes, int pixels, int colours, int frame)
    {
        var pixel = 0;
        var i = 0;
        while (i < codes.Length)
        {
            var code = codes[i++];
            if (code < 128)
            {
                if (i >= codes.Length) throw new InvalidDataException($"frame {frame} ends inside a run");
                if (codes[i++] >= colours) throw new InvalidDataException($"frame {frame} uses a colour beyond its palette");
                pixel += code + 1;
            }
            else
            {
                pixel += code - 127;
            }
            if (pixel > pixels) throw new InvalidDataException($"frame {frame} runs past its last pixel");
        }
        if (pixel != pixels) throw new InvalidDataException($"frame {frame} covers {pixel} of {pixels} pixels");
    }

    private static void Need(byte[] data, int at, int count)
    {
        if (count < 0 || at + (long)count > data.Length) throw new InvalidDataException("it ends too early");
    }

    private static int U16(byte[] data, ref int at)
    {
        Need(data, at, 2);
        var value = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
        at += 2;
        return value;
    }

    private static uint U32(byte[] data, ref int at)
    {
        Need(data, at, 4);
        var value = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));
        at += 4;
        return value;
    }

    public override string ToString() => Name;
}
