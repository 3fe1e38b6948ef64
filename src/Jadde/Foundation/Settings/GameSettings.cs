using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Controls;

namespace Jadde.Foundation.Settings;

/// <summary>
/// The player's own settings (those of <see cref="SettingsTable"/>, and the controls), kept in a file of their
/// own in the data folder, apart from everything the game's components store. A missing file gives the
/// defaults; a damaged one is moved aside, logged, and the defaults are used; a value out of range is clamped.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };
    private static readonly ConditionalWeakTable<GameEngine, GameSettings> InForce = new();

    private readonly object?[] _values = new object?[SettingsTable.All.Count];

    public GameSettings() => Reset();

    /// <summary>The settings in force in a game; the defaults until <see cref="Load"/> runs.</summary>
    public static GameSettings Of(GameEngine engine) => InForce.GetValue(engine, static _ => new GameSettings());

    public float MasterVolume { get => SettingsTable.MasterVolume.Of(this); set => SettingsTable.MasterVolume.Set(this, value); }

    public float MusicVolume { get => SettingsTable.MusicVolume.Of(this); set => SettingsTable.MusicVolume.Set(this, value); }

    public float EffectsVolume { get => SettingsTable.EffectsVolume.Of(this); set => SettingsTable.EffectsVolume.Set(this, value); }

    public float SteeringSensitivity { get => SettingsTable.Steering.Of(this); set => SettingsTable.Steering.Set(this, value); }

    public bool FullScreen { get => SettingsTable.FullScreen.Of(this); set => SettingsTable.FullScreen.Set(this, value); }

    public (int Width, int Height) WindowSize { get => SettingsTable.WindowSize.Of(this); set => SettingsTable.WindowSize.Set(this, value); }

    public bool ShowFrameRate { get => SettingsTable.ShowFrameRate.Of(this); set => SettingsTable.ShowFrameRate.Set(this, value); }

    /// <summary>The picture quality the player chose; none: what suits the renderer.</summary>
    public QualityLevel? Quality { get => SettingsTable.Quality.Of(this); set => SettingsTable.Quality.Set(this, value); }

    /// <summary>The game stops and falls silent while its window is in the background.</summary>
    public bool PauseWhenUnfocused { get => SettingsTable.PauseWhenUnfocused.Of(this); set => SettingsTable.PauseWhenUnfocused.Set(this, value); }

    public bool VSync { get => SettingsTable.VSync.Of(this); set => SettingsTable.VSync.Set(this, value); }

    /// <summary>Frames a second at most, one of the frame caps the screen offers (0: as many as the machine draws).</summary>
    public int FrameCap { get => SettingsTable.FrameCap.Of(this); set => SettingsTable.FrameCap.Set(this, value); }

    /// <summary>The pad in use rumbles at knocks and on rough ground.</summary>
    public bool Rumble { get => SettingsTable.Rumble.Of(this); set => SettingsTable.Rumble.Set(this, value); }

    /// <summary>Where the window stood when the game last closed, and on which monitor; none: the system places it.</summary>
    public (int X, int Y, int Monitor)? WindowPlace { get => SettingsTable.WindowPlace.Of(this); set => SettingsTable.WindowPlace.Set(this, value); }

    /// <summary>The controls; this set is the game's current one once the settings are applied.</summary>
    public InputBindings Bindings { get; } = InputBindings.Defaults();

    /// <summary>Reads the settings file of the engine's data folder, makes it the engine's and applies it.</summary>
    public static GameSettings Load(GameEngine engine)
    {
        var settings = new GameSettings();
        var path = PathIn(engine);
        if (File.Exists(path))
        {
            try
            {
                settings.Read(File.ReadAllText(path), engine);
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                var aside = path + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                var kept = TryMove(path, aside) ? $"it was moved to {Path.GetFileName(aside)}" : "it could not be moved aside";
                engine.Log.Warning($"The settings file could not be read ({ex.Message}); {kept}, and the default settings are used.");
                settings = new GameSettings();
            }
        }
        InForce.AddOrUpdate(engine, settings);
        settings.Apply(engine);
        return settings;
    }

    /// <summary>Puts the controls and every setting that acts at once into force (the window follows by its own requests).</summary>
    public void Apply(GameEngine engine)
    {
        InputBindings.Use(engine, Bindings);
        foreach (var setting in SettingsTable.All) setting.Apply(this, engine);
    }

    /// <summary>Writes the file (to a temporary name first, so a failed write leaves the old file whole).</summary>
    public void Save(GameEngine engine)
    {
        if (!engine.DataFolder.IsWritable) return;
        var path = PathIn(engine);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, Write().ToJsonString(Json));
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
        foreach (var setting in SettingsTable.All) _values[setting.Slot] = setting.DefaultValue;
        Bindings.CopyFrom(InputBindings.Defaults());
    }

    internal T Get<T>(int slot) => (T)_values[slot]!;

    internal void Put<T>(int slot, T value) => _values[slot] = value;

    private static string PathIn(GameEngine engine) => Path.Combine(engine.DataFolder.Path, FileName);

    private void Read(string text, GameEngine engine)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no settings");
        var file = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var field in document.RootElement.EnumerateObject()) file[field.Name] = field.Value;
        foreach (var setting in SettingsTable.All) setting.Read(file, this, engine);
        ReadKeys(Names(file, "Keys"), engine, Bindings.SetKey);
        ReadKeys(Names(file, "AlternateKeys"), engine, Bindings.SetAlternate);
        foreach (var (actionName, padName) in Names(file, "Gamepad"))
        {
            if (!Enum.TryParse<GameAction>(actionName, out var action) || !Enum.IsDefined(action) || !InputBindings.TryParsePad(padName, out var pad))
                engine.Log.Warning($"The settings name an unknown gamepad binding '{actionName}': '{padName}'; it keeps its default.");
            else Bindings.SetPad(action, pad);
        }
    }

    /// <summary>The name-to-name table under <paramref name="key"/>: none is empty; anything but names is a damaged file.</summary>
    private static IEnumerable<(string, string)> Names(Dictionary<string, JsonElement> file, string key)
    {
        if (!file.TryGetValue(key, out var table) || table.ValueKind == JsonValueKind.Null) return [];
        if (table.ValueKind != JsonValueKind.Object) throw new JsonException($"'{key}' holds no table of names");
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in table.EnumerateObject())
            names[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : throw new JsonException($"'{key}' holds {entry.Value.ValueKind.ToString().ToLowerInvariant()} for {entry.Name}");
        return names.Select(p => (p.Key, p.Value));
    }

    private static void ReadKeys(IEnumerable<(string, string)> keys, GameEngine engine, Action<GameAction, Key> set)
    {
        foreach (var (actionName, keyName) in keys)
        {
            if (!Enum.TryParse<GameAction>(actionName, out var action) || !Enum.IsDefined(action) || !Enum.TryParse<Key>(keyName, out var key) || !Enum.IsDefined(key))
                engine.Log.Warning($"The settings name an unknown key binding '{actionName}': '{keyName}'; it keeps its default.");
            else set(action, key);
        }
    }

    private JsonObject Write()
    {
        var file = new JsonObject();
        foreach (var setting in SettingsTable.All) setting.Write(this, file);
        var keys = new JsonObject();
        var alternates = new JsonObject();
        var pads = new JsonObject();
        foreach (var action in Enum.GetValues<GameAction>())
        {
            keys[action.ToString()] = Bindings.KeyOf(action).ToString();
            alternates[action.ToString()] = Bindings.AlternateOf(action).ToString();
            pads[action.ToString()] = Bindings.PadOf(action).ToString();
        }
        file["Keys"] = keys;
        file["AlternateKeys"] = alternates;
        file["Gamepad"] = pads;
        return file;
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
}
