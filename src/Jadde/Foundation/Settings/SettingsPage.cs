namespace Jadde.Foundation.Settings;

/// <summary>The pages of the settings screen that show settings rows.</summary>
public enum SettingsPage
{
    /// <summary>Sound, steering, the window's size and the picture.</summary>
    General,

    /// <summary>Frames and the window (VSync, the frame cap, pausing in the background) and the pad's rumble.</summary>
    Window,
}
