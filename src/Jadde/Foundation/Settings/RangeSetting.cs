using System.Text.Json;
using System.Text.Json.Nodes;
using Jadde.Engine.Core;

namespace Jadde.Foundation.Settings;

/// <summary>A number between <see cref="Min"/> and <see cref="Max"/>, kept under one key; the screen gives it a slider that moves in steps.</summary>
public sealed class RangeSetting : Setting<float>
{
    public RangeSetting(string name, string key, string? caption, float defaultValue, float min, float max, float step, Action<GameEngine, float>? apply = null)
        : base(name, caption, defaultValue, apply)
    {
        if (!(min <= defaultValue && defaultValue <= max) || !(step > 0)) throw new ArgumentException($"The setting {name} needs min ≤ default ≤ max and a step above 0.");
        Key = key;
        Min = min;
        Max = max;
        Step = step;
    }

    public string Key { get; }

    public float Min { get; }

    public float Max { get; }

    /// <summary>How far one step of the slider moves it.</summary>
    public float Step { get; }

    /// <summary>Clamped into the range; a value that is no number gives the default.</summary>
    public override float Allowed(float value) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;

    /// <summary>A slider's position taken to the nearest step (the ends stay reachable).</summary>
    public float Stepped(float value) => Allowed(Min + MathF.Round((Allowed(value) - Min) / Step) * Step);

    internal override void Read(IReadOnlyDictionary<string, JsonElement> file, GameSettings into, GameEngine engine)
    {
        if (!file.TryGetValue(Key, out var value) || value.ValueKind == JsonValueKind.Null) Set(into, Default);
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number)) Set(into, number);
        else throw WrongKind(Key, value, "a number");
    }

    internal override void Write(GameSettings from, JsonObject file) => file[Key] = Of(from);
}
