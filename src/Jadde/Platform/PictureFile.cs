using Jadde.Engine.Core;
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
        var (picture, problem) = Read(path, maxLongestSide);
        if (problem != null) log.Warning(problem);
        return picture;
    }

    /// <summary>
    /// Reads and decodes the picture on a worker thread, so a large photo never holds up a frame, and hands
    /// it (or null, with the warning logged) to <paramref name="loaded"/> through the main thread's queue.
    /// </summary>
    public static Task LoadInBackground(string path, int maxLongestSide, Log log, MainThreadQueue mainThread, Action<Picture?> loaded) =>
        Task.Run(() =>
        {
            (Picture? Picture, string? Problem) result;
            try
            {
                result = Read(path, maxLongestSide);
            }
            catch (Exception ex)
            {
                // Nothing a file holds may take the game down, from any thread.
                result = (null, Problem(path, ex));
            }
            mainThread.Post(() =>
            {
                if (result.Problem != null) log.Warning(result.Problem);
                loaded(result.Picture);
            });
        });

    private static (Picture? Picture, string? Problem) Read(string path, int maxLongestSide)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException("The file does not exist.", path);
            if (info.Length > MaxFileBytes) throw new PngFormatException($"The file is {info.Length} bytes, more than a picture the game reads.");
            return (Picture.Load(path, maxLongestSide), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentException or NotSupportedException or OutOfMemoryException)
        {
            return (null, Problem(path, ex));
        }
    }

    private static string Problem(string path, Exception ex) => $"Picture '{path}' cannot be loaded: {ex.Message}";
}
