using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Jetds
{
    Jet1, Jet2, Jet3,
}

/// <summary>
/// Chooses the car's jet engine on the boot among 3 options; the choice is stored under "Jetss" and restored whenever
/// it is enabled. Option 1 is no jet: it hides both parts.
/// </summary>
public sealed class Jet : EnableReadSelector<Jet, Jetds>
{
    private static readonly SelectorTable Layout = new("Jetss", 3, SaveRoute.Apshen, [], [1], [2]);

    public SceneObject? Spoileer2_Obj, Spoileer3_Obj;

    public static int Jetnambers { get => Number; set => Number = value; }

    public Jetds CurrentMeneuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoiel_1() => Pick(1);

    public void spoeil_2() => Pick(2);

    public void spoeil_3() => Pick(3);

    public void CallReffrgeshState(int index) => Choose(index);

    public void RefreeshState() => Apply();

    public void Update_optimized() => ShowNumber();

    public void Save() => Store();

    protected override void RestoreStored() => Update_optimized();

    protected override SceneObject?[] Parts() => new[] { Spoileer2_Obj, Spoileer3_Obj };
}
