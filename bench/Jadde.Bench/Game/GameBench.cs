using Jadde.Engine.Core;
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
