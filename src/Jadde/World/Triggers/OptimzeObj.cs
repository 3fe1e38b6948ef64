using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.World.Triggers;

/// <summary>A trigger volume round a group of detail objects (its direct children), shown only while the player is inside.</summary>
public sealed class OptimzeObj : Component
{
    private bool State;

    public bool IsShown => State;

    protected override void TriggerEnter(Collider other)
    {
        if (!State && PlayerTrigger.IsPlayer(other)) Show(true);
    }

    protected override void TriggerExit(Collider other)
    {
        if (State && PlayerTrigger.IsPlayer(other)) Show(false);
    }

    private void Show(bool show)
    {
        State = show;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).Object.SetActive(show);
    }
}
