namespace Jadde.World;

/// <summary>State of the climb and descend buttons.</summary>
public enum SpeedHeli
{
    SpeedUpPressed = 0,
    SpeedDownPressed = 1,
    none = 2,
}
