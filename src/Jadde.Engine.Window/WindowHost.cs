using System.Diagnostics;
using Jadde.Engine.Core;
using Raylib_cs;

namespace Jadde.Engine.Window;

/// <summary>Runs the engine in a native desktop window on the real clock.</summary>
public static class WindowHost
{
    /// <summary>Opens the window, runs <paramref name="start"/> once it exists, then the frame loop; answers the exit code.</summary>
    public static int Run(GameEngine engine, WindowOptions options, Action start)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Jadde: the window could not be opened (is a display available? try --headless).");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleFullscreen();
        start();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            Raylib.SetTargetFPS(engine.Clock.TargetFrameRate);
            var now = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
            engine.RunFrame((float)(now - last));
            last = now;
            frames++;
            var lastFrame = options.Frames != null && frames >= options.Frames;
            if (lastFrame && options.Screenshot != null) SaveScreen(options.Screenshot);
            Raylib.EndDrawing();
            if (lastFrame) break;
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static void SaveScreen(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
