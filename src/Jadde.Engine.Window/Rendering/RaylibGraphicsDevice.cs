/*
 * Moves pixels between graphics memory and the engine's pictures, and passes camera draws on to
 * the scene renderer, whose texture and target caches it shares. Raylib gathers 2D draws in a
 * batch, so the batch is drawn out before pixels are read and around each change of blending. Both
 * reading methods hand their unmanaged buffer to Take, which copies and frees it.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Raylib_cs;

namespace Jadde.Engine.Window.Rendering;

/// <summary>The engine's graphics device on the window: reading back the screen and render targets, drawing cameras and textures into targets.</summary>
internal sealed unsafe class RaylibGraphicsDevice(SceneRenderer renderer) : IGraphicsDevice
{
    public string RendererName { get; } = GlNative.Renderer();

    public Picture ReadScreen()
    {
        // Draws still waiting in the batch would otherwise be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        // The backend flips the rows to top-first and makes every pixel opaque.
        var pixels = Rlgl.ReadScreenPixels(width, height);
        return Take(pixels, width, height, flip: false);
    }

    public void DrawCamera(Camera camera) => renderer.Draw(camera);

    public Picture ReadTarget(RenderTarget target)
    {
        Rlgl.DrawRenderBatchActive();
        var texture = renderer.Targets.Get(target).Texture;
        // OpenGL stores a target's rows bottom first, hence the flip in Take.
        var pixels = (byte*)Rlgl.ReadTexturePixels(texture.Id, target.Width, target.Height, PixelFormat.UncompressedR8G8B8A8);
        var picture = Take(pixels, target.Width, target.Height, flip: true);
        target.Picture = picture;
        return picture;
    }

    public void CopyInto(Texture source, RenderTarget target)
    {
        var destination = renderer.Targets.Get(target);
        var texture = renderer.Textures.Get2D(source);
        Raylib.BeginTextureMode(destination);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        // Blending applies when the batch is drawn, not when a draw is queued, so earlier draws
        // must go out before it is turned off.
        Rlgl.DrawRenderBatchActive();
        // Copies the pixels, alpha included, instead of mixing them over the cleared target.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, source.Width, source.Height), new Rectangle(0, 0, target.Width, target.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        // Sends the copy while blending is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Takes over the buffer and frees it even if making the picture fails; null throws. It must
    /// hold at least as many bytes as the picture's Pixels.
    /// </summary>
    private static Picture Take(byte* pixels, int width, int height, bool flip)
    {
        if (pixels == null) throw new InvalidOperationException("The graphics driver gave no pixels back.");
        try
        {
            var picture = new Picture(width, height);
            new ReadOnlySpan<byte>(pixels, picture.Pixels.Length).CopyTo(picture.Pixels);
            if (flip) picture.FlipVertically();
            return picture;
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }
}
