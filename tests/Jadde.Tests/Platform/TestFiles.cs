using System.Buffers.Binary;
using System.Text;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Tests.Platform;

/// <summary>A temporary folder with the picture and sound files the tests pick, good and broken.</summary>
public sealed class TestFiles : IDisposable
{
    public TestFiles()
    {
        Folder = Path.Combine(Path.GetTempPath(), "jadde-files-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>A PNG of the given size whose pixel colours tell where they came from (red across, green down).</summary>
    public string Png(string name, int width, int height)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, Gradient(width, height).EncodePng());
        return path;
    }

    public static Picture Gradient(int width, int height)
    {
        var picture = new Picture(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            picture.SetColorAt(x, y, new Color(x / (float)width, y / (float)height, 0.5f));
        return picture;
    }

    public string Bytes(string name, byte[] bytes)
    {
        var path = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A copy of one of the engine's JPEG fixtures (see the engine tests' Rendering/Fixtures).</summary>
    public string Jpeg(string name, string fixture, int? cutAt = null)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", fixture + ".jpg"));
        return Bytes(name, cutAt is { } length ? bytes[..length] : bytes);
    }

    /// <summary>Broken picture files: "text" is no PNG, "truncated" is cut off, "huge" claims more than 64 megapixels.</summary>
    public string BrokenPng(string kind)
    {
        var good = Gradient(8, 8).EncodePng();
        var bytes = kind switch
        {
            "text" => Encoding.UTF8.GetBytes("this is not a picture"),
            "truncated" => good[..(good.Length / 2)],
            "huge" => WithSize(good, 10000, 10000),
            _ => throw new ArgumentException(kind),
        };
        return Bytes(kind + ".png", bytes);
    }

    /// <summary>A short mono 16-bit WAV file.</summary>
    public string Wav(string name, float seconds = 1f, int rate = 8000)
    {
        var samples = (int)(seconds * rate);
        var data = new byte[samples * 2];
        var bytes = new byte[44 + data.Length];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data.Length);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(bytes, 8);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(bytes, 36);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data.Length);
        return Bytes(name, bytes);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The PNG with another size in its header and the header's checksum made right again.</summary>
    public static byte[] WithSize(byte[] png, int width, int height)
    {
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc(copy.AsSpan(12, 17)));
        return copy;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
