/*
 * Caches one graphics texture for each engine texture, keyed by the texture's Id. Get is the way
 * in: it uploads on the first request, refreshes when the version has moved on, and is what
 * IsClearTexture and Get2D rely on. An entry holds its texture only weakly, so the cache does not
 * keep it alive; Sweep has to run now and then to free the graphics memory of textures that have
 * been collected. Dispose frees whatever is still held.
 */
using Jadde.Engine.Rendering;
using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>Textures in graphics memory: uploaded with mipmaps when first drawn, again when <see cref="Texture.Version"/> changes.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = new();
    /// <summary>
    /// Scratch list reused by each Sweep to save allocations; it is empty between calls.
    /// </summary>
    private readonly List<int> _dead = new();

    private sealed class Entry(WeakReference<Texture> texture, uint id, int version, int width, int height, bool clear)
    {
        public WeakReference<Texture> Texture { get; } = texture;
        public uint Id { get; set; } = id;
        public int Version { get; set; } = version;
        public int Width { get; set; } = width;
        public int Height { get; set; } = height;
        public bool Clear { get; set; } = clear;
    }

    /// <summary>The graphics id of a texture; none gives the plain white one.</summary>
    public uint Get(Texture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (_entries.TryGetValue(texture.Id, out var entry))
        {
            // Refresh may give the entry a new graphics id, so the id is read only afterwards. For
            // the same reason a caller should ask again for each draw rather than keep an id.
            if (entry.Version != texture.Version) Refresh(entry, texture);
            return entry.Id;
        }
        entry = new Entry(new WeakReference<Texture>(texture), Load(texture.Picture), texture.Version, texture.Width, texture.Height, IsClear(texture.Picture));
        _entries.Add(texture.Id, entry);
        return entry.Id;
    }

    /// <summary>Whether every pixel of the texture is wholly transparent (a surface waiting for its picture); uploads it first.</summary>
    public bool IsClearTexture(Texture? texture)
    {
        if (texture == null) return false;
        Get(texture);
        // The lookup cannot miss, as Get has just added or found the entry.
        return _entries[texture.Id].Clear;
    }

    /// <summary>The texture as the backend's 2D drawing wants it.</summary>
    public Texture2D Get2D(Texture texture) => new()
    {
        Id = Get(texture),
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Sweep()
    {
        // Dead ids are gathered first and removed in a second loop, so the dictionary does not
        // change while it is being enumerated.
        foreach (var (id, entry) in _entries)
            if (!entry.Texture.TryGetTarget(out _)) _dead.Add(id);
        foreach (var id in _dead)
        {
            Rlgl.UnloadTexture(_entries[id].Id);
            _entries.Remove(id);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Rlgl.UnloadTexture(entry.Id);
        _entries.Clear();
    }

    private static void Refresh(Entry entry, Texture texture)
    {
        var picture = texture.Picture;
        // At the same size the pixels are overwritten in place, which keeps the id and the filter
        // and wrap settings made by Load. The update writes only the largest level, so the mipmaps
        // must be built again from it.
        if (picture.Width == entry.Width && picture.Height == entry.Height)
        {
            fixed (byte* p = picture.Pixels) Rlgl.UpdateTexture(entry.Id, 0, 0, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            var levels = 1;
            Rlgl.GenTextureMipmaps(entry.Id, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
        }
        else
        {
            // A new size needs new storage, so the old texture goes and Load makes another, under
            // an id that may differ.
            Rlgl.UnloadTexture(entry.Id);
            entry.Id = Load(picture);
            entry.Width = picture.Width;
            entry.Height = picture.Height;
        }
        entry.Version = texture.Version;
        entry.Clear = IsClear(picture);
    }

    /// <summary>True when no pixel has any alpha; a picture with some stops at its first such pixel.</summary>
    private static bool IsClear(Picture picture)
    {
        var pixels = picture.Pixels;
        // Alpha is the fourth byte of each pixel, so the loop reads bytes 3, 7, 11 and so on. A
        // picture without pixels counts as clear.
        for (var i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 0) return false;
        return true;
    }

    private static uint Load(Picture picture)
    {
        uint id;
        // The last argument says the data holds one level; the smaller ones are generated below.
        fixed (byte* p = picture.Pixels) id = Rlgl.LoadTexture(p, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var levels = 1;
        Rlgl.GenTextureMipmaps(id, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        // Repeating in both directions lets texture coordinates beyond 0 to 1 tile the picture.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
        return id;
    }
}
