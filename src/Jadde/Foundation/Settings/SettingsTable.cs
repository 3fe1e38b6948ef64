using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Window;
using Jadde.Platform;
using Jadde.Platform.Controls;

namespace Jadde.Foundation.Settings;

/// <summary>
/// Every one of the player's settings, each declared once: its keys in the settings file, default, range and
/// step or choices, its caption on the settings screen and what puts it into force. Reading, clamping, reset,
/// the screen's rows (in this order) and the command line's defaults all follow from these lines.
/// </summary>
public static class SettingsTable
{
    private static readonly List<Setting> Declared = new();

    public static readonly RangeSetting MasterVolume = Declare(new RangeSetting("Master", "MasterVolume", "صدای کل", 1f, 0f, 1f, 0.01f, (e, v) => e.Audio.MasterVolume = v));

    public static readonly RangeSetting MusicVolume = Declare(new RangeSetting("Music", "MusicVolume", "موسیقی", 1f, 0f, 1f, 0.01f, (e, v) => e.Audio.MusicVolume = v));

    public static readonly RangeSetting EffectsVolume = Declare(new RangeSetting("Effects", "EffectsVolume", "صداهای بازی", 1f, 0f, 1f, 0.01f, (e, v) => e.Audio.EffectsVolume = v));

    /// <summary>Multiplies how far and how fast the steering turns the wheels.</summary>
    public static readonly RangeSetting Steering = Declare(new RangeSetting("Steering", "SteeringSensitivity", "حساسیت فرمان", 1f, 0.5f, 2f, 0.05f,
        (e, v) => InputBindings.Of(e).SteeringSensitivity = v));

    /// <summary>The button shows the window as it is (or is about to be), which F11 may have changed.</summary>
    public static readonly ToggleSetting FullScreen = Declare(new ToggleSetting("FullScreen", "FullScreen", "تمام صفحه", false,
        shown: (e, _) => e.Display.FullscreenRequest ?? e.Display.IsFullscreen,
        changed: (e, on) => e.Display.FullscreenRequest = on));

    /// <summary>The window's size when it opens; choosing one on the screen leaves full screen for a window of that size.</summary>
    public static readonly SizeSetting WindowSize = Declare(new SizeSetting("WindowSize", "WindowWidth", "WindowHeight", "اندازه پنجره", "Size",
        min: (WindowOptions.MinWidth, WindowOptions.MinHeight), max: (7680, 4320),
        choices: [(WindowOptions.DefaultWidth, WindowOptions.DefaultHeight), (1600, 900), (1920, 1080)],
        marked: (e, s) => FullScreen.Shown(e, s) ? -1 : WindowSize!.IndexOf(WindowSize.Of(s)),
        chosen: (e, s, size) =>
        {
            FullScreen.Set(s, false);
            e.Display.FullscreenRequest = false;
            e.Display.SizeRequest = size;
        }));

    public static readonly ToggleSetting ShowFrameRate = Declare(new ToggleSetting("FrameRate", "ShowFrameRate", "نمایش سرعت فریم", true));

    /// <summary>None: what suits the renderer. The screen marks the level in force; choosing one also lifts a level the command line gave.</summary>
    public static readonly LevelSetting<QualityLevel> Quality = Declare(new LevelSetting<QualityLevel>("Quality", "Quality", "کیفیت تصویر", "Quality",
        ["کم", "متوسط", "زیاد"], QualityPreset.TryParse, "The settings name an unknown picture quality '{0}'; the renderer's own is used.",
        apply: (e, level) => RenderQuality.Of(e).Choice = level,
        marked: (e, _) => Quality!.IndexOf(RenderQuality.Of(e).Level),
        chosen: (e, _, _) => RenderQuality.Of(e).Override = null));

    public static readonly ToggleSetting VSync = Declare(new ToggleSetting("VSync", "VSync", "همگام با صفحه", false, (e, on) => e.Display.VSync = on) { Page = SettingsPage.Window });

    /// <summary>Frames a second at most; 0 is no cap.</summary>
    public static readonly NumberChoiceSetting FrameCap = Declare(new NumberChoiceSetting("FrameCap", "FrameCap", "سقف فریم", "FrameCap", 60, [30, 60, 120, 144, 0],
        ["۳۰", "۶۰", "۱۲۰", "۱۴۴", "بی‌سقف"], (e, cap) => e.Clock.TargetFrameRate = cap) { Page = SettingsPage.Window });

    /// <summary>The game stops and falls silent while its window is in the background.</summary>
    public static readonly ToggleSetting PauseWhenUnfocused = Declare(new ToggleSetting("BackgroundPause", "PauseWhenUnfocused", "مکث در پس‌زمینه", true,
        (e, on) => e.Display.PauseWhenUnfocused = on) { Page = SettingsPage.Window });

    /// <summary>The pad in use rumbles at knocks and on rough ground.</summary>
    public static readonly ToggleSetting Rumble = Declare(new ToggleSetting("Rumble", "Rumble", "لرزش دسته", true, (e, on) => InputBindings.Of(e).Rumble = on) { Page = SettingsPage.Window });

    /// <summary>Where the window stood when the game last closed; the window host keeps it, no row shows it.</summary>
    public static readonly PlaceSetting WindowPlace = Declare(new PlaceSetting("WindowPlace", "WindowX", "WindowY", "WindowMonitor"));

    /// <summary>The settings in the order the screen shows them and the file keeps them.</summary>
    public static IReadOnlyList<Setting> All => Declared;

    private static T Declare<T>(T setting) where T : Setting
    {
        setting.Slot = Declared.Count;
        Declared.Add(setting);
        return setting;
    }
}
