using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Hoesw
{
    X1, X2, X3, X4, X5, X6,
}

/// <summary>
/// Chooses the car's mud flaps behind the wheels among 6 options; the choice is stored under "Tirs" and restored once,
/// when it starts. Options 1 and 6 both hide every part; they differ only in the number stored.
/// </summary>
public sealed class DorTire : StartReadSelector<DorTire, Hoesw>
{
    private static readonly SelectorTable Layout = new("Tirs", 6, SaveRoute.Direct, [], [3, 4], [5, 6], [1, 2, 3, 4], [1, 2, 5, 6], []);

    public SceneObject? SD1, SD2, SD3, SD4, SD5, SD6;

    public static int Dor { get => Number; set => Number = value; }

    public Hoesw Cate { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void T1() => Pick(1);

    public void T2() => Pick(2);

    public void T3() => Pick(3);

    public void T4() => Pick(4);

    public void T5() => Pick(5);

    public void T6() => Pick(6);

    public void Chferate(int index) => Choose(index);

    public void Refrate() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { SD1, SD2, SD3, SD4, SD5, SD6 };
}
