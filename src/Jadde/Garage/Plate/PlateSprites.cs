using System.Runtime.CompilerServices;
using Jadde.Engine.Rendering;
using Jadde.Engine.Storage;

namespace Jadde.Garage.Plate;

/// <summary>
/// The plate pictures under "SpritePelak/": the path of each kind, and the pictures decoded once per
/// path, so stepping through digits never decodes a file twice.
/// </summary>
public static class PlateSprites
{
    public const string Folder = "SpritePelak/";
    public const string DigitKind = "n";
    public const string LetterKind = "w";
    public const string BodyKind = "b";

    private static readonly string[] PngOnly = { ".png" };

    // Keyed by the resource folder as well, since each engine (and each test) may read another one.
    private static readonly ConditionalWeakTable<Resources, Dictionary<string, Sprite>> Decoded = new();

    /// <summary>The kind's folder inside "SpritePelak/", or null for a kind code that names none.</summary>
    public static string? KindFolder(string kind) => kind switch
    {
        DigitKind => "Number/p ",
        LetterKind => "Word/",
        BodyKind => "Body/",
        _ => null,
    };

    /// <summary>The sprite at a resource path, or null when there is no such picture or it is damaged (logged).</summary>
    public static Sprite? Load(Resources resources, string path, Log log)
    {
        var cache = Decoded.GetOrCreateValue(resources);
        if (cache.TryGetValue(path, out var sprite)) return sprite;
        var bytes = resources.LoadBytes(path, PngOnly);
        if (bytes == null) return null;
        Picture picture;
        try
        {
            picture = Png.Decode(bytes);
        }
        catch (PngFormatException ex)
        {
            log.Error("Plate picture " + path + " could not be loaded: " + ex.Message);
            return null;
        }
        sprite = new Sprite(new Texture(picture, path), path);
        cache.Add(path, sprite);
        return sprite;
    }
}
