/*
 * Answers picture requests with flat fills, without drawing any geometry. The screen is worked out
 * afresh at each read, while each render target's pixels live in a dictionary under its id.
 * DrawCamera, ReadTarget and CopyInto reach them through Contents, which creates the picture on
 * first use, so they may come in any order; a released target is refused there and its entry
 * dropped.
 */
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>
/// The graphics device without a window: the screen and every camera's picture are filled with what the
/// camera clears to, and pictures drawn into targets are kept, so reading back works as with a window.
/// </summary>
public sealed class HeadlessGraphics(GameEngine engine) : IGraphicsDevice
{
    private readonly Dictionary<int, Picture> _targets = new();

    public Picture ReadScreen()
    {
        var display = engine.Display;
        var picture = new Picture(Math.Max(display.Width, 1), Math.Max(display.Height, 1));
        var scene = engine.Scenes.Current;
        var camera = scene == null ? null : FirstScreenCamera(scene);
        picture.Fill(camera == null ? Color.Black : ClearColorOf(camera));
        return picture;
    }

    public void DrawCamera(Camera camera)
    {
        // A camera without a target needs no work, since ReadScreen finds the screen's colour when
        // asked.
        if (camera.Target == null) return;
        Contents(camera.Target).Fill(ClearColorOf(camera));
    }

    public Picture ReadTarget(RenderTarget target)
    {
        var copy = Contents(target).Copy();
        // The caller gets the same picture the target holds, so editing its pixels changes both.
        target.Picture = copy;
        return copy;
    }

    public void CopyInto(Texture source, RenderTarget target)
    {
        var contents = Contents(target);
        var scaled = source.Width == target.Width && source.Height == target.Height ? source.Picture : source.Picture.Resized(target.Width, target.Height);
        Array.Copy(scaled.Pixels, contents.Pixels, contents.Pixels.Length);
    }

    private Picture Contents(RenderTarget target)
    {
        if (target.IsReleased)
        {
            _targets.Remove(target.Id);
            throw new InvalidOperationException("The render target has been released.");
        }
        if (!_targets.TryGetValue(target.Id, out var picture))
        {
            picture = new Picture(target.Width, target.Height);
            _targets.Add(target.Id, picture);
        }
        return picture;
    }

    /// <summary>
    /// The first camera in list order that has no target and clears to sky or colour; null makes
    /// ReadScreen fall back to black.
    /// </summary>
    private static Camera? FirstScreenCamera(Scenes.Scene scene)
    {
        var cameras = RenderWorld.Of(scene).Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].Target == null && cameras[i].Clear is CameraClear.Sky or CameraClear.Color) return cameras[i];
        return null;
    }

    private static Color ClearColorOf(Camera camera) => camera.Clear == CameraClear.Sky
        ? Atmosphere.Of(camera.Scene).Sky.Sample(camera.Transform.Forward)
        : camera.ClearColor;
}
