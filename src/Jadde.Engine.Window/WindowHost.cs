using System.Diagnostics;
using Jadde.Engine.Core;
using Jadde.Engine.Window.Audio;
using Jadde.Engine.Window.Input;
using Raylib_cs;

namespace Jadde.Engine.Window;

/// <summary>Runs the engine in a native desktop window on the real clock.</summary>
public static class WindowHost
{
    /// <summary>Opens the window, runs <paramref name="start"/> once it exists, then the frame loop; answers the exit code.</summary>
    public static int Run(GameEngine engine, WindowOptions options, Action start)
    {
        if (!Open(options, out var reason))
        {
            Console.Error.WriteLine("Jadde: the window could not be opened: " + reason);
            return 1;
        }
        try
        {
            WindowFrameHost host;
            try
            {
                host = new WindowFrameHost(engine) { Scripted = options.ScriptedInput };
            }
            catch (InvalidOperationException ex)
            {
                Console.Error.WriteLine("Jadde: the window cannot draw: " + ex.Message);
                return 1;
            }
            using (host)
            {
                if (options.Fullscreen) engine.Display.FullscreenRequest = true;
                engine.Display.VSync = options.VSync;
                DesktopInput.LoadMappings(engine.Log);
                RaylibAudioDevice.Attach(engine);
                try
                {
                    start();
                    return Loop(engine, options);
                }
                finally
                {
                    RaylibAudioDevice.Detach(engine);
                    DesktopInput.Close();
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the window; when that fails, <paramref name="reason"/> says why.</summary>
    internal static bool Open(WindowOptions options, out string reason)
    {
        reason = "";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "no display is available (DISPLAY is not set); run with --headless, or under a virtual screen such as xvfb-run.";
            return false;
        }
        // On a high-density screen the window library sizes the window for the screen's scale; the interface lays out in the
        // window's pixels, so it grows with it.
        // A window a script plays takes no keys from the desktop, so it does not take the focus from the window in use either.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (options.VSync ? ConfigFlags.VSyncHint : 0)
            | (options.ScriptedInput ? ConfigFlags.UnfocusedWindow : 0));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            reason = "the system refused a window with OpenGL 3.3 graphics (see the lines above); try --headless.";
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
        SetIcon(options.Icon);
        Restore(options);
        return true;
    }

    /// <summary>Puts the window back where it stood last time, if that monitor is still connected and the window would show on it.</summary>
    private static void Restore(WindowOptions options)
    {
        if (options.Placement is not { } at) return;
        var monitors = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (!WindowOptions.CanRestore(at.X, at.Y, options.Width, at.Monitor, monitors)) return;
        if (options.Fullscreen) Raylib.SetWindowMonitor(at.Monitor);
        Raylib.SetWindowPosition(at.X, at.Y);
    }

    private static void SetIcon(string? path)
    {
        if (path == null || !File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private const int PausedFrameRate = 10;

    private static int Loop(GameEngine engine, WindowOptions options)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        _frameRate = int.MinValue;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var lastFrame = options.Frames != null && frames + 1 >= options.Frames;
            var exit = Tick(engine, now - last, lastFrame ? options.Screenshot : null);
            last = now;
            frames++;
            if (exit != 0) return exit;
            if (lastFrame) break;
        }
        return 0;
    }

    /// <summary>The frame rate the window was last held to.</summary>
    private static int _frameRate = int.MinValue;

    /// <summary>
    /// One frame of the loop, <paramref name="elapsed"/> seconds after the last: held still in the background, the game
    /// gets no time and draws a few frames a second to stay responsive to the desktop.
    /// </summary>
    internal static int Tick(GameEngine engine, double elapsed, string? screenshot = null)
    {
        var paused = engine.Display.Paused;
        var target = paused ? PausedFrameRate : engine.Clock.TargetFrameRate;
        if (target != _frameRate)
        {
            _frameRate = target;
            Raylib.SetTargetFPS(Math.Max(target, 0));
        }
        return RunFrame(engine, paused ? 0f : (float)elapsed, screenshot);
    }

    /// <summary>One frame between the backend's begin and end of drawing, so that end-of-frame readers see the finished picture.</summary>
    internal static int RunFrame(GameEngine engine, float seconds, string? screenshot = null)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
        engine.RunFrame(seconds);
        var exit = screenshot == null ? 0 : SaveScreen(engine, screenshot);
        var ran = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (engine.Host is WindowFrameHost host)
        {
            ref var phases = ref host.Phases;
            phases.Update = WindowFrameHost.Milliseconds(start, ran) - phases.Layout - phases.Scene - phases.Interface;
            phases.Present = WindowFrameHost.Milliseconds(ran, Stopwatch.GetTimestamp());
        }
        return exit;
    }

    private static int SaveScreen(GameEngine engine, string path)
    {
        try
        {
            var png = Engine.Rendering.Graphics.Of(engine).ReadScreen().EncodePng();
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, png);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Jadde: the screenshot could not be written to {path}: {ex.Message}");
            return 1;
        }
    }
}
