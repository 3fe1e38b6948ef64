using Jadde.Engine.Core;
using Jadde.Engine.Storage;
using Jadde.Platform;

namespace Jadde.Foundation;

/// <summary>
/// What the game's class-wide operations reach: the running engine and the phone's services. Set once
/// when the game starts (and by each test); it outlives scene loads like every class-wide value.
/// </summary>
public static class GameContext
{
    private static GameEngine? _engine;
    private static IPhone? _phone;

    public static GameEngine Engine => _engine ?? throw new InvalidOperationException("The game has not been started.");

    public static IPhone Phone => _phone ?? throw new InvalidOperationException("The game has not been started.");

    public static PreferenceStore Prefs => Engine.Preferences;

    public static Log Log => Engine.Log;

    public static void Start(GameEngine engine, IPhone phone)
    {
        _engine = engine;
        _phone = phone;
    }
}
