using System.Reflection;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Garage;
using Jadde.Scenes.Kit.Parts;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The part objects fitted to one car, for every part selector class: its object fields' values in the
/// order the class declares them (an array field takes the rest of the list).
/// </summary>
public sealed record FittedParts(IReadOnlyDictionary<Type, SceneObject[]> Objects)
{
    public SceneObject[] Of(Type selectorClass) =>
        Objects.TryGetValue(selectorClass, out var list) ? list : throw new ArgumentException($"No parts are fitted for {selectorClass.Name}.", nameof(selectorClass));

    public SceneObject[] Of<T>() where T : Component => Of(typeof(T));
}

/// <summary>
/// Fits a car with the parts that the garage's selectors switch, and adds those selectors with their
/// object fields filled.
/// </summary>
public static class CarParts
{
    /// <summary>
    /// What a car carries to show its chosen parts: the selectors that keep a choice (in the store, or for the
    /// session like the sirens), and the followers of the spoiler choice.
    /// </summary>
    public static IReadOnlyList<Type> OnCar { get; } = new[]
    {
        typeof(Tms), typeof(HA), typeof(Gs), typeof(Lip), typeof(Armmnue), typeof(Exps), typeof(Zt), typeof(Rx), typeof(Difd), typeof(Frc),
        typeof(Religious), typeof(Spring), typeof(Winds), typeof(Aine), typeof(Zens), typeof(Zarb), typeof(Hors), typeof(Scks), typeof(Sandrof),
        typeof(Policesa), typeof(Offroad), typeof(Forklift), typeof(Jet), typeof(Bar), typeof(Barefu), typeof(Caposd), typeof(Asdfe),
        typeof(Headlight), typeof(Wiper), typeof(Tabloaa), typeof(SCeiling), typeof(Plakw), typeof(Abro), typeof(DorTire), typeof(Logs),
        typeof(Mudsic), typeof(Spoiler_Menu), typeof(Music), typeof(Screems), typeof(Spoiler_Car), typeof(Arm),
    };

    public static FittedParts Fit(Scene scene, CarRig car)
    {
        var k = new PartKit(scene, car);
        var (spoilers, brakeLights, badges) = RearParts.SpoilerSets(k);
        var objects = new Dictionary<Type, SceneObject[]>
        {
            [typeof(Spoiler_Menu)] = spoilers,
            [typeof(Spoiler_Car)] = brakeLights,
            [typeof(Arm)] = badges,
            [typeof(Abro)] = RearParts.RearWings(k),
            [typeof(Tms)] = RearParts.TailLamps(k),
            [typeof(Gs)] = RearParts.RearBumpers(k),
            [typeof(Difd)] = RearParts.Diffusers(k),
            [typeof(Exps)] = RearParts.Exhausts(k),
            [typeof(Jet)] = RearParts.Jets(k),
            [typeof(Logs)] = RearParts.BootBadges(k),
            [typeof(Carj)] = new[] { RearParts.SpareWheel(k) },
            [typeof(Headlight)] = FrontParts.Headlamps(k),
            [typeof(Frc)] = FrontParts.Grilles(k),
            [typeof(Asdfe)] = FrontParts.FrontBumpers(k),
            [typeof(Lip)] = FrontParts.Lips(k),
            [typeof(Zarb)] = FrontParts.BullBars(k),
            [typeof(Hors)] = FrontParts.FogLamps(k),
            [typeof(Z)] = FrontParts.LightToggles(k),
            [typeof(Caposd)] = FrontParts.Hoods(k),
            [typeof(HA)] = FrontParts.Scoops(k),
            [typeof(Wiper)] = FrontParts.Wipers(k),
            [typeof(Armmnue)] = FrontParts.Emblems(k),
            [typeof(Forklift)] = FrontParts.Forklifts(k),
            [typeof(Aine)] = SideParts.DoorMirrors(k),
            [typeof(Zt)] = SideParts.Handles(k),
            [typeof(Rx)] = SideParts.SideSteps(k),
            [typeof(DorTire)] = SideParts.MudFlaps(k),
            [typeof(Scks)] = SideParts.Stickers(k),
            [typeof(Spring)] = SideParts.BodyStripes(k),
            [typeof(Winds)] = SideParts.WindDeflectors(k),
            [typeof(Zens)] = SideParts.Neons(k),
            [typeof(Bar)] = RoofParts.Racks(k),
            [typeof(SCeiling)] = RoofParts.Roofs(k),
            [typeof(Sandrof)] = RoofParts.Sunroofs(k),
            [typeof(Policesa)] = RoofParts.PoliceLights(k),
            [typeof(Screems)] = RoofParts.Sirens(k),
            [typeof(Tabloaa)] = RoofParts.Signs(k),
            [typeof(Barefu)] = RoofParts.Antennas(k),
            [typeof(Offroad)] = RoofParts.OffroadKits(k),
            [typeof(Music)] = RoofParts.Loudspeakers(k),
            [typeof(Religious)] = CabinParts.Ornaments(k),
            [typeof(Mudsic)] = CabinParts.SpeakerSets(k),
            [typeof(Plakw)] = CabinParts.PlateModels(k),
        };
        // A car leaves the factory with mirrors, wipers, handles and a plate: their first models show until a choice is made.
        foreach (var stock in new[] { typeof(Aine), typeof(Wiper), typeof(Zt), typeof(Plakw) }) objects[stock][0].SetActive(true);
        return new FittedParts(objects);
    }

    /// <summary>Adds the selector of <paramref name="selectorClass"/> to <paramref name="holder"/>, its object fields filled before it goes live.</summary>
    public static Component AddSelectors(SceneObject holder, FittedParts parts, Type selectorClass)
    {
        var objects = parts.Of(selectorClass);
        var add = AddFilled.MakeGenericMethod(selectorClass);
        return (Component)add.Invoke(null, new object[] { holder, objects })!;
    }

    /// <summary>Adds every selector a car carries (<see cref="OnCar"/>), in that order.</summary>
    public static void AddCarSelectors(SceneObject holder, FittedParts parts)
    {
        foreach (var type in OnCar) AddSelectors(holder, parts, type);
    }

    private static readonly MethodInfo AddFilled = typeof(CarParts).GetMethod(nameof(Add), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static T Add<T>(SceneObject holder, SceneObject[] objects) where T : Component, new() =>
        holder.AddComponent<T>(c => Fill(c, objects));

    private static void Fill(Component selector, SceneObject[] objects)
    {
        var fields = ObjectFields(selector.GetType());
        var next = 0;
        foreach (var field in fields)
        {
            if (field.FieldType == typeof(SceneObject))
            {
                if (next >= objects.Length) throw new InvalidOperationException($"{selector.Name}: {objects.Length} parts fitted, too few for {field.Name}.");
                field.SetValue(selector, objects[next++]);
            }
            else
            {
                field.SetValue(selector, objects[next..]);
                next = objects.Length;
            }
        }
        if (next != objects.Length) throw new InvalidOperationException($"{selector.Name}: {objects.Length} parts fitted for {next} fields.");
    }

    /// <summary>The public object fields of a selector class in declaration order.</summary>
    internal static FieldInfo[] ObjectFields(Type selectorClass)
    {
        var fields = selectorClass.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(SceneObject) || f.FieldType == typeof(SceneObject[]))
            .ToArray();
        // Metadata order is declaration order; reflection does not promise it otherwise.
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return fields;
    }
}
