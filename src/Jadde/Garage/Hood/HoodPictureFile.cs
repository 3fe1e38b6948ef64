using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;

namespace Jadde.Garage.Hood;

/// <summary>
/// The file of a hood-picture slot: the slot's name and ".png" directly in the data folder. A name that
/// could reach outside the folder (separators, "..") is refused, and a save goes to a temporary file
/// first and then replaces the old one, so a failed save leaves the earlier picture whole.
/// </summary>
public static class HoodPictureFile
{
    public static string PathFor(DataFolder folder, string slot)
    {
        if (string.IsNullOrEmpty(slot)) throw new ArgumentException("The picture slot has no name.", nameof(slot));
        if (slot.Contains("..", StringComparison.Ordinal) || slot.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || slot.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"The picture slot '{slot}' is not a plain file name.", nameof(slot));
        var path = folder.Path + "/" + slot + ".png";
        if (!folder.Contains(path)) throw new ArgumentException($"The picture slot '{slot}' lies outside the data folder.", nameof(slot));
        return path;
    }

    public static void Save(DataFolder folder, string slot, Picture picture)
    {
        var path = PathFor(folder, slot);
        var png = picture.EncodePng();
        var temporary = path + ".saving";
        try
        {
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The stored picture, or null when the slot has no readable, decodable file; a file that is there but unusable is logged.</summary>
    public static Picture? Load(DataFolder folder, string slot, Log? log = null)
    {
        string path;
        try
        {
            path = PathFor(folder, slot);
        }
        catch (ArgumentException)
        {
            return null;
        }
        if (!File.Exists(path)) return null;
        try
        {
            // The game writes PNG here, but a JPEG put in its place by hand is a picture all the same; one larger
            // than the game stores is shrunk as it is read.
            return Picture.Decode(File.ReadAllBytes(path), GetChosePic.MaxPictureSide);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or NotSupportedException)
        {
            log?.Warning($"The hood picture '{path}' cannot be loaded: {ex.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
