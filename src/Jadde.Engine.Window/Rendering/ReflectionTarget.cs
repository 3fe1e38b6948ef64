using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// Where the scene mirrored in a flat surface is drawn, at half the view's size (a reflection is shown
/// blurred, so the lost detail does not show), kept while the size stays the same.
/// </summary>
internal sealed class ReflectionTarget : IDisposable
{
    private RenderTexture2D _target;

    public uint Framebuffer => _target.Id;

    public uint Texture => _target.Texture.Id;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>Makes the buffers for a view of this size; false when the driver could not.</summary>
    public bool Prepare(int viewWidth, int viewHeight)
    {
        var (width, height) = (Math.Max(1, viewWidth / 2), Math.Max(1, viewHeight / 2));
        if (_target.Id != 0 && width == Width && height == Height) return true;
        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        if (_target.Id == 0) return false;
        Rlgl.TextureParameters(_target.Texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_target.Texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        return true;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
