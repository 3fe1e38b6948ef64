using Jadde.Engine.Core;
using Jadde.Engine.Storage;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Scenes;

namespace Jadde.Tests.Reliability;

/// <summary>
/// The whole game, headless, over one data folder that outlives restarts: the game can quit and be
/// started again on what it stored, as a player would start it. Errors of every run are collected.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly Func<GameEngine, IPhone> _phone;
    private readonly float _frameSeconds;

    private readonly bool _ownsFolder;
    private readonly string? _resourceRoot;

    /// <param name="dataFolder">The game's data folder; null for a fresh one that goes with the session.</param>
    /// <param name="resourceRoot">The game's resource folder; null for the shipped one.</param>
    public GameSession(string? dataFolder = null, Func<GameEngine, IPhone>? phone = null, float frameSeconds = 1f / 60f, string? resourceRoot = null)
    {
        _resourceRoot = resourceRoot;
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "jadde-session-" + Guid.NewGuid().ToString("N"));
        _phone = phone ?? (_ => new RecordingPhone());
        _frameSeconds = frameSeconds;
        Host = Begin();
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; private set; }

    public int Starts { get; private set; }

    /// <summary>Warning and error lines of every run, as "level: text", oldest first.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Quits this run (if it has not quit already) and starts the game again on the same folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Begin();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder) Directory.Delete(DataFolder, recursive: true);
    }

    private HeadlessHost Begin()
    {
        var host = new HeadlessHost(SceneCatalog.Register, seed: ++Starts, dataFolder: DataFolder, resourceRoot: _resourceRoot) { FrameSeconds = _frameSeconds };
        // The game's own capture is only for tests that read it; a long run keeps just the newest lines.
        host.Log.CaptureLimit = 2_000;
        // Opening the store logs before anyone can listen.
        foreach (var entry in host.Log.Entries) Note(entry);
        host.Log.Written += Note;
        GameContext.Start(host.Engine, _phone(host.Engine));
        return host;
    }

    private void Note(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info && Problems.Count < 10_000)
            Problems.Add($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Text}");
    }
}
