/*
 * Switches the bonnet's air scoops by turning each button's 1-based option into a 0-based state,
 * applying it to the part list, and recording it in the class-wide number that Save stores.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Meeetnyu
{
    Spoileeer1, Spoileeer2, Spoileeer3, Spoileeer4, Spoileeer5, Spoileeer6, Spoileeer7, Spoileeer8, Spoileeer9,
}

/// <summary>
/// Chooses the car's air scoop on the bonnet among 9 options; the choice is stored under "Spoifdilernuber" and restored
/// whenever it is enabled.
/// </summary>
public sealed class HA : EnableReadSelector<HA, Meeetnyu>
{
    private static readonly SelectorTable Layout = new("Spoifdilernuber", 9, SaveRoute.Apshen);

    public SceneObject? Spoileesr1_Obj, Spoileesr2_Obj, Spoileesr3_Obj, Spoileesr4_Obj, Spoileesr5_Obj, Spoileesr6_Obj;
    public SceneObject? Spoileesr7_Obj, Spoileesr8_Obj, Spoileesr9_Obj;

    public static int Spoeileernnuber { get => Number; set => Number = value; }

    public Meeetnyu CurrentMeneudsState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoiesl_1() => Pick(1);

    public void spoeisl_2() => Pick(2);

    public void spsoiel_3() => Pick(3);

    public void spoeilr_4() => Pick(4);

    public void spoie4l_5() => Pick(5);

    public void spoeidl_6() => Pick(6);

    public void spoie4l_7() => Pick(7);

    public void spoeidl_8() => Pick(8);

    public void spoeidl_9() => Pick(9);

    /// <summary>
    /// Index 8 gives option 9; -1 or 9 is kept as the state but leaves the scoops and the number as
    /// they were.
    /// </summary>
    public void CallReffrgeshsState(int index) => Choose(index);

    public void RefreesehState() => Apply();

    public void Save() => Store();

    /// <summary>
    /// A part's place here, counted from 1, is its position in the table, so reordering changes
    /// what an option shows. Once built, the array is kept until the next enable, and a field
    /// reassigned before then is not picked up.
    /// </summary>
    protected override SceneObject?[] Parts() => new[]
    {
        Spoileesr1_Obj, Spoileesr2_Obj, Spoileesr3_Obj, Spoileesr4_Obj, Spoileesr5_Obj, Spoileesr6_Obj, Spoileesr7_Obj,
        Spoileesr8_Obj, Spoileesr9_Obj,
    };
}
