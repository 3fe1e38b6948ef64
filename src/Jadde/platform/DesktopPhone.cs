using Jadde.Engine.Core;

namespace Jadde.Platform;

/// <summary>
/// The desktop's stand-in for the phone: an activity always exists, its UI thread is the engine's
/// end-of-frame queue, and toasts are drawn over the game.
/// </summary>
public sealed class DesktopPhone : IPhone
{
    private readonly GameEngine _engine;
    private readonly PhoneSettings _settings;

    public DesktopPhone(GameEngine engine, PhoneSettings? settings = null)
    {
        _engine = engine;
        _settings = settings ?? new PhoneSettings();
        CurrentActivity = new PhoneActivity(_settings.PackageName, engine.MainThread.Post);
    }

    public PhoneActivity? CurrentActivity { get; }

    public bool IsMobile => false;

    public int ApiLevel => _settings.ApiLevel;

    public void ShowToast(PhoneActivity activity, string message, int duration) => _engine.Toasts.Show(message, duration == 1);
}
