using Jadde.Engine.Core;

namespace Jadde.Engine.Scenes;

/// <summary>
/// Scenes by build index. A builder fills a fresh scene and yields after each step with the fraction of
/// its work done, so a load can report honest progress.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<int, (string Name, Func<Scene, IEnumerable<float>> Builder)> _builders = new();
    private readonly Queue<SceneLoad> _loads = new();

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
    }

    public Scene? Current { get; private set; }

    public SceneLoad? ActiveLoad => _loads.Count > 0 ? _loads.Peek() : null;

    /// <summary>Raised right after a scene has taken over and its components went live.</summary>
    public event Action<Scene>? SceneStarted;

    public IEnumerable<int> BuildIndexes => _builders.Keys.Order();

    public void Register(int buildIndex, string name, Func<Scene, IEnumerable<float>> builder) => _builders[buildIndex] = (name, builder);

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Starts loading a scene; null (and a log line) when the index names no scene.</summary>
    public SceneLoad? LoadAsync(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var entry))
        {
            _engine.Log.Error($"Scene with build index {buildIndex} could not be loaded: no such scene is registered.");
            return null;
        }
        var load = new SceneLoad(buildIndex, entry.Name);
        _loads.Enqueue(load);
        return load;
    }

    /// <summary>Builds a scene completely and lets it take over at once (start-up and tests).</summary>
    public Scene LoadImmediate(int buildIndex)
    {
        var load = LoadAsync(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        while (!load.IsDone && !load.Failed) Advance();
        if (load.Failed) throw new InvalidOperationException($"Scene {buildIndex} failed to build; see the log.");
        return Current!;
    }

    /// <summary>One step of the running load, once per frame.</summary>
    internal void Advance()
    {
        if (_loads.Count == 0) return;
        var load = _loads.Peek();
        if (load.Built)
        {
            TakeOver(load);
            _loads.Dequeue();
            return;
        }
        try
        {
            if (load.Steps == null)
            {
                var entry = _builders[load.BuildIndex];
                load.Building = new Scene(_engine, entry.Name, load.BuildIndex);
                load.Steps = entry.Builder(load.Building).GetEnumerator();
            }
            if (load.Steps.MoveNext())
            {
                load.Progress = 0.9f * Math.Clamp(load.Steps.Current, 0f, 1f);
            }
            else
            {
                load.Progress = 0.9f;
                load.Built = true;
                load.Steps.Dispose();
            }
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"Scene {load.BuildIndex} ({load.Name}) failed to build: {ex}");
            load.Failed = true;
            _loads.Dequeue();
        }
    }

    private void TakeOver(SceneLoad load)
    {
        var old = Current;
        Current = null;
        old?.Unload();
        var scene = load.Building!;
        Current = scene;
        load.Progress = 1f;
        load.IsDone = true;
        scene.Run();
        _engine.Log.Info($"Scene {scene.BuildIndex} ({scene.Name}) started.");
        SceneStarted?.Invoke(scene);
    }
}
