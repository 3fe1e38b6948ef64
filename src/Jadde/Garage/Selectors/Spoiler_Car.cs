using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum MenuState_Car
{
    Spoiler1, Spoiler2, Spoiler3, Spoiler4, Spoiler5, Spoiler6, Spoiler7, Spoiler8, Spoiler9, Spoiler10, Spoiler11,
    Spoiler12,
}

/// <summary>
/// Mirrors the spoiler selector's choice onto another set of twelve spoilers: on every enable, then every
/// 0.5 s unless <see cref="OnceUpdateScripts"/> is set. It never reads the store and writes no option number.
/// </summary>
public sealed class Spoiler_Car : Component
{
    private const float RefreshSeconds = 0.5f;

    private static readonly SelectorTable Layout = new(null, 12, SaveRoute.None);

    private SceneObject?[]? _parts;

    public SceneObject? Spoiler1_Obj, Spoiler2_Obj, Spoiler3_Obj, Spoiler4_Obj, Spoiler5_Obj, Spoiler6_Obj;
    public SceneObject? Spoiler7_Obj, Spoiler8_Obj, Spoiler9_Obj, Spoiler10_Obj, Spoiler11_Obj, Spoiler12_Obj;

    public MenuState_Car CurrentMenuState;

    /// <summary>Follow once per enable, without the repeating call.</summary>
    public bool OnceUpdateScripts;

    /// <summary>Shows the spoiler that the spoiler selector's option number names, if it names one.</summary>
    public void Updatedasty()
    {
        var option = Spoiler_Menu.Spoilernuber;
        if (Layout.IsOption(option)) CallRefreshState(option - 1);
    }

    public void CallRefreshState(int index)
    {
        CurrentMenuState = (MenuState_Car)index;
        RefreshState();
    }

    public void RefreshState()
    {
        var option = (int)CurrentMenuState + 1;
        if (Layout.IsOption(option)) Layout.Switch(_parts ??= Parts(), option, this);
    }

    protected override void Enabled()
    {
        _parts = null;
        Updatedasty();
        if (!OnceUpdateScripts) ScheduleRepeating(Updatedasty, RefreshSeconds, RefreshSeconds);
    }

    private SceneObject?[] Parts() => new[]
    {
        Spoiler1_Obj, Spoiler2_Obj, Spoiler3_Obj, Spoiler4_Obj, Spoiler5_Obj, Spoiler6_Obj,
        Spoiler7_Obj, Spoiler8_Obj, Spoiler9_Obj, Spoiler10_Obj, Spoiler11_Obj, Spoiler12_Obj,
    };
}
