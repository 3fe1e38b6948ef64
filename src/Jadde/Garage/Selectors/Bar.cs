using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Bend
{
    X1, X2, X3,
}

/// <summary>
/// Chooses the car's roof rack among 3 options; the choice is stored under "Bes" and restored whenever it is enabled.
/// </summary>
public sealed class Bar : EnableReadSelector<Bar, Bend>
{
    private static readonly SelectorTable Layout = new("Bes", 3, SaveRoute.Apshen);

    public SceneObject? SD1, SD2, SD3;

    public static int Bars { get => Number; set => Number = value; }

    public Bend Cate { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void T1() => Pick(1);

    public void T2() => Pick(2);

    public void T3() => Pick(3);

    public void Chferate(int index) => Choose(index);

    public void Refrate() => Apply();

    public void Update_optimaiz() => ShowNumber();

    public void Save() => Store();

    protected override void RestoreStored() => Update_optimaiz();

    protected override SceneObject?[] Parts() => new[] { SD1, SD2, SD3 };
}
