using Jadde.Engine.Storage;
using Jadde.Platform;

namespace Jadde.Media.Screenshots;

/// <summary>
/// Where desktop stills may go: by default a folder of the user's pictures; whatever the setting holds,
/// a still is written only inside the pictures folder or the game's data folder.
/// </summary>
public static class StillFolder
{
    /// <summary>The user's pictures folder.</summary>
    public static string Pictures => UserFolders.Pictures(new PhoneSettings());

    /// <summary>The default prefix: it ends with a separator, so the numbered stills land inside the folder.</summary>
    public static string Default => Path.Combine(Pictures, "RenderBox", "ScreenShot") + Path.DirectorySeparatorChar;

    /// <summary>The full form of a path; a relative one is taken inside the pictures folder.</summary>
    public static string Resolve(string path) => Path.GetFullPath(path, Pictures);

    /// <summary>Whether a still may be written at <paramref name="fullPath"/> (or a folder made there).</summary>
    public static bool IsAllowed(string fullPath, DataFolder data) => IsInside(fullPath, Pictures) || data.Contains(fullPath);

    private static bool IsInside(string fullPath, string folder)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(fullPath).StartsWith(root, StringComparison.Ordinal);
    }
}
