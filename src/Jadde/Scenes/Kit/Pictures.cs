using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit;

/// <summary>Pictures from the game's resource folder as sprites, decoded once per run.</summary>
public static class Pictures
{
    private static readonly string[] Extensions = { ".png" };
    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);

    /// <summary>The sprite of a resource path such as "Backdrops/Loading1", or null (logged) when it is missing or broken.</summary>
    public static Sprite? Sprite(GameEngine engine, string resourcePath)
    {
        if (Cache.TryGetValue(resourcePath, out var cached)) return cached;
        Sprite? sprite = null;
        var bytes = engine.Resources.LoadBytes(resourcePath, Extensions);
        if (bytes != null)
        {
            try
            {
                sprite = new Sprite(new Texture(Png.Decode(bytes), resourcePath), resourcePath);
            }
            catch (Exception ex) when (ex is PngFormatException or InvalidDataException)
            {
                engine.Log.Error($"Picture '{resourcePath}' cannot be read: {ex.Message}");
            }
        }
        Cache[resourcePath] = sprite;
        return sprite;
    }
}
