using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

/// <summary>
/// Chooses the car's spoiler on the boot lid among 12 options; the choice is stored under "Spoilernuber" and read when
/// it starts and shown every frame. The spoiler choice, which the spoiler followers on the car mirror.
/// </summary>
public sealed class Spoiler_Menu : EveryFrameSelector<Spoiler_Menu, Menu>
{
    internal const string PreferenceKey = "Spoilernuber";

    private static readonly SelectorTable Layout = new(PreferenceKey, 12, SaveRoute.Direct);

    public SceneObject? Spoiler1_Obj, Spoiler2_Obj, Spoiler3_Obj, Spoiler4_Obj, Spoiler5_Obj, Spoiler6_Obj;
    public SceneObject? Spoiler7_Obj, Spoiler8_Obj, Spoiler9_Obj, Spoiler10_Obj, Spoiler11_Obj, Spoiler12_Obj;

    public static int Spoilernuber { get => Number; set => Number = value; }

    public Menu CurrentMenuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoil_1() => Pick(1);

    public void spoil_2() => Pick(2);

    public void spoil_3() => Pick(3);

    public void spoil_4() => Pick(4);

    public void spoil_5() => Pick(5);

    public void spoil_6() => Pick(6);

    public void spoil_7() => Pick(7);

    public void spoil_8() => Pick(8);

    public void spoil_9() => Pick(9);

    public void spoil_10() => Pick(10);

    public void spoil_11() => Pick(11);

    public void spoil_12() => Pick(12);

    public void CallRefreshState(int index) => Choose(index);

    public void RefreshState() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[]
    {
        Spoiler1_Obj, Spoiler2_Obj, Spoiler3_Obj, Spoiler4_Obj, Spoiler5_Obj, Spoiler6_Obj, Spoiler7_Obj, Spoiler8_Obj,
        Spoiler9_Obj, Spoiler10_Obj, Spoiler11_Obj, Spoiler12_Obj,
    };
}
