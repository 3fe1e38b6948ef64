using System.Text.Json;
using System.Text.Json.Nodes;
using Jadde.Engine.Core;

namespace Jadde.Foundation.Settings;

/// <summary>On or off, kept under one key; the screen gives it a button that reads "روشن" or "خاموش".</summary>
public sealed class ToggleSetting : Setting<bool>
{
    private readonly Func<GameEngine, GameSettings, bool>? _shown;
    private readonly Action<GameEngine, bool>? _changed;

    /// <param name="shown">What the button shows, where that is not the stored value (full screen shows the window's own state).</param>
    /// <param name="changed">What flipping it on the screen, or resetting it, does at once beyond keeping it.</param>
    public ToggleSetting(string name, string key, string? caption, bool defaultValue, Action<GameEngine, bool>? apply = null,
        Func<GameEngine, GameSettings, bool>? shown = null, Action<GameEngine, bool>? changed = null)
        : base(name, caption, defaultValue, apply)
    {
        Key = key;
        _shown = shown;
        _changed = changed;
    }

    public string Key { get; }

    public bool Shown(GameEngine engine, GameSettings settings) => _shown?.Invoke(engine, settings) ?? Of(settings);

    /// <summary>Sets the opposite of what the button shows, and answers the new value.</summary>
    public bool Flip(GameEngine engine, GameSettings settings)
    {
        var on = !Shown(engine, settings);
        Set(settings, on);
        return on;
    }

    /// <summary>Carries a change made on the screen (or by a reset) to where it acts at once.</summary>
    public void Changed(GameEngine engine, GameSettings settings) => _changed?.Invoke(engine, Of(settings));

    internal override void Read(IReadOnlyDictionary<string, JsonElement> file, GameSettings into, GameEngine engine)
    {
        if (!file.TryGetValue(Key, out var value) || value.ValueKind == JsonValueKind.Null) Set(into, Default);
        else if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) Set(into, value.GetBoolean());
        else throw WrongKind(Key, value, "true or false");
    }

    internal override void Write(GameSettings from, JsonObject file) => file[Key] = Of(from);
}
