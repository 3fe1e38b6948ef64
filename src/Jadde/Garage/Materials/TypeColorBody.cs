namespace Jadde.Garage.Materials;

/// <summary>The finish of the car body.</summary>
public enum TypeColorBody
{
    Simple = 0,
    Metalic = 1,
}
