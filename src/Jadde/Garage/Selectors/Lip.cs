using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Meetdsynyu
{
    Spadodieleer1, Spoiefdssleer2, Spoieladaeer3, Spxaoieleer4,
}

/// <summary>
/// Chooses the car's lip under the front bumper among 4 options; the choice is stored under "SpoifjiSASAlernuber" and
/// restored whenever it is enabled.
/// </summary>
public sealed class Lip : EnableReadSelector<Lip, Meetdsynyu>
{
    private static readonly SelectorTable Layout = new("SpoifjiSASAlernuber", 4, SaveRoute.Apshen);

    public SceneObject? Spoifsaleer1_Obj, Spoileer2fsa_Obj, Spoileerdsa3_Obj, Spoigfsleer4_Obj;

    public static int Spoexszilernnuyber { get => Number; set => Number = value; }

    public Meetdsynyu CurrentgdsMyeneusState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void L1() => Pick(1);

    public void L2() => Pick(2);

    public void L3() => Pick(3);

    public void L4() => Pick(4);

    public void CallReffrrgegdashState(int index) => Choose(index);

    public void RefreesehSfdstate() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[]
    {
        Spoifsaleer1_Obj, Spoileer2fsa_Obj, Spoileerdsa3_Obj, Spoigfsleer4_Obj,
    };
}
