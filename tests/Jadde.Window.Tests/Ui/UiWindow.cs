using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Engine.Window.Input;
using Jadde.Engine.Window.Ui;
using Raylib_cs;

namespace Jadde.Window.Tests.Ui;

/// <summary>
/// A bare window with an engine whose frames poll the desktop input and paint the UI, and whose last
/// picture can be read back pixel by pixel. The window is half the reference size, so the canvas scale is 0.5.
/// </summary>
public sealed class UiWindow : IDisposable, IFrameHost
{
    public const int Width = 640;
    public const int Height = 360;

    private byte[] _pixels = Array.Empty<byte>();

    public UiWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Jadde UI test");
        Host = new HeadlessHost();
        Engine.Display.Width = Width;
        Engine.Display.Height = Height;
        Engine.Host = this;
        Scene = Host.NewScene();
        CanvasObject = Scene.CreateObject("Canvas");
        CanvasObject.AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public Engine.Scenes.Scene Scene { get; }

    public SceneObject CanvasObject { get; }

    public T Add<T>(string name, float x, float y, float w, float h) where T : Component, new()
    {
        var o = Scene.CreateObject(name, CanvasObject);
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o.AddComponent<T>();
    }

    /// <summary>Runs frames in the window; the picture of the last one can then be read.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Engine.RunFrame(1f / 60f);
            Raylib.EndDrawing();
        }
    }

    /// <summary>The colour at a point given in canvas reference pixels.</summary>
    public (byte R, byte G, byte B) At(float refX, float refY)
    {
        var x = (int)(refX / 2);
        var y = (int)(refY / 2);
        var i = (y * Width + x) * 4;
        return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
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

    public void BeginFrame(GameEngine engine) => DesktopInput.Poll(engine);

    public unsafe void Draw(GameEngine engine)
    {
        UiPainter.Draw(engine);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        _pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        Host.Dispose();
        Raylib.CloseWindow();
    }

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
