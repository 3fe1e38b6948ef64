namespace Jadde.Garage.Selectors;

/// <summary>The spoiler selectors' state; a selector with fewer options uses only the first of them.</summary>
public enum Menu
{
    Spoiler1, Spoiler2, Spoiler3, Spoiler4, Spoiler5, Spoiler6, Spoiler7, Spoiler8, Spoiler9, Spoiler10, Spoiler11,
    Spoiler12,
}
