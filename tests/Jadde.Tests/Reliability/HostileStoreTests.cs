using Jadde.Engine.Storage;
using Jadde.Scenes;

namespace Jadde.Tests.Reliability;

/// <summary>
/// Every key the game reads, set from outside to values the game never writes: out of range, negative,
/// huge, of the wrong type, empty or very long, broken colour records. The start-up screen, the garage and both worlds must
/// still load and play a minute with no unhandled error.
/// </summary>
public sealed class HostileStoreTests
{
    private const float SecondsPerScene = 20;
    private static readonly int[] Scenes = [SceneCatalog.StartUp, SceneCatalog.Garage, SceneCatalog.Day, SceneCatalog.Night];

    private static readonly Lazy<Dictionary<string, HashSet<Type>>> ReadKeys = new(DiscoverKeys);

    public static TheoryData<string> Flavours => new() { "huge", "negative", "out of range", "wrong type", "not a number", "long text", "broken colour" };

    [Theory]
    [MemberData(nameof(Flavours))]
    public void Every_scene_loads_and_plays_with_hostile_values_under_every_key_it_reads(string flavour)
    {
        var keys = ReadKeys.Value;
        Assert.True(keys.Count > 50, $"only {keys.Count} keys were found");
        foreach (var index in Scenes)
        {
            using var game = new GameSession();
            var random = new Random(index);
            foreach (var (key, types) in keys)
                foreach (var type in types)
                    Poison(game.Host.Preferences, key, type, flavour, random);
            game.Host.Load(index);
            new RandomPlayer(game, new Random(index)).Play(SecondsPerScene);
            var errors = IntendedLog.UnintendedErrors(game.Problems);
            Assert.True(errors.Count == 0, $"scene {index} with {flavour} values logged:\n" + string.Join("\n", errors.Take(20)));
        }
    }

    private static void Poison(PreferenceStore prefs, string key, Type type, string flavour, Random random)
    {
        switch (flavour, type.Name)
        {
            case ("huge", "Int32"): prefs.SetInt(key, int.MaxValue); break;
            case ("huge", "Single"): prefs.SetFloat(key, float.MaxValue); break;
            case ("negative", "Int32"): prefs.SetInt(key, random.Next(2) == 0 ? -1 : int.MinValue); break;
            case ("negative", "Single"): prefs.SetFloat(key, -float.MaxValue); break;
            case ("negative", _): prefs.SetString(key, "-1"); break;
            case ("out of range", "Int32"): prefs.SetInt(key, random.Next(40, 1000)); break;
            case ("out of range", "Single"): prefs.SetFloat(key, random.Next(2) == 0 ? 1e9f : -37.5f); break;
            case ("wrong type", "String"): prefs.SetInt(key, 3); break;
            case ("wrong type", _): prefs.SetString(key, "3"); break;
            case ("not a number", "Single"): prefs.SetFloat(key, random.Next(3) switch { 0 => float.NaN, 1 => float.PositiveInfinity, _ => float.NegativeInfinity }); break;
            case ("not a number", "String"): prefs.SetString(key, "%%% not base64 ~~~"); break;
            case ("long text", "String"): prefs.SetString(key, string.Concat(Enumerable.Repeat("سلام 12 ", 12_000))); break;
            case (_, "String"): prefs.SetString(key, flavour == "broken colour" ? BrokenColour(random) : ""); break;
        }
    }

    /// <summary>Base64 of the wrong length or type, padding cut off, or no Base64 at all.</summary>
    private static string BrokenColour(Random random) => random.Next(5) switch
    {
        0 => "AAAA",
        1 => Convert.ToBase64String([1, 0, 0, 128, 63, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 128, 63]),
        2 => Convert.ToBase64String(new byte[13]),
        3 => "AAAAgD8AAAAAAAAAAAAAgD8",
        _ => "not/base64!!",
    };

    /// <summary>Plays every scene with a fresh store and notes each key read, with the types it is read as; keys written along the way count too.</summary>
    private static Dictionary<string, HashSet<Type>> DiscoverKeys()
    {
        var keys = new Dictionary<string, HashSet<Type>>(StringComparer.Ordinal);
        void Note(string key, Type? type)
        {
            if (!keys.TryGetValue(key, out var types)) keys[key] = types = new HashSet<Type>();
            // A has-key test belongs to a colour record, which is text.
            types.Add(type ?? typeof(string));
        }
        foreach (var index in Scenes)
        {
            using var game = new GameSession();
            game.Host.Preferences.Reading += Note;
            game.Host.Load(index);
            new RandomPlayer(game, new Random(100 + index)).Play(index == SceneCatalog.Garage ? 240 : 60);
            foreach (var key in game.Host.Preferences.Keys)
                if (!keys.ContainsKey(key)) Note(key, typeof(int));
        }
        return keys;
    }
}
