/*
 * Shows one of six tail-lamp objects and hides the other five, leaving picking, storing and
 * refreshing to the inherited selector code, which works from this class's table and part list.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Meetnyu
{
    Spoileer1, Spoileer2, Spoileer3, Spoileer4, Spoileer5, Spoileer6,
}

/// <summary>
/// Chooses the car's tail lamps among 6 options; the choice is stored under "Spoifilernuber" and restored whenever it
/// is enabled.
/// </summary>
public sealed class Tms : EnableReadSelector<Tms, Meetnyu>
{
    /// <summary>
    /// Without rows, an option shows the part at its own position: option 6 turns on Spoileer6_Obj
    /// only.
    /// </summary>
    private static readonly SelectorTable Layout = new("Spoifilernuber", 6, SaveRoute.Apshen);

    public SceneObject? Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj, Spoileer4_Obj, Spoileer5_Obj, Spoileer6_Obj;

    public static int Spoeilernnuber { get => Number; set => Number = value; }

    public Meetnyu CurrentMeneusState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoiesl_1() => Pick(1);

    public void spoeisl_2() => Pick(2);

    public void spsoiel_3() => Pick(3);

    public void spoeilr_4() => Pick(4);

    public void spoie4l_5() => Pick(5);

    public void spoeidl_6() => Pick(6);

    public void CallReffrgeshState(int index) => Choose(index);

    public void RefreesehState() => Apply();

    public void Update_optimized() => ShowNumber();

    public void Save() => Store();

    /// <summary>
    /// Restoring takes the same path as a public Update_optimized call, so a change to that method
    /// also changes what a restore shows.
    /// </summary>
    protected override void RestoreStored() => Update_optimized();

    /// <summary>
    /// Needs one entry per option, in option order; an unset entry stops the switch with the later
    /// parts untouched.
    /// </summary>
    protected override SceneObject?[] Parts() => new[]
    {
        Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj, Spoileer4_Obj, Spoileer5_Obj, Spoileer6_Obj,
    };
}
