using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Window;
using Raylib_cs;

namespace Jadde.Window.Tests;

/// <summary>A real window around a headless host's engine, stepped frame by frame by the test.</summary>
internal sealed class TestWindow : IDisposable
{
    private readonly WindowFrameHost _frameHost;

    public TestWindow(int width = 640, int height = 360, bool scripted = false)
    {
        Host = new HeadlessHost();
        if (!WindowHost.Open(new WindowOptions { Width = width, Height = height, Title = "Jadde test" }, out var reason))
        {
            Host.Dispose();
            throw new InvalidOperationException("The test window did not open: " + reason);
        }
        _frameHost = new WindowFrameHost(Host.Engine) { Scripted = scripted };
        Host.Engine.Clock.TargetFrameRate = 0;
        Scene = Host.NewScene();
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public Scene Scene { get; }

    public IGraphicsDevice Graphics => Jadde.Engine.Rendering.Graphics.Of(Engine);

    /// <summary>Runs frames; the last one is read back at its end, as a screenshot would be.</summary>
    public Picture RunFrames(int frames)
    {
        Picture? screen = null;
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Engine.RunFrame(1f / 60f);
            if (i == frames - 1) screen = Graphics.ReadScreen();
            Raylib.EndDrawing();
        }
        return screen!;
    }

    public void Dispose()
    {
        _frameHost.Dispose();
        Raylib.CloseWindow();
        Host.Dispose();
    }
}
