namespace Jadde.World;

/// <summary>State of the two turn buttons.</summary>
public enum DoorHeli
{
    TurnLeftPressed = 0,
    TurnRightPressed = 1,
    none = 2,
}
