namespace Jadde.Garage.Selectors;

/// <summary>A selector that can say which of its options (1 … N) the car shows; any other number is none.</summary>
public interface IShownOption
{
    int ShownOption { get; }

    /// <summary>The parts option <paramref name="option"/> (1-based) shows: what its tile pictures.</summary>
    IReadOnlyList<Jadde.Engine.Core.SceneObject> PartsShownBy(int option);
}
