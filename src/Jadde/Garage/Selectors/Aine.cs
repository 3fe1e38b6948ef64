/*
 * Turns a button press into a mirror option that shows at once through the base's Pick, Choose and
 * Apply, while only Save keeps it past the next enable, which rereads the store.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Aines
{
    X1, X2, X3, X4, X5, X6, X7, X8, X9, X10,
}

/// <summary>
/// Chooses the car's door mirrors among 10 options; the choice is stored under "Aines" and restored whenever it is
/// enabled.
/// </summary>
public sealed class Aine : EnableReadSelector<Aine, Aines>
{
    private static readonly SelectorTable Layout = new("Aines", 10, SaveRoute.Apshen);

    public SceneObject? SD1, SD2, SD3, SD4, SD5, SD6, SD7, SD8, SD9, SD10;

    /// <summary>
    /// Shared by all instances; setting it switches no part, yet Save writes whatever it holds.
    /// </summary>
    public static int Aienst { get => Number; set => Number = value; }

    public Aines Cate { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void T1() => Pick(1);

    public void T2() => Pick(2);

    public void T3() => Pick(3);

    public void T4() => Pick(4);

    public void T5() => Pick(5);

    public void T6() => Pick(6);

    public void T7() => Pick(7);

    public void T8() => Pick(8);

    public void T9() => Pick(9);

    public void T10() => Pick(10);

    /// <summary>
    /// The index is 0-based: 9 shows option 10 as T10 does, while 10 is kept as the state but shows
    /// nothing.
    /// </summary>
    public void Chferate(int index) => Choose(index);

    public void Refrate() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { SD1, SD2, SD3, SD4, SD5, SD6, SD7, SD8, SD9, SD10 };
}
