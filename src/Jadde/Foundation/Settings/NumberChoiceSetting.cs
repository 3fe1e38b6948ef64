/*
 * Limits a whole-number setting to a fixed list: reads and later changes both pass through Set,
 * which applies Allowed before storing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Jadde.Engine.Core;

namespace Jadde.Foundation.Settings;

/// <summary>One of a few whole numbers, kept under one key; a number the file holds outside them gives the default.</summary>
public sealed class NumberChoiceSetting : ChoiceSetting<int>
{
    public NumberChoiceSetting(string name, string key, string? caption, string buttonName, int defaultValue, IReadOnlyList<int> choices, IReadOnlyList<string> captions,
        Action<GameEngine, int>? apply = null)
        : base(name, caption, defaultValue, buttonName, choices, captions, apply, null, null)
    {
        // Allowed falls back to the default, so a default outside the choices would store a number
        // that no button matches.
        if (!choices.Contains(defaultValue)) throw new ArgumentException($"The setting {name} needs its default among its choices.");
        Key = key;
    }

    public string Key { get; }

    public override int Allowed(int value) => IndexOf(value) >= 0 ? value : Default;

    /// <summary>
    /// A missing or null field gives the default; text or a fraction such as 1.5 makes WholeAt
    /// throw, which GameSettings.Load treats as a damaged file.
    /// </summary>
    internal override void Read(IReadOnlyDictionary<string, JsonElement> file, GameSettings into, GameEngine engine) =>
        Set(into, WholeAt(file, Key) ?? Default);

    internal override void Write(GameSettings from, JsonObject file) => file[Key] = Of(from);
}
