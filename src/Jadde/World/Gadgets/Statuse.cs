namespace Jadde.World.Gadgets;

/// <summary>How the forklift arm is moving.</summary>
public enum Statuse
{
    None = 0,
    up = 1,
    down = 2,
}
