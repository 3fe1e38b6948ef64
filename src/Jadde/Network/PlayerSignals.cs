namespace Jadde.Network;

/// <summary>What a player's car or helicopter shows and sounds, one bit each.</summary>
[Flags]
public enum PlayerSignals : byte
{
    None = 0,
    Headlights = 1,
    Braking = 2,
    Nitro = 4,
    Backfire = 8,
    Smoke = 16,
    Horn = 32,
    Jumping = 64,
    All = 127,
}
