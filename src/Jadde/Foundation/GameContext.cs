using Jadde.Engine.Core;
using Jadde.Engine.Storage;
using Jadde.Platform;

namespace Jadde.Foundation;

/// <summary>
/// What the game's class-wide operations reach: the running engine and the phone's services. Set once
/// when a game starts; it outlives scene loads like every class-wide value. Each flow of work keeps the
/// game it started (the game's main thread, or a test's), so two games in one process, as tests run
/// side by side, do not reach each other's; work outside any such flow reaches the game started last.
/// </summary>
public static class GameContext
{
    private sealed record Started(GameEngine Engine, IPhone Phone);

    private static readonly AsyncLocal<Started?> InFlow = new();
    private static Started? _last;

    private static Started Current => InFlow.Value ?? _last ?? throw new InvalidOperationException("The game has not been started.");

    public static GameEngine Engine => Current.Engine;

    public static IPhone Phone => Current.Phone;

    public static PreferenceStore Prefs => Engine.Preferences;

    public static Log Log => Engine.Log;

    public static void Start(GameEngine engine, IPhone phone)
    {
        var started = new Started(engine, phone);
        InFlow.Value = started;
        _last = started;
    }
}
