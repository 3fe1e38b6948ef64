using Jadde.Engine.Core;

namespace Jadde.Garage.Materials;

/// <summary>Materials, objects and widgets of the appearance components come from the scene data; an empty one is a wiring fault worth naming.</summary>
internal static class SceneDataReference
{
    public static T Need<T>(T? value, Component owner, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{owner.Name} on '{owner.Object.Name}': {field} is not set.");
}
