using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Ceilings
{
    X1, X2, X3,
}

/// <summary>
/// Chooses the car's roof among 3 options; the choice is stored under "Cevsese" and restored whenever it is enabled.
/// Option 1 shows none of the parts; the first part is hidden by every option.
/// </summary>
public sealed class SCeiling : EnableReadSelector<SCeiling, Ceilings>
{
    private static readonly SelectorTable Layout = new("Cevsese", 3, SaveRoute.Apshen, [], [2], [3]);

    public SceneObject? SD1, SD2, SD3;

    public static int Ceiles { get => Number; set => Number = value; }

    public Ceilings Cate { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void T1() => Pick(1);

    public void T2() => Pick(2);

    public void T3() => Pick(3);

    public void Chferate(int index) => Choose(index);

    public void Refrate() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { SD1, SD2, SD3 };
}
