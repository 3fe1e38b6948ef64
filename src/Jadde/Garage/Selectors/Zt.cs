using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Zessaaddddd
{
    Spadoaddadaieleer1, Spoiefasdwrqdssleer2,
}

/// <summary>
/// Chooses the car's door handles among 2 options; the choice is stored under "Spfaernuber" and restored whenever it is
/// enabled.
/// </summary>
public sealed class Zt : EnableReadSelector<Zt, Zessaaddddd>
{
    private static readonly SelectorTable Layout = new("Spfaernuber", 2, SaveRoute.Apshen);

    public SceneObject? Speer1_Obj, Spo2_Obj;

    public static int Spoexsaddazadilernnuyber { get => Number; set => Number = value; }

    public Zessaaddddd adMyeneusState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void M1() => Pick(1);

    public void M2() => Pick(2);

    public void CargegdashState(int index) => Choose(index);

    public void RehSfdstate() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { Speer1_Obj, Spo2_Obj };
}
