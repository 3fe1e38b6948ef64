using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

/// <summary>
/// Chooses the car's loudspeakers on the roof among 3 options; the choice is stored under "Spoilernuber" and read when
/// it starts and shown every frame. Shares its key with the spoiler selector, through a number of its own: whichever
/// saved last decides what both read at their next start. Options 1 and 3 show the same parts. Spoiler5_Obj is not in
/// the switched list, so no option changes it.
/// </summary>
public sealed class Music : EveryFrameSelector<Music, Menu>
{
    private static readonly SelectorTable Layout = new(Spoiler_Menu.PreferenceKey, 3, SaveRoute.Direct, [1, 2, 4], [3, 5], [1, 2, 4]);

    public SceneObject? Spoiler1_Obj, Spoiler2_Obj, Spoiler3_Obj, Spoiler4_Obj, Spoiler5_Obj, Spoiler6_Obj;

    public static int Spoilernuber { get => Number; set => Number = value; }

    public Menu CurrentMenuState { get => State; set => State = value; }

    protected override SelectorTable Table => Layout;

    public void spoil_1() => Pick(1);

    public void spoil_2() => Pick(2);

    public void spoil_3() => Pick(3);

    public void CallRefreshState(int index) => Choose(index);

    public void RefreshState() => Apply();

    public void Save() => Store();

    protected override SceneObject?[] Parts() => new[]
    {
        Spoiler1_Obj, Spoiler2_Obj, Spoiler3_Obj, Spoiler4_Obj, Spoiler6_Obj,
    };
}
