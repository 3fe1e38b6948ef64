using System.Diagnostics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Window.Audio;
using Jadde.Engine.Window.Input;
using Jadde.Engine.Window.Rendering;
using Jadde.Engine.Window.Ui;
using Raylib_cs;

namespace Jadde.Engine.Window;

/// <summary>
/// The engine's host inside the window: before each frame full screen, size, input and sound; after
/// the frame's work the 3D picture of every camera and then the user interface on top.
/// </summary>
internal sealed class WindowFrameHost : IFrameHost, IDisposable
{
    private readonly GameEngine _engine;
    private readonly IFrameHost _previousHost;
    private bool _vsync;

    public WindowFrameHost(GameEngine engine)
    {
        _engine = engine;
        _previousHost = engine.Host;
        Visual = new SceneRenderer();
        Device = new RaylibGraphicsDevice(Visual);
        Graphics.Attach(engine, Device);
        RenderQuality.Of(engine).DefaultLevel = QualityPreset.DefaultFor(Device.RendererName);
        engine.Host = this;
        RefreshDisplay();
    }

    public SceneRenderer Visual { get; }

    public IGraphicsDevice Device { get; }

    /// <summary>Off, the interface is laid out but not painted (for measuring what painting it costs).</summary>
    internal bool PaintsInterface { get; set; } = true;

    /// <summary>Whether a script drives the input, so the real mouse and keyboard are not read.</summary>
    public bool Scripted { get; init; }

    /// <summary>The last frame's phases; the window's loop adds the update and the present around <see cref="Draw"/>.</summary>
    public FramePhases Phases;

    public void BeginFrame(GameEngine engine)
    {
        var display = engine.Display;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) display.FullscreenRequest = !display.IsFullscreen;
        if (display.VSync != _vsync)
        {
            _vsync = display.VSync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (display.FullscreenRequest is { } wanted)
        {
            display.FullscreenRequest = null;
            if (wanted != IsFullscreen) Raylib.ToggleBorderlessWindowed();
        }
        if (display.SizeRequest is { } size)
        {
            display.SizeRequest = null;
            if (!IsFullscreen && size.Width >= 320 && size.Height >= 240) Raylib.SetWindowSize(size.Width, size.Height);
        }
        RefreshDisplay();
        DesktopInput.Poll(engine, Scripted);
        RaylibAudioDevice.Muted = display.Paused;
        RaylibAudioDevice.Update(engine);
    }

    public void Draw(GameEngine engine)
    {
        var start = Stopwatch.GetTimestamp();
        var covered = UiPainter.LayOut(engine);
        var laidOut = Stopwatch.GetTimestamp();
        Visual.DrawFrame(engine, screenCovered: covered);
        var drawn = Stopwatch.GetTimestamp();
        if (PaintsInterface) UiPainter.Draw(engine);
        var painted = Stopwatch.GetTimestamp();
        Phases.Layout = Milliseconds(start, laidOut);
        Phases.Scene = Milliseconds(laidOut, drawn);
        Phases.Interface = Milliseconds(drawn, painted);
    }

    public void Dispose()
    {
        Graphics.Detach(_engine);
        _engine.Host = _previousHost;
        Visual.Dispose();
    }

    internal static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private void RefreshDisplay()
    {
        var display = _engine.Display;
        display.Width = Math.Max(Raylib.GetScreenWidth(), 1);
        display.Height = Math.Max(Raylib.GetScreenHeight(), 1);
        display.IsFullscreen = IsFullscreen;
        // A scripted window runs beside others (tests), so it never counts as left in the background.
        var focused = Scripted || Raylib.IsWindowFocused();
        if (focused != display.HasFocus && display.PauseWhenUnfocused)
            _engine.Log.Info(focused ? "The window is back in front; the game goes on." : "The window went to the background; the game waits, silent.");
        display.HasFocus = focused;
        var scale = Raylib.GetWindowScaleDPI();
        display.ContentScale = float.IsFinite(scale.X) && scale.X > 0 ? scale.X : 1;
        if (!IsFullscreen)
        {
            var at = Raylib.GetWindowPosition();
            display.WindowPlacement = ((int)at.X, (int)at.Y, Raylib.GetCurrentMonitor());
        }
    }
}
