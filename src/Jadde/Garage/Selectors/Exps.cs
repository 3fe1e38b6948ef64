using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Meebu
{
    Spr1, Spr2, Spr3, Spr4, Spr5,
}

/// <summary>
/// Chooses the car's exhaust tips among 5 options; the choice is stored under "Sprebdser" and restored whenever it is
/// enabled.
/// </summary>
public sealed class Exps : EnableReadSelector<Exps, Meebu>
{
    private static readonly SelectorTable Layout = new("Sprebdser", 5, SaveRoute.Apshen);

    public SceneObject? Sf1_Obj, Sf2_Obj, Sf3_Obj, Sf4_Obj, Sf5_Obj;

    public static int Sbber { get => Number; set => Number = value; }

    public Meebu Curte { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void LE1() => Pick(1);

    public void LE2() => Pick(2);

    public void LE3() => Pick(3);

    public void LE4() => Pick(4);

    public void LE5() => Pick(5);

    public void Caste(int index) => Choose(index);

    public void Retate() => Apply();

    public void Saasdve() => Store();

    protected override SceneObject?[] Parts() => new[] { Sf1_Obj, Sf2_Obj, Sf3_Obj, Sf4_Obj, Sf5_Obj };
}
