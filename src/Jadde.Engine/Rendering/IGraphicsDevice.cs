namespace Jadde.Engine.Rendering;

/// <summary>What the engine asks of the drawing backend beyond drawing the frame: pictures read back and off-screen drawing.</summary>
public interface IGraphicsDevice
{
    /// <summary>The name the graphics driver gives its renderer; empty without one.</summary>
    string RendererName => "";

    /// <summary>The screen as drawn so far this frame (read it at the end of the frame for the finished picture), rows from the top.</summary>
    Picture ReadScreen();

    /// <summary>Draws the camera's view now, into its <see cref="Camera.Target"/> (or the screen when it has none).</summary>
    void DrawCamera(Camera camera);

    /// <summary>Reads a render target's pixels into a new picture, which also becomes <see cref="RenderTarget.Picture"/>.</summary>
    Picture ReadTarget(RenderTarget target);

    /// <summary>Draws a texture over the whole of a render target, scaled to fit.</summary>
    void CopyInto(Texture source, RenderTarget target);
}
