using System.Globalization;
using System.Text.Json;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Platform;

namespace Jadde.Foundation;

/// <summary>
/// The player's own settings (volumes, window, frame-rate readout, steering and controls), kept in a file of
/// their own in the data folder, apart from everything the game's components store. A missing file gives the
/// defaults; a damaged one is moved aside, logged, and the defaults are used; a value out of range is clamped.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The window sizes the settings screen offers.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;
    private int _width = 1280;
    private int _height = 720;

    /// <summary>The settings in force; the defaults until <see cref="Load"/> runs.</summary>
    public static GameSettings Current { get; private set; } = new();

    public float MasterVolume { get => _master; set => _master = Unit(value); }

    public float MusicVolume { get => _music; set => _music = Unit(value); }

    public float EffectsVolume { get => _effects; set => _effects = Unit(value); }

    public bool FullScreen { get; set; }

    public int WindowWidth { get => _width; set => _width = Math.Clamp(value, 320, 7680); }

    public int WindowHeight { get => _height; set => _height = Math.Clamp(value, 240, 4320); }

    public bool ShowFrameRate { get; set; } = true;

    /// <summary>The picture quality the player chose; none: what suits the renderer.</summary>
    public QualityLevel? Quality { get; set; }

    // ---- window, frames and the pad ----

    /// <summary>The frame caps the settings screen offers; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    private int _frameCap = 60;

    /// <summary>The game stops and falls silent while its window is in the background.</summary>
    public bool PauseWhenUnfocused { get; set; } = true;

    public bool VSync { get; set; }

    /// <summary>Frames a second at most, one of <see cref="FrameCaps"/> (0: as many as the machine draws).</summary>
    public int FrameCap { get => _frameCap; set => _frameCap = Array.IndexOf(FrameCaps, value) >= 0 ? value : 60; }

    /// <summary>Where the window stood when the game last closed; none: the system places it.</summary>
    public int? WindowX { get; set; }

    public int? WindowY { get; set; }

    public int? WindowMonitor { get; set; }

    /// <summary>The controls; this set is the game's current one once the settings are applied.</summary>
    public InputBindings Bindings { get; } = InputBindings.Defaults();

    /// <summary>Reads the settings file of the engine's data folder, makes it current and applies it.</summary>
    public static GameSettings Load(GameEngine engine)
    {
        var settings = new GameSettings();
        var path = PathIn(engine);
        if (File.Exists(path))
        {
            try
            {
                settings.Read(JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), Json) ?? throw new JsonException("the file holds no settings"), engine);
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                var aside = path + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                var kept = TryMove(path, aside) ? $"it was moved to {Path.GetFileName(aside)}" : "it could not be moved aside";
                engine.Log.Warning($"The settings file could not be read ({ex.Message}); {kept}, and the default settings are used.");
                settings = new GameSettings();
            }
        }
        Current = settings;
        settings.Apply(engine);
        return settings;
    }

    /// <summary>Puts the volumes and the controls into force (the window follows by its own requests).</summary>
    public void Apply(GameEngine engine)
    {
        engine.Audio.MasterVolume = MasterVolume;
        engine.Audio.MusicVolume = MusicVolume;
        engine.Audio.EffectsVolume = EffectsVolume;
        InputBindings.Current = Bindings;
        RenderQuality.Of(engine).Choice = Quality;
        engine.Display.PauseWhenUnfocused = PauseWhenUnfocused;
        engine.Display.VSync = VSync;
        engine.Clock.TargetFrameRate = FrameCap;
    }

    /// <summary>Writes the file (to a temporary name first, so a failed write leaves the old file whole).</summary>
    public void Save(GameEngine engine)
    {
        if (!engine.DataFolder.IsWritable) return;
        var path = PathIn(engine);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(Write(), Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The settings could not be saved: {ex.Message}");
        }
    }

    /// <summary>Back to the defaults, controls included.</summary>
    public void Reset()
    {
        _master = _music = _effects = 1f;
        FullScreen = false;
        (_width, _height) = WindowSizes[0];
        ShowFrameRate = true;
        Quality = null;
        PauseWhenUnfocused = true;
        VSync = false;
        _frameCap = 60;
        Bindings.CopyFrom(InputBindings.Defaults());
    }

    private static string PathIn(GameEngine engine) => Path.Combine(engine.DataFolder.Path, FileName);

    private void Read(Stored stored, GameEngine engine)
    {
        MasterVolume = stored.MasterVolume ?? 1f;
        MusicVolume = stored.MusicVolume ?? 1f;
        EffectsVolume = stored.EffectsVolume ?? 1f;
        FullScreen = stored.FullScreen ?? false;
        WindowWidth = stored.WindowWidth ?? 1280;
        WindowHeight = stored.WindowHeight ?? 720;
        ShowFrameRate = stored.ShowFrameRate ?? true;
        PauseWhenUnfocused = stored.PauseWhenUnfocused ?? true;
        VSync = stored.VSync ?? false;
        FrameCap = stored.FrameCap ?? 60;
        (WindowX, WindowY, WindowMonitor) = (stored.WindowX, stored.WindowY, stored.WindowMonitor);
        Bindings.Rumble = stored.Rumble ?? true;
        Bindings.SteeringSensitivity = stored.SteeringSensitivity ?? 1f;
        if (stored.Quality != null)
        {
            if (QualityPreset.TryParse(stored.Quality, out var level)) Quality = level;
            else engine.Log.Warning($"The settings name an unknown picture quality '{stored.Quality}'; the renderer's own is used.");
        }
        ReadKeys(stored.Keys, engine, Bindings.SetKey);
        ReadKeys(stored.AlternateKeys, engine, Bindings.SetAlternate);
        if (stored.Gamepad == null) return;
        foreach (var (actionName, padName) in stored.Gamepad)
        {
            if (!Enum.TryParse<GameAction>(actionName, out var action) || !Enum.TryParse<PadControl>(padName, out var pad) || !Enum.IsDefined(pad))
                engine.Log.Warning($"The settings name an unknown gamepad binding '{actionName}': '{padName}'; it keeps its default.");
            else Bindings.SetPad(action, pad);
        }
    }

    private static void ReadKeys(Dictionary<string, string>? keys, GameEngine engine, Action<GameAction, Key> set)
    {
        if (keys == null) return;
        foreach (var (actionName, keyName) in keys)
        {
            if (!Enum.TryParse<GameAction>(actionName, out var action) || !Enum.IsDefined(action) || !Enum.TryParse<Key>(keyName, out var key) || !Enum.IsDefined(key))
                engine.Log.Warning($"The settings name an unknown key binding '{actionName}': '{keyName}'; it keeps its default.");
            else set(action, key);
        }
    }

    private Stored Write()
    {
        var keys = new Dictionary<string, string>();
        var alternates = new Dictionary<string, string>();
        var pads = new Dictionary<string, string>();
        foreach (var action in Enum.GetValues<GameAction>())
        {
            keys[action.ToString()] = Bindings.KeyOf(action).ToString();
            alternates[action.ToString()] = Bindings.AlternateOf(action).ToString();
            pads[action.ToString()] = Bindings.PadOf(action).ToString();
        }
        return new Stored
        {
            MasterVolume = MasterVolume,
            MusicVolume = MusicVolume,
            EffectsVolume = EffectsVolume,
            FullScreen = FullScreen,
            WindowWidth = WindowWidth,
            WindowHeight = WindowHeight,
            ShowFrameRate = ShowFrameRate,
            PauseWhenUnfocused = PauseWhenUnfocused,
            VSync = VSync,
            FrameCap = FrameCap,
            WindowX = WindowX,
            WindowY = WindowY,
            WindowMonitor = WindowMonitor,
            Rumble = Bindings.Rumble,
            SteeringSensitivity = Bindings.SteeringSensitivity,
            Quality = Quality?.ToString().ToLowerInvariant(),
            Keys = keys,
            AlternateKeys = alternates,
            Gamepad = pads,
        };
    }

    private static bool TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static float Unit(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>The file's shape: every field optional, so an older or hand-edited file still reads.</summary>
    private sealed class Stored
    {
        public float? MasterVolume { get; set; }
        public float? MusicVolume { get; set; }
        public float? EffectsVolume { get; set; }
        public bool? FullScreen { get; set; }
        public int? WindowWidth { get; set; }
        public int? WindowHeight { get; set; }
        public bool? ShowFrameRate { get; set; }
        public bool? PauseWhenUnfocused { get; set; }
        public bool? VSync { get; set; }
        public int? FrameCap { get; set; }
        public int? WindowX { get; set; }
        public int? WindowY { get; set; }
        public int? WindowMonitor { get; set; }
        public bool? Rumble { get; set; }
        public float? SteeringSensitivity { get; set; }
        public string? Quality { get; set; }
        public Dictionary<string, string>? Keys { get; set; }
        public Dictionary<string, string>? AlternateKeys { get; set; }
        public Dictionary<string, string>? Gamepad { get; set; }
    }
}
