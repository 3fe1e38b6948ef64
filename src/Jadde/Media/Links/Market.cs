namespace Jadde.Media.Links;

/// <summary>The app stores by number; the game is sold in <see cref="Myket"/> only.</summary>
public enum Market
{
    Cafe_Bazaar = 0,
    Myket = 1,
    chare_khone = 2,
    Iranapps = 3,
}
