namespace Jadde.Scenes.Kit;

/// <summary>The body styles a car is built in; all share the saloon's wheels, length and width.</summary>
public enum CarStyle
{
    Saloon,
    Hatchback,
    Pickup,
    Van,
}
