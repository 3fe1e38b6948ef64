using System.Globalization;
using Jadde.Engine.Rendering;

namespace Jadde.Platform;

/// <summary>
/// The desktop's media store: every gallery entry is a PNG file in the "Jadde" folder of the user's
/// pictures, named after its title and the moment it was stored; its location is the file's URL.
/// </summary>
public sealed class GalleryFolder
{
    public const string FolderName = "Jadde";

    private readonly Func<DateTime> _now;

    public GalleryFolder(string picturesFolder, Func<DateTime>? now = null)
    {
        Path = System.IO.Path.Combine(picturesFolder, FolderName);
        _now = now ?? (() => DateTime.Now);
    }

    public string Path { get; }

    /// <summary>Stores the picture and answers its location ("file://..."); throws when the bytes are no picture or the file cannot be written.</summary>
    public string Insert(byte[] png, string title, string description)
    {
        ArgumentNullException.ThrowIfNull(png);
        // The store keeps only what decodes as a picture, as the phone's does.
        Png.Decode(png);
        Directory.CreateDirectory(Path);
        var stem = SafeName(title) + "-" + _now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            var name = n == 0 ? stem + ".png" : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
            var file = System.IO.Path.Combine(Path, name);
            try
            {
                using var stream = new FileStream(file, FileMode.CreateNew, FileAccess.Write);
                stream.Write(png);
            }
            catch (IOException) when (File.Exists(file) && n < 1000)
            {
                continue;
            }
            return new Uri(file).AbsoluteUri;
        }
    }

    /// <summary>The title as a plain file name: no folder separators, no characters the system refuses.</summary>
    private static string SafeName(string title)
    {
        var invalid = System.IO.Path.GetInvalidFileNameChars();
        var chars = (title ?? "").Trim().ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] is '/' or '\\' or ':') chars[i] = '_';
        var name = new string(chars).Trim('.', ' ');
        return name.Length == 0 ? "Picture" : name;
    }
}
