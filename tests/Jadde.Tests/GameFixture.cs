using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Foundation;
using Jadde.Platform;

// The classes of this assembly run one at a time, as the game's class-wide state (the selectors' option
// numbers, the screenshot and loading statics, the window) wants. A class that reaches none of it names a
// collection of its own, [Collection(nameof(ThatClass))], and runs beside the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Jadde.Tests;

/// <summary>A headless engine with a fresh data folder, a running empty scene and a recording phone, made the game's context.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(Action<GameEngine>? register = null)
    {
        Host = new HeadlessHost(register);
        Phone = new RecordingPhone();
        GameContext.Start(Host.Engine, Phone);
    }

    public HeadlessHost Host { get; }

    public RecordingPhone Phone { get; }

    public GameEngine Engine => Host.Engine;

    public Jadde.Engine.Storage.PreferenceStore Prefs => Host.Preferences;

    public Scene Scene => Host.Scene;

    public Scene NewScene() => Host.NewScene();

    /// <summary>The log lines written after <paramref name="since"/>, as "level: text".</summary>
    public List<string> LogSince(long since) =>
        Host.Log.Entries.Where(e => e.Sequence > since).Select(e => $"{e.Level.ToString().ToLowerInvariant()}: {e.Text}").ToList();

    public long LogMark => Host.Log.LastSequence;

    public void Dispose() => Host.Dispose();
}
