namespace Jadde.Platform;

/// <summary>
/// The phone's services that the game reaches through the platform bridge. On the desktop
/// <see cref="DesktopPhone"/> plays the phone's part; tests use a recording fake.
/// </summary>
public interface IPhone
{
    /// <summary>The current activity, or null when the bridge has none (the game then shows no toast).</summary>
    PhoneActivity? CurrentActivity { get; }

    /// <summary>Whether the game runs on a phone; the desktop answers false.</summary>
    bool IsMobile { get; }

    /// <summary>The device's API level ("SDK_INT"); throws when the bridge cannot read it.</summary>
    int ApiLevel { get; }

    /// <summary>Shows a toast: duration 0 short, 1 long. Runs on the phone's UI thread.</summary>
    void ShowToast(PhoneActivity activity, string message, int duration);
}
