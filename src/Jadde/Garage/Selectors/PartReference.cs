using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

/// <summary>The object references of the garage's part components come from the scene data and must all be set.</summary>
internal static class PartReference
{
    public static SceneObject Need(SceneObject? part, Component owner, string field) =>
        part ?? throw new InvalidOperationException($"{owner.Name} on '{owner.Object.Name}': {field} is not set.");

    public static SceneObject Need(SceneObject? part, Component owner, int position, int count) =>
        part ?? throw new InvalidOperationException($"{owner.Name} on '{owner.Object.Name}': part {position} of {count} is not set.");
}
