using Jadde.Engine.Scenes;
using Jadde.Engine.Storage;

namespace Jadde.Engine.Core;

/// <summary>
/// Runs the engine without a window on a manual clock: build a scene, step frames by count or by seconds,
/// read the captured log. Each host has a data folder of its own, removed when the host is disposed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedFolder;

    public HeadlessHost(Action<GameEngine>? register = null, int seed = 1, string? dataFolder = null, string? resourceRoot = null)
    {
        var log = new Log();
        if (dataFolder == null)
        {
            _ownedFolder = Path.Combine(Path.GetTempPath(), "jadde-test-" + Guid.NewGuid().ToString("N"));
            dataFolder = _ownedFolder;
        }
        var folder = Storage.DataFolder.At(dataFolder, log);
        Engine = new GameEngine(new EngineOptions { Seed = seed, Log = log, DataFolder = folder, ResourceRoot = resourceRoot });
        register?.Invoke(Engine);
    }

    public GameEngine Engine { get; }

    /// <summary>Real seconds per stepped frame; 1/60 s unless a test sets another.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    public Scene Scene => Engine.Scenes.Current ?? throw new InvalidOperationException("No scene is loaded.");

    public Log Log => Engine.Log;

    public PreferenceStore Preferences => Engine.Preferences;

    public string DataFolder => Engine.DataFolder.Path;

    /// <summary>Builds a registered scene at once and lets it take over; its components start on the next frame.</summary>
    public Scene Load(int buildIndex) => Engine.Scenes.LoadImmediate(buildIndex);

    /// <summary>Makes an empty running scene, for tests that build their own objects.</summary>
    public Scene NewScene(string name = "test")
    {
        const int index = int.MinValue;
        Engine.Scenes.Register(index, name, static _ => Array.Empty<float>());
        return Engine.Scenes.LoadImmediate(index);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++) Engine.RunFrame(FrameSeconds);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Step(float seconds)
    {
        var frames = (int)Math.Round(seconds / FrameSeconds);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false when it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame(FrameSeconds);
        }
        return condition();
    }

    public void Dispose()
    {
        Engine.Scenes.Current?.Unload();
        Engine.Dispose();
        if (_ownedFolder != null)
        {
            try
            {
                Directory.Delete(_ownedFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
