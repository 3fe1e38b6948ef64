using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Zesd
{
    Spaer1, Spo2,
}

/// <summary>
/// Chooses the car's side steps under the doors among 2 options; the choice is stored under "Spfaber" and restored
/// whenever it is enabled.
/// </summary>
public sealed class Rx : EnableReadSelector<Rx, Zesd>
{
    private static readonly SelectorTable Layout = new("Spfaber", 2, SaveRoute.Apshen);

    public SceneObject? Spe1_Obj, Spo2_bj;

    public static int Szadilernnuyber { get => Number; set => Number = value; }

    public Zesd adMyenetate { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void O1() => Pick(1);

    public void O2() => Pick(2);

    public void Cargegdtate(int index) => Choose(index);

    public void RehState() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { Spe1_Obj, Spo2_bj };
}
