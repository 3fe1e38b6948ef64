using Raylib_cs;
using EngineTexture = Jadde.Engine.Rendering.Texture;

namespace Jadde.Engine.Window.Ui;

/// <summary>
/// The GPU copies of the textures that UI images show: uploaded on first use, again when the texture's
/// version changes, and released when no image has drawn them for a while.
/// </summary>
internal static unsafe class UiTextures
{
    private const int KeepFrames = 600;

    private static readonly Dictionary<int, Entry> Uploaded = new();
    private static readonly List<int> Stale = new();
    private static long _frame;

    /// <summary>
    /// The texture, filtered for how it is drawn now: texel for pixel (<paramref name="exact"/>) it is read
    /// unfiltered, which shows the same pixels and costs a software renderer far less; else smoothly.
    /// </summary>
    public static Texture2D Get(EngineTexture texture, bool exact = false)
    {
        if (Uploaded.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            entry.LastUsed = _frame;
            if (entry.Exact != exact)
            {
                // What is already batched with this texture must be drawn with the filter it was batched for.
                Rlgl.DrawRenderBatchActive();
                Raylib.SetTextureFilter(entry.Gpu, exact ? TextureFilter.Point : TextureFilter.Bilinear);
                entry.Exact = exact;
            }
            return entry.Gpu;
        }
        if (entry != null) Raylib.UnloadTexture(entry.Gpu);
        var picture = texture.Picture;
        Texture2D gpu;
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, exact ? TextureFilter.Point : TextureFilter.Bilinear);
        Uploaded[texture.Id] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = _frame, Exact = exact };
        return gpu;
    }

    /// <summary>Once per drawn frame: releases what has not been drawn for a while.</summary>
    public static void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        Stale.Clear();
        foreach (var pair in Uploaded)
            if (_frame - pair.Value.LastUsed > KeepFrames) Stale.Add(pair.Key);
        foreach (var id in Stale)
        {
            Raylib.UnloadTexture(Uploaded[id].Gpu);
            Uploaded.Remove(id);
        }
    }

    /// <summary>Drops every entry without releasing it: their window, and the GPU objects with it, are gone.</summary>
    public static void Forget() => Uploaded.Clear();

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
        public bool Exact;
    }
}
