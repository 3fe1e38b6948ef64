using System.Reflection;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Scenes.GarageScreens;
using Jadde.Scenes.Kit.Parts;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The part objects fitted to one car, for every part selector class: its object fields' values in the
/// order the class declares them (an array field takes the rest of the list).
/// </summary>
public sealed record FittedParts(IReadOnlyDictionary<Type, SceneObject[]> Objects, MovingParts Moving)
{
    public SceneObject[] Of(Type selectorClass) =>
        Objects.TryGetValue(selectorClass, out var list) ? list : throw new ArgumentException($"No parts are fitted for {selectorClass.Name}.", nameof(selectorClass));

    public SceneObject[] Of<T>() where T : Component => Of(typeof(T));
}

/// <summary>
/// Fits a car with the parts that the garage's selectors switch, and adds those selectors with their
/// object fields filled, all as the garage's part choices (<see cref="GarageCategories.PartScreens"/>) say.
/// </summary>
public static class CarParts
{
    /// <summary>
    /// What a car carries to show its chosen parts: the selectors that keep a choice (in the store, or for the
    /// session like the sirens), each followed by the followers of its choice.
    /// </summary>
    public static IReadOnlyList<Type> OnCar { get; } = GarageCategories.PartScreens.SelectMany(c => c.Part!.Followers.Prepend(c.Part.Selector)).ToArray();

    public static FittedParts Fit(Scene scene, CarRig car)
    {
        var k = new PartSite(scene, car);
        var objects = new Dictionary<Type, SceneObject[]>();
        foreach (var screen in GarageCategories.PartScreens)
        {
            var part = screen.Part!;
            var kinds = part.Followers.Prepend(part.Selector).ToList();
            if (part.Toggles is { } toggles) kinds.Add(toggles.Component);
            var sets = part.Fit(k);
            if (sets.Length != kinds.Count) throw new InvalidOperationException($"{screen.Slot}: {sets.Length} sets of parts fitted for {kinds.Count} components.");
            for (var i = 0; i < sets.Length; i++) objects[kinds[i]] = sets[i];
            // A car leaves the factory with mirrors, wipers, handles and a plate: their first models show until a choice is made.
            if (part.Stock) sets[0][0].SetActive(true);
        }
        return new FittedParts(objects, k.Moving);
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
