using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

/// <summary>
/// Chooses the car's speakers in the cabin among 2 options; the choice is stored under "Spoijbcfgxdgfhjfvgytdcrgfer"
/// and restored once, when it starts.
/// </summary>
public sealed class Mudsic : StartReadSelector<Mudsic, Menu>
{
    private static readonly SelectorTable Layout = new("Spoijbcfgxdgfhjfvgytdcrgfer", 2, SaveRoute.Direct);

    public SceneObject? Spoiler1_Obj, Spoiler2_Obj;

    public static int Spoilernuber { get => Number; set => Number = value; }

    public Menu CurrentMenuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoil_1() => Pick(1);

    public void spoil_2() => Pick(2);

    public void CallRefreshState(int index) => Choose(index);

    public void RefreshState() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[] { Spoiler1_Obj, Spoiler2_Obj };
}
