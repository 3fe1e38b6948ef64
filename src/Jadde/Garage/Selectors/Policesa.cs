using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Polices
{
    Police1, Police2,
}

/// <summary>
/// Chooses the car's police light bar on the roof among 2 options; the choice is stored under "Scrvs" and restored
/// whenever it is enabled.
/// </summary>
public sealed class Policesa : EnableReadSelector<Policesa, Polices>
{
    private static readonly SelectorTable Layout = new("Scrvs", 2, SaveRoute.Apshen);

    public SceneObject? Spoileer1_Obj, Spoileer2_Obj;

    public static int Policenamber { get => Number; set => Number = value; }

    public Polices CurrentMeneuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoiel_1() => Pick(1);

    public void spoeil_2() => Pick(2);

    public void CallReffrgeshState(int index) => Choose(index);

    public void RefreeshState() => Apply();

    public void Update_optimized() => ShowNumber();

    public void Save() => Store();

    protected override void RestoreStored() => Update_optimized();

    protected override SceneObject?[] Parts() => new[] { Spoileer1_Obj, Spoileer2_Obj };
}
