/*
 * Restores the stored headlamps on each enable and lets buttons change them in between, with the
 * instance's state deciding what Apply shows and the class-wide number deciding what is saved.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Fhgvs
{
    Spoileer1, Spoileer2, Spoileer3, Spoileer4, Spoileer5, Spoileer6, Spoileer7, Spoileer8, Spoileer9, Spoileer10,
}

/// <summary>
/// Chooses the car's headlamps among 10 options; the choice is stored under "Velksas" and restored whenever it is
/// enabled.
/// </summary>
public sealed class Headlight : EnableReadSelector<Headlight, Fhgvs>
{
    private static readonly SelectorTable Layout = new("Velksas", 10, SaveRoute.Apshen);

    public SceneObject? Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj, Spoileer4_Obj, Spoileer5_Obj, Spoileer6_Obj;
    public SceneObject? Spoileer7_Obj, Spoileer8_Obj, Spoileer9_Obj, Spoileer10_Obj;

    public static int Spoiledvsvnuber { get => Number; set => Number = value; }

    public Fhgvs CurrentMeneuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoiel_1() => Pick(1);

    public void spoeil_2() => Pick(2);

    public void spoeil_3() => Pick(3);

    public void spoeil_4() => Pick(4);

    public void spoeil_5() => Pick(5);

    public void spoiel_6() => Pick(6);

    public void spoeil_7() => Pick(7);

    public void spoeil_8() => Pick(8);

    public void spoeil_9() => Pick(9);

    public void spoeil_10() => Pick(10);

    public void CallReffrgeshState(int index) => Choose(index);

    /// <summary>
    /// Applies the state, not the number: with the state at index 2 and Spoiledvsvnuber set to 7,
    /// this shows option 3 and puts the number back to 3, whereas Update_optimized would show
    /// option 7.
    /// </summary>
    public void RefreeshState() => Apply();

    public void Update_optimized() => ShowNumber();

    public void Save() => Store();

    protected override void RestoreStored() => Update_optimized();

    /// <summary>
    /// PartsShownBy skips an unset entry but still counts its place, so a null here does not shift
    /// the parts after it.
    /// </summary>
    protected override SceneObject?[] Parts() => new[]
    {
        Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj, Spoileer4_Obj, Spoileer5_Obj, Spoileer6_Obj, Spoileer7_Obj,
        Spoileer8_Obj, Spoileer9_Obj, Spoileer10_Obj,
    };
}
