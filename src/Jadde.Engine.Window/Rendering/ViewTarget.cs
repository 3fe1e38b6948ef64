using Jadde.Engine.Rendering;
using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// Where the screen's cameras draw when the quality asks for multisampling or a smaller render scale: an
/// off-screen buffer of the scaled size, multisampled or not, copied (resolved and scaled up with
/// filtering) onto the window before the interface is drawn over it at full size.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private int _width, _height, _samples;
    private int _multiFramebuffer, _multiColor, _multiDepth;
    private RenderTexture2D _plain;

    /// <summary>The framebuffer to draw the view into; 0 for the window itself.</summary>
    public int Framebuffer { get; private set; }

    public int Width => _width;

    public int Height => _height;

    public bool IsOffScreen => Framebuffer != 0;

    /// <summary>Makes the buffers for this window size and quality, keeping them while neither changes.</summary>
    public void Prepare(int windowWidth, int windowHeight, QualityPreset quality)
    {
        var scale = Math.Clamp(quality.RenderScale, 0.5f, 1f);
        var width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        var samples = quality.Multisamples > 1 && GlNative.Available ? Math.Min(quality.Multisamples, GlNative.MostSamples()) : 0;
        if (samples < 2) samples = 0;
        var direct = samples == 0 && (width == windowWidth && height == windowHeight || !GlNative.Available);
        if (direct)
        {
            Release();
            (_width, _height) = (windowWidth, windowHeight);
            return;
        }
        if (Framebuffer != 0 && width == _width && height == _height && samples == _samples) return;
        Release();
        (_width, _height, _samples) = (width, height, samples);
        var scaled = width != windowWidth || height != windowHeight;
        if (scaled)
        {
            _plain = Raylib.LoadRenderTexture(width, height);
            Rlgl.TextureParameters(_plain.Texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(_plain.Texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        }
        if (samples > 0)
        {
            _multiFramebuffer = GlNative.NewFramebuffer();
            GlNative.Bind(GlNative.Framebuffer, _multiFramebuffer);
            _multiColor = GlNative.AttachMultisampled(GlNative.ColorAttachment0, GlNative.Rgba8, samples, width, height);
            _multiDepth = GlNative.AttachMultisampled(GlNative.DepthAttachment, GlNative.DepthComponent24, samples, width, height);
            var complete = GlNative.IsComplete();
            GlNative.Bind(GlNative.Framebuffer, 0);
            if (!complete)
            {
                Release();
                if (scaled) Prepare(windowWidth, windowHeight, quality with { Multisamples = 0 });
                else (_width, _height) = (windowWidth, windowHeight);
                return;
            }
            Framebuffer = _multiFramebuffer;
        }
        else Framebuffer = (int)_plain.Id;
    }

    /// <summary>Puts the drawn view on the window: resolves the samples and scales it up to the window's size.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        if (Framebuffer == 0) return;
        Rlgl.DrawRenderBatchActive();
        var from = Framebuffer;
        if (_samples > 0 && _plain.Id != 0)
        {
            GlNative.Blit(from, (int)_plain.Id, _width, _height, _width, _height, GlNative.ColorBufferBit, GlNative.Nearest);
            from = (int)_plain.Id;
        }
        var sameSize = _width == windowWidth && _height == windowHeight;
        GlNative.Blit(from, 0, _width, _height, windowWidth, windowHeight, GlNative.ColorBufferBit, sameSize ? GlNative.Nearest : GlNative.Linear);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_multiFramebuffer != 0)
        {
            GlNative.DeleteRenderbuffer(_multiColor);
            GlNative.DeleteRenderbuffer(_multiDepth);
            GlNative.DeleteFramebuffer(_multiFramebuffer);
        }
        if (_plain.Id != 0) Raylib.UnloadRenderTexture(_plain);
        _plain = default;
        _multiFramebuffer = _multiColor = _multiDepth = 0;
        Framebuffer = 0;
        _samples = 0;
    }
}
