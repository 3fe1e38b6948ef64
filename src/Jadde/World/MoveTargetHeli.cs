namespace Jadde.World;

/// <summary>State of the four direction buttons.</summary>
public enum MoveTargetHeli
{
    ForwardPressed = 0,
    BackPressed = 1,
    LeftPressed = 2,
    RightPressed = 3,
    none = 4,
}
