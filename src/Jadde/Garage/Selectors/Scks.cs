/*
 * Shows one of twenty-one door stickers and hides the others. Each button method passes its own
 * fixed option number to the inherited Pick, while storing and refreshing go to other inherited
 * methods. The class itself supplies only the table and the part list, and the two must agree in
 * length and order.
 */
using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Scksr
{
    X1, X2, X3, X4, X5, X6, X7, X8, X9, X10, X11, X12, X13, X14, X15, X16, X17, X18, X19, X20, X21,
}

/// <summary>
/// Chooses the car's sticker on the doors among 21 options; the choice is stored under "Scresbn" and restored whenever
/// it is enabled.
/// </summary>
public sealed class Scks : EnableReadSelector<Scks, Scksr>
{
    /// <summary>
    /// No rows are given, so option k shows the k-th part alone: option 5 turns SD5 on and the
    /// other twenty off. Having a key also enters the table in SelectorTable.Stored.
    /// </summary>
    private static readonly SelectorTable Layout = new("Scresbn", 21, SaveRoute.Apshen);

    public SceneObject? SD1, SD2, SD3, SD4, SD5, SD6, SD7, SD8, SD9, SD10, SD11, SD12, SD13, SD14, SD15, SD16, SD17;
    public SceneObject? SD18, SD19, SD20, SD21;

    public static int Mesh { get => Number; set => Number = value; }

    public Scksr Cate { get => State; set => State = value; }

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

    public void T11() => Pick(11);

    public void T12() => Pick(12);

    public void T13() => Pick(13);

    public void T14() => Pick(14);

    public void T15() => Pick(15);

    public void T16() => Pick(16);

    public void T17() => Pick(17);

    public void T18() => Pick(18);

    public void T19() => Pick(19);

    public void T20() => Pick(20);

    public void T21() => Pick(21);

    public void Chferate(int index) => Choose(index);

    public void Refrate() => Apply();

    public void Save() => Store();

    /// <summary>
    /// Order matters here, because SelectorTable.Switch matches the 1-based position with the
    /// option number. Swapping SD2 and SD3 would make option 2 show SD3.
    /// </summary>
    protected override SceneObject?[] Parts() => new[]
    {
        SD1, SD2, SD3, SD4, SD5, SD6, SD7, SD8, SD9, SD10, SD11, SD12, SD13, SD14, SD15, SD16, SD17, SD18, SD19, SD20,
        SD21,
    };
}
