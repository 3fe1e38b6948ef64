using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Hoesd
{
    X1, X2, X3, X4, X5, X6,
}

/// <summary>
/// Chooses the car's fog lamps among 6 options; the choice is stored under "Hjs" and restored whenever it is enabled.
/// Options 1 and 6 both hide every part; they differ only in the number stored.
/// </summary>
public sealed class Hors : EnableReadSelector<Hors, Hoesd>
{
    private static readonly SelectorTable Layout = new("Hjs", 6, SaveRoute.Apshen, [], [3, 4], [5, 6], [1, 2, 3, 4], [1, 2, 5, 6], []);

    public SceneObject? SD1, SD2, SD3, SD4, SD5, SD6;

    public static int Hoef { get => Number; set => Number = value; }

    public Hoesd Cate { get => State; set => State = value; }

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
