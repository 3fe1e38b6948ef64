using System.Reflection;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Scenes.Kit;

namespace Jadde.Network;

/// <summary>
/// Makes another player's car look as their garage made it, from the choices they joined with: body colour
/// and finish, and every fitted part. It reads the selectors' tables only: their class-wide option numbers
/// and the store are the local player's, and a remote car never touches them.
/// </summary>
public static class RemoteCarLooks
{
    /// <summary>The body colour of a car whose player never chose one, as the garage shows it.</summary>
    public static readonly Color DefaultBody = fristcolorcar.DefaultColor;

    private static readonly Lazy<(Type Selector, SelectorTable Table)[]> Tables = new(ReadTables);

    /// <summary>The body colour <paramref name="build"/> asks for; a damaged record reads as the garage's default.</summary>
    public static Color BodyColour(CarBuild build, Engine.Storage.Log log)
    {
        if (!build.Texts.TryGetValue(fristcolorcar.ColorKey, out var record)) return DefaultBody;
        var colour = ColorRecord.Decode(fristcolorcar.ColorKey, record, log);
        return colour.A <= 0 ? DefaultBody : colour;
    }

    public static bool IsMetallic(CarBuild build) => build.Numbers.TryGetValue(fristcolorcar.MetallicKey, out var v) && v == 1;

    /// <summary>Shows on <paramref name="parts"/> the option of each stored choice in <paramref name="build"/>; parts without a choice keep the factory look.</summary>
    public static void ApplyParts(FittedParts parts, CarBuild build)
    {
        foreach (var (selector, table) in Tables.Value)
        {
            if (table.Key is not { } key || !build.Numbers.TryGetValue(key, out var option) || !table.IsOption(option)) continue;
            if (!parts.Objects.TryGetValue(selector, out var objects)) continue;
            for (var i = 0; i < objects.Length; i++) objects[i].SetActive(table.Shows(option, i + 1));
        }
    }

    private static (Type, SelectorTable)[] ReadTables()
    {
        var found = new List<(Type, SelectorTable)>();
        foreach (var type in CarParts.OnCar)
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
                if (field.FieldType == typeof(SelectorTable) && field.GetValue(null) is SelectorTable table)
                {
                    found.Add((type, table));
                    break;
                }
        return found.ToArray();
    }
}
