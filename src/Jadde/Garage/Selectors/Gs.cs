/*
 * Shows a rear bumper option from a button, an index or the stored number, all ending in the
 * base's Apply, which ignores a number that names no option.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Meetynyu
{
    Spoieleer1, Spoieleer2, Spoieleer3, Spoieleer4,
}

/// <summary>
/// Chooses the car's rear bumper among 4 options; the choice is stored under "Spoifjilernuber" and restored whenever it
/// is enabled.
/// </summary>
public sealed class Gs : EnableReadSelector<Gs, Meetynyu>
{
    private static readonly SelectorTable Layout = new("Spoifjilernuber", 4, SaveRoute.Apshen);

    public SceneObject? Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj, Spoileer4_Obj;

    public static int Spoeilernnuyber { get => Number; set => Number = value; }

    public Meetynyu CurrentMyeneusState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoiesl_1() => Pick(1);

    public void spoeisl_2() => Pick(2);

    public void spsoiel_3() => Pick(3);

    public void spoeilr_4() => Pick(4);

    public void CallReffrrgeshState(int index) => Choose(index);

    public void RefreesehState() => Apply();

    /// <summary>
    /// Writes the class-wide number, not this instance's state, so a value set through
    /// CurrentMyeneusState is stored only if RefreesehState has applied it first.
    /// </summary>
    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj, Spoileer4_Obj };
}
