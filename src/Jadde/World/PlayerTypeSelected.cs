namespace Jadde.World;

/// <summary>The player's mode in the open world.</summary>
public enum PlayerTypeSelected
{
    none = 0,
    human = 1,
    carasli = 2,
    cartrafic = 3,
    helecopter = 4,
    airplane = 5,
    motorcycle = 6,
}
