using Jadde.Engine.Core;
using Jadde.Engine.Window;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Scenes;

namespace Jadde.Bench.Game;

/// <summary>The game as its benchmarks run it: every scene registered, the phone a recording stand-in.</summary>
internal static class GameBench
{
    public static HeadlessHost NewHost(string? dataFolder = null)
    {
        var host = new HeadlessHost(SceneCatalog.Register, dataFolder: dataFolder);
        GameContext.Start(host.Engine, new RecordingPhone());
        return host;
    }

    /// <summary>
    /// Runs <paramref name="body"/> with a new game in a 1280×720 window drawing as fast as it can, and closes the
    /// window after; without a display it prints that <paramref name="what"/> was skipped.
    /// </summary>
    public static void InWindow(TextWriter output, string what, Action<HeadlessHost, WindowFrameHost> body)
    {
        using var host = NewHost();
        if (!WindowHost.Open(new WindowOptions { Width = 1280, Height = 720, Title = "Jadde benchmark" }, out var reason))
        {
            Harness.PrintSkipped(output, what, reason);
            return;
        }
        try
        {
            using var frameHost = new WindowFrameHost(host.Engine);
            host.Engine.Clock.TargetFrameRate = 0;
            Raylib_cs.Raylib.SetTargetFPS(0);
            body(host, frameHost);
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>Runs frames until the scene of <paramref name="buildIndex"/> has taken over; answers the frames it took.</summary>
    public static int RunUntilCurrent(GameEngine engine, int buildIndex, Action frame, int limit = 3000)
    {
        var frames = 0;
        while (engine.Scenes.Current?.BuildIndex != buildIndex || engine.Scenes.ActiveLoad != null)
        {
            if (++frames > limit) throw new InvalidOperationException($"Scene {buildIndex} did not take over within {limit} frames.");
            frame();
        }
        return frames;
    }
}
