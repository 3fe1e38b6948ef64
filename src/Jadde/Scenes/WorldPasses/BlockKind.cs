namespace Jadde.Scenes.WorldPasses;

/// <summary>What fills a city block between the roads.</summary>
public enum BlockKind
{
    Residential,
    Downtown,
    Market,
    Mosque,
    Park,
    PetrolStation,
    Helipad,
    ForkliftYard,
}
