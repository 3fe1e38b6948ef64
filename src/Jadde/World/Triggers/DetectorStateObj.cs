using Jadde.Engine.Core;

namespace Jadde.World.Triggers;

/// <summary>On a drawn object: its <see cref="obj"/> are on while no camera sees it and off while one does.</summary>
public sealed class DetectorStateObj : Component
{
    public SceneObject?[] obj = [];

    protected override void BecameInvisible()
    {
        Engine.Log.Info("off");
        Switch(true);
    }

    protected override void BecameVisible()
    {
        Engine.Log.Info("on");
        Switch(false);
    }

    private void Switch(bool active)
    {
        for (var i = 0; i < obj.Length; i++) obj[i]?.SetActive(active);
    }
}
