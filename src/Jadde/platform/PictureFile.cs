using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;

namespace Jadde.Platform;

/// <summary>Loads a picked picture file (PNG or JPEG), refusing whatever is not a whole, decodable picture of a sane size.</summary>
public static class PictureFile
{
    /// <summary>Files larger than this are not read at all (a 64-megapixel PNG or JPEG stays well below it).</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    /// <summary>The picture, its longer side at most <paramref name="maxLongestSide"/>; null, with a warning, when the file cannot give one.</summary>
    public static Picture? Load(string path, int maxLongestSide, Log log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException("The file does not exist.", path);
            if (info.Length > MaxFileBytes) throw new PngFormatException($"The file is {info.Length} bytes, more than a picture the game reads.");
            return Picture.Load(path, maxLongestSide);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentException or NotSupportedException or OutOfMemoryException)
        {
            log.Warning($"Picture '{path}' cannot be loaded: {ex.Message}");
            return null;
        }
    }
}
