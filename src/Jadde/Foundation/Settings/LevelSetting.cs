using System.Text.Json;
using System.Text.Json.Nodes;
using Jadde.Engine.Core;

namespace Jadde.Foundation.Settings;

/// <summary>Reads a level from its name; false for a text that names none.</summary>
public delegate bool LevelParser<TLevel>(string? text, out TLevel level);

/// <summary>
/// One of an enumeration's values, or none, kept under one key by its name in small letters. A name the
/// game does not know is logged and leaves the default; the screen offers the values as buttons.
/// </summary>
public sealed class LevelSetting<TLevel> : ChoiceSetting<TLevel?> where TLevel : struct, Enum
{
    private readonly string _unknown;

    /// <param name="unknown">The warning for a name the game does not know; {0} is the name.</param>
    public LevelSetting(string name, string key, string? caption, string buttonName, IReadOnlyList<string> captions, LevelParser<TLevel> parse, string unknown,
        Action<GameEngine, TLevel?>? apply = null, Func<GameEngine, GameSettings, int>? marked = null, Action<GameEngine, GameSettings, TLevel?>? chosen = null)
        : base(name, caption, null, buttonName, Enum.GetValues<TLevel>().Select(l => (TLevel?)l).ToArray(), captions, apply, marked, chosen)
    {
        Key = key;
        Parse = parse;
        _unknown = unknown;
    }

    public string Key { get; }

    /// <summary>Reads a level from its name, as the command line does.</summary>
    public LevelParser<TLevel> Parse { get; }

    internal override void Read(IReadOnlyDictionary<string, JsonElement> file, GameSettings into, GameEngine engine)
    {
        Set(into, Default);
        if (!file.TryGetValue(Key, out var value) || value.ValueKind == JsonValueKind.Null) return;
        if (value.ValueKind != JsonValueKind.String) throw WrongKind(Key, value, "a name");
        var text = value.GetString();
        if (Parse(text, out var level)) Set(into, level);
        else engine.Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, _unknown, text));
    }

    internal override void Write(GameSettings from, JsonObject file) => file[Key] = Of(from)?.ToString().ToLowerInvariant();
}
