using System.Text.Json;
using System.Text.Json.Nodes;
using Jadde.Engine.Core;

namespace Jadde.Foundation.Settings;

/// <summary>
/// One of the player's settings as <see cref="SettingsTable"/> declares it: the names the settings file keeps
/// it under, its default, and the row the settings screen gives it (none when it has no caption).
/// </summary>
public abstract class Setting
{
    private protected Setting(string name, string? caption)
    {
        Name = name;
        Caption = caption;
    }

    /// <summary>The stem of its row's object names on the settings screen ("Master": "MasterLabel", "MasterSlider").</summary>
    public string Name { get; }

    /// <summary>Its caption on the settings screen; null keeps it off the screen.</summary>
    public string? Caption { get; }

    /// <summary>The page of the settings screen that shows it.</summary>
    public SettingsPage Page { get; init; }

    /// <summary>Its place among the values a <see cref="GameSettings"/> holds.</summary>
    internal int Slot { get; set; }

    internal abstract object? DefaultValue { get; }

    /// <summary>Takes its value from the file's fields; a field of the wrong kind throws <see cref="JsonException"/>, as a damaged file.</summary>
    internal abstract void Read(IReadOnlyDictionary<string, JsonElement> file, GameSettings into, GameEngine engine);

    internal abstract void Write(GameSettings from, JsonObject file);

    /// <summary>Puts the value into force (volumes into the mixer, and so on); most settings are read where they act.</summary>
    internal abstract void Apply(GameSettings from, GameEngine engine);

    /// <summary>The whole number under <paramref name="key"/>, or none when the file leaves it out or empty.</summary>
    private protected static int? WholeAt(IReadOnlyDictionary<string, JsonElement> file, string key)
    {
        if (!file.TryGetValue(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : throw WrongKind(key, value, "a whole number");
    }

    private protected static JsonException WrongKind(string key, JsonElement value, string wanted) =>
        new($"'{key}' holds {value.ValueKind.ToString().ToLowerInvariant()} where {wanted} belongs");
}

/// <summary>A setting whose value is a <typeparamref name="T"/>.</summary>
public abstract class Setting<T> : Setting
{
    private readonly Action<GameEngine, T>? _apply;

    private protected Setting(string name, string? caption, T defaultValue, Action<GameEngine, T>? apply)
        : base(name, caption)
    {
        Default = defaultValue;
        _apply = apply;
    }

    public T Default { get; }

    internal override object? DefaultValue => Default;

    public T Of(GameSettings settings) => settings.Get<T>(Slot);

    /// <summary>Keeps <paramref name="value"/> as this setting allows it (clamped into its range, say).</summary>
    public void Set(GameSettings settings, T value) => settings.Put(Slot, Allowed(value));

    /// <summary>What a value becomes when it is set or read from the file.</summary>
    public virtual T Allowed(T value) => value;

    internal override void Apply(GameSettings from, GameEngine engine) => _apply?.Invoke(engine, Of(from));
}
