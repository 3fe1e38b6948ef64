using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum sadjssynyu
{
    Spadoaddieleer1, Spoiefwrqdssleer2,
}

/// <summary>
/// Chooses the car's diffuser under the rear bumper among 2 options; the choice is stored under "Spoifjilsfaernuber"
/// and restored whenever it is enabled.
/// </summary>
public sealed class Difd : EnableReadSelector<Difd, sadjssynyu>
{
    private static readonly SelectorTable Layout = new("Spoifjilsfaernuber", 2, SaveRoute.Apshen);

    public SceneObject? Spoifsaleer1_Obj, Spoileer2fsa_Obj;

    public static int Spoexsaddazilernnuyber { get => Number; set => Number = value; }

    public sadjssynyu CurrentgdsadMyeneusState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void SAAS1() => Pick(1);

    public void ASSSA2() => Pick(2);

    public void CallReffasrrgegdashState(int index) => Choose(index);

    public void RefrdaseesehSfdstate() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { Spoifsaleer1_Obj, Spoileer2fsa_Obj };
}
