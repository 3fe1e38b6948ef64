using System.Runtime.CompilerServices;
using Jadde.Engine.Storage;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Garage.Plate;
using Jadde.Garage.Selectors;

namespace Jadde.Network;

/// <summary>
/// The garage choices that make a player's car, with their ranges: every stored part selector, the rim and
/// material slots, the body colour and finish, the shadow colour, the tyres and the number plate.
/// </summary>
public static class GarageBuildSchema
{
    private const int PlateDigits = 7;
    private const int ColourRecordLength = 32;

    private static readonly Lazy<CarBuildSchema> Built = new(Build);

    public static CarBuildSchema Schema => Built.Value;

    /// <summary>The player's car as the store holds it: only the choices the player has made.</summary>
    public static CarBuild Read(PreferenceStore store)
    {
        var build = new CarBuild();
        foreach (var (key, min, max) in Schema.Numbers)
            if (store.HasKey(key) && store.GetInt(key) is var value && value >= min && value <= max) build.Numbers[key] = value;
        foreach (var (key, maxLength) in Schema.Texts)
            if (store.HasKey(key) && store.GetString(key) is { } text && text.Length <= maxLength) build.Texts[key] = text;
        return build;
    }

    private static CarBuildSchema Build()
    {
        // A selector class makes its table when first used: use every one, then read their tables.
        foreach (var type in typeof(SelectorTable).Assembly.GetTypes())
            if (!type.IsAbstract && IsPartSelector(type)) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        var numbers = new SortedDictionary<string, (int Min, int Max)>(StringComparer.Ordinal);
        foreach (var table in SelectorTable.Stored)
            numbers[table.Key!] = (0, Math.Max(table.Options, numbers.TryGetValue(table.Key!, out var seen) ? seen.Max : 0));
        numbers[MatRim.Key] = (-1, 29);
        numbers["CSA"] = (0, 24);
        numbers["M"] = (0, 7);
        numbers[fristcolorcar.MetallicKey] = (0, 1);
        numbers[Shadow_Click.Key] = (0, 8);
        numbers[dorlasticswtting.Key] = (0, 16);
        for (var i = 0; i < PlateDigits; i++) numbers[SelectPlakeCustom.NumberKey + i] = (0, 9);
        numbers[SelectPlakeCustom.WordKey] = (1, 32);
        numbers[SelectPlakeCustom.BodyKey] = (0, 16);
        var texts = new[] { (fristcolorcar.ColorKey, ColourRecordLength), (GetSavePelakName.NameKey, NetLimits.MaxNameLength) };
        return new CarBuildSchema(numbers.Select(n => (n.Key, n.Value.Min, n.Value.Max)).ToArray(), texts);
    }

    private static bool IsPartSelector(Type type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(PartSelector<,>)) return true;
        return false;
    }
}
