namespace Jadde.Engine.Physics;

/// <summary>World axes along or about which a body may be kept from moving.</summary>
[Flags]
public enum BodyAxes
{
    None = 0,
    MoveX = 1,
    MoveY = 2,
    MoveZ = 4,
    TurnX = 8,
    TurnY = 16,
    TurnZ = 32,
    Movement = MoveX | MoveY | MoveZ,
    Turning = TurnX | TurnY | TurnZ,
    All = Movement | Turning,
}
