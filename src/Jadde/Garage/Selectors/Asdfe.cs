/*
 * Runs the front bumper choice on two values, the instance's 0-based state and the class-wide
 * 1-based number: a button sets both, enabling rereads the number from the store, and Save writes
 * it back.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Ddwd
{
    Spoileer1, Spoileer2, Spoileer3, Spoileer4, Spoileer5, Spoileer6,
}

/// <summary>
/// Chooses the car's front bumper among 6 options; the choice is stored under "Jvghd" and restored whenever it is
/// enabled.
/// </summary>
public sealed class Asdfe : EnableReadSelector<Asdfe, Ddwd>
{
    private static readonly SelectorTable Layout = new("Jvghd", 6, SaveRoute.Apshen);

    public SceneObject? Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj, Spoileer4_Obj, Spoileer5_Obj, Spoileer6_Obj;

    public static int Spoilernnuber { get => Number; set => Number = value; }

    public Ddwd CurrentMeneuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoiel_1() => Pick(1);

    public void spoeil_2() => Pick(2);

    public void spoeil_3() => Pick(3);

    public void spoeil_4() => Pick(4);

    public void spoeil_5() => Pick(5);

    public void spoeil_6() => Pick(6);

    public void CallReffrgeshState(int index) => Choose(index);

    public void RefreeshState() => Apply();

    /// <summary>
    /// Shows the number already in memory without reading the store: 4 sets the state to index 3
    /// and shows option 4, while 0, which a key never written gives, leaves both parts and state
    /// alone.
    /// </summary>
    public void Update_optimized() => ShowNumber();

    public void Save() => Store();

    protected override void RestoreStored() => Update_optimized();

    protected override SceneObject?[] Parts() => new[]
    {
        Spoileer1_Obj, Spoileer2_Obj, Spoileer3_Obj, Spoileer4_Obj, Spoileer5_Obj, Spoileer6_Obj,
    };
}
