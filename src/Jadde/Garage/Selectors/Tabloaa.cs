using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Tabloafad
{
    Spoileer1, Spoileer2,
}

/// <summary>
/// Chooses the car's sign on the roof among 2 options; the choice is stored under "Tablonndfa" and restored whenever it
/// is enabled.
/// </summary>
public sealed class Tabloaa : EnableReadSelector<Tabloaa, Tabloafad>
{
    private static readonly SelectorTable Layout = new("Tablonndfa", 2, SaveRoute.Apshen);

    public SceneObject? Spoileer1_Obj, Spoileer2_Obj;

    public static int Tablonnuber { get => Number; set => Number = value; }

    public Tabloafad CurrentMeneuState { get => State; set => State = value; }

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
