using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum Mdxbbvnu
{
    Spoyf1, Spoer2, Spor3, Spnmver4, Spoihvn5,
}

/// <summary>
/// Chooses the car's siren among 5 options; the choice is never stored: it shows its option number's option every
/// frame, and changes nothing until one of its buttons is pressed in this run. Option 2 shows the second and third
/// parts together.
/// </summary>
public sealed class Screems : EveryFrameSelector<Screems, Mdxbbvnu>
{
    private static readonly SelectorTable Layout = new(null, 5, SaveRoute.None, [1], [2, 3], [3], [4], [5]);

    public SceneObject? Spoiler1_Obj, Spoiler2_Obj, Spoiler3_Obj, Spoiler4_Obj, Spoiler5_Obj;

    public static int Spnugber { get => Number; set => Number = value; }

    public Mdxbbvnu DeuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoilda_1() => Pick(1);

    public void spoilada_2() => Pick(2);

    public void spoilad_3() => Pick(3);

    public void spoiadl_4() => Pick(4);

    public void spoadil_5() => Pick(5);

    public void CheState(int index) => Choose(index);

    public void RefreshStsadate() => Apply();

    protected override SceneObject?[] Parts() => new[] { Spoiler1_Obj, Spoiler2_Obj, Spoiler3_Obj, Spoiler4_Obj, Spoiler5_Obj };
}
