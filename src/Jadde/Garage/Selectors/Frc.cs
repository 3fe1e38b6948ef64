/*
 * Shares one grille number among all Frc instances while each switches its own parts, so a pick on
 * one reaches another through Update_optimized, or through Save and that other's next enable.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

/// <summary>
/// Keep the members in option order and the type int-sized: the base reinterprets its 0-based index
/// as this enum, and its static constructor throws for any other size.
/// </summary>
public enum Meetnu
{
    Spoileer1, Spoileer2, Spoileer3,
}

/// <summary>
/// Chooses the car's radiator grille among 3 options; the choice is stored under "Spoiilernuber" and restored whenever
/// it is enabled.
/// </summary>
public sealed class Frc : EnableReadSelector<Frc, Meetnu>
{
    private static readonly SelectorTable Layout = new("Spoiilernuber", 3, SaveRoute.Apshen);

    public SceneObject? Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj;

    public static int Spoilernnuber { get => Number; set => Number = value; }

    public Meetnu CurrentMeneuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoiel_1() => Pick(1);

    public void spoeil_2() => Pick(2);

    public void spoeil_3() => Pick(3);

    public void CallReffrgeshState(int index) => Choose(index);

    public void RefreeshState() => Apply();

    public void Update_optimized() => ShowNumber();

    public void Save() => Store();

    protected override void RestoreStored() => Update_optimized();

    protected override SceneObject?[] Parts() => new[] { Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj };
}
