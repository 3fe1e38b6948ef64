using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Abros
{
    X1, X2,
}

/// <summary>
/// Chooses the car's rear wing among 2 options; the choice is stored under "Wdsss" and restored once, when it starts.
/// </summary>
public sealed class Abro : StartReadSelector<Abro, Abros>
{
    private static readonly SelectorTable Layout = new("Wdsss", 2, SaveRoute.Direct);

    public SceneObject? SD1, SD2;

    public static int Lesds { get => Number; set => Number = value; }

    public Abros Cate { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void T1() => Pick(1);

    public void T2() => Pick(2);

    public void Chferate(int index) => Choose(index);

    public void Refrate() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { SD1, SD2 };
}
