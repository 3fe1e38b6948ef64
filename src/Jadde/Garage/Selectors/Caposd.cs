/*
 * Switches bonnets by option number, with one method serving both as a public operation and as the
 * second half of the restore that runs on every enable.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Resgdb
{
    Spoileer1, Spoileer2, Spoileer3,
}

/// <summary>
/// Chooses the car's bonnet among 3 options; the choice is stored under "Bresdaaw" and restored whenever it is enabled.
/// </summary>
public sealed class Caposd : EnableReadSelector<Caposd, Resgdb>
{
    private static readonly SelectorTable Layout = new("Bresdaaw", 3, SaveRoute.Apshen);

    public SceneObject? Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj;

    public static int Coldlernnuber { get => Number; set => Number = value; }

    /// <summary>
    /// Setting this shows nothing until RefreeshState runs; Spoileer3 is index 2, which then
    /// becomes option 3 in Coldlernnuber.
    /// </summary>
    public Resgdb CurrentMeneuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoiel_1() => Pick(1);

    public void spoeil_2() => Pick(2);

    public void spoeil_3() => Pick(3);

    public void CallReffrgeshState(int index) => Choose(index);

    public void RefreeshState() => Apply();

    public void Update_optimized() => ShowNumber();

    public void Save() => Store();

    /// <summary>
    /// Start1 calls this just after reading the store, so a stored number replaces any unsaved one
    /// before it is shown.
    /// </summary>
    protected override void RestoreStored() => Update_optimized();

    protected override SceneObject?[] Parts() => new[] { Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj };
}
