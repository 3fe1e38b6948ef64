namespace Jadde.Garage;

/// <summary>A selector that can say which of its options (1 … N) the car shows; any other number is none.</summary>
public interface IShownOption
{
    int ShownOption { get; }
}
