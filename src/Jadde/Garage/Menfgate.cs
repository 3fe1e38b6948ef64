namespace Jadde.Garage;

/// <summary>The states of the second category menu <see cref="Sa2"/>.</summary>
public enum Menfgate
{
    SoootMo = 0,
    Panel = 1,
    Slop = 2,
    Over = 3,
    Colar = 4,
    Wheel = 5,
    Bargasb = 6,
    Soes = 7,
    Lra = 8,
    S10 = 9,
    S11 = 10,
    S12 = 11,
    S13 = 12,
    S14 = 13,
    S15 = 14,
    S16 = 15,
    S17 = 16,
    S18 = 17,
    S19 = 18,
}
