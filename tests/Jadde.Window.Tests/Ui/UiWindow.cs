using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;

namespace Jadde.Window.Tests.Ui;

/// <summary>
/// The test window with one canvas, whose last picture can be read back pixel by pixel. The window is
/// half the reference size, so the canvas scale is 0.5 and points are given in reference pixels.
/// </summary>
internal sealed class UiWindow : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private readonly TestWindow _window;
    private Picture? _screen;

    /// <param name="scripted">The real mouse is left out (it would hide a pad's focus ring as it moves).</param>
    public UiWindow(bool scripted = false)
    {
        _window = new TestWindow(Width, Height, scripted);
        CanvasObject = Scene.CreateObject("UiCanvas");
        CanvasObject.AddComponent<UiCanvas>();
        // The scene has no camera to clear the picture, so each frame starts from black here.
        Engine.FrameStarting += () => Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    public GameEngine Engine => _window.Engine;

    public Scene Scene => _window.Scene;

    public SceneObject CanvasObject { get; }

    public T Add<T>(string name, float x, float y, float w, float h) where T : Component, new()
    {
        var o = Scene.CreateObject(name, CanvasObject);
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o.AddComponent<T>();
    }

    /// <summary>Runs frames in the window; the picture of the last one can then be read.</summary>
    public void Frames(int count) => _screen = _window.RunFrames(count);

    /// <summary>The colour at a point given in canvas reference pixels.</summary>
    public (byte R, byte G, byte B) At(float refX, float refY)
    {
        var screen = _screen!;
        var i = ((int)(refY / 2) * screen.Width + (int)(refX / 2)) * 4;
        return (screen.Pixels[i], screen.Pixels[i + 1], screen.Pixels[i + 2]);
    }

    /// <summary>Window pixels inside a reference-pixel box that match a test.</summary>
    public int Count(float x, float y, float w, float h, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var py = (int)(y / 2); py < (int)((y + h) / 2); py++)
        for (var px = (int)(x / 2); px < (int)((x + w) / 2); px++)
            if (match(At(px * 2, py * 2))) n++;
        return n;
    }

    public void Dispose() => _window.Dispose();

    /// <summary>A white disc on a transparent square, as gauge sprites are drawn.</summary>
    public static Sprite Disc(int size)
    {
        var picture = new Picture(size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var inside = (x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r) <= r * r;
            var i = (y * size + x) * 4;
            picture.Pixels[i] = picture.Pixels[i + 1] = picture.Pixels[i + 2] = 255;
            picture.Pixels[i + 3] = inside ? (byte)255 : (byte)0;
        }
        return new Sprite(new Texture(picture, "disc"));
    }
}
