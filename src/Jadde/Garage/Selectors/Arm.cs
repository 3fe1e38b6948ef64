using Jadde.Engine.Core;

namespace Jadde.Garage.Selectors;

public enum MenuSState_Car
{
    Spoidler1, Spoilesr2,
}

/// <summary>
/// Mirrors the spoiler selector's first two options onto a pair of parts every frame; any other spoiler
/// option leaves the pair as it is.
/// </summary>
public sealed class Arm : Component
{
    public SceneObject? Spooiler1_Obj, Spoilerd2_Obj;

    public MenuSState_Car CurrentMeenuState;

    public void CallRefereshState(int index)
    {
        if (index is not (0 or 1)) return;
        CurrentMeenuState = (MenuSState_Car)index;
        PartReference.Need(Spooiler1_Obj, this, nameof(Spooiler1_Obj)).SetActive(index == 0);
        PartReference.Need(Spoilerd2_Obj, this, nameof(Spoilerd2_Obj)).SetActive(index == 1);
    }

    protected override void Frame() => CallRefereshState(Spoiler_Menu.Spoilernuber - 1);
}
