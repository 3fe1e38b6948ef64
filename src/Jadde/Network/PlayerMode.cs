namespace Jadde.Network;

/// <summary>What a player is in, as others see it.</summary>
public enum PlayerMode : byte
{
    OnFoot = 0,
    OwnCar = 1,
    TrafficCar = 2,
    Helicopter = 3,
}
