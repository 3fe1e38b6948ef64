using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.World.Triggers;

/// <summary>
/// A parked car's low-detail model with its trigger volume; its first child is the full car. While the
/// player is near, the full car stands in its place and carries the model (and so the volume) along;
/// when the player leaves, the model stays wherever the full car was pushed to.
/// </summary>
public sealed class optimizecar : Component
{
    private SceneObject? player;
    private MeshVisual? ms;

    public bool IsFullCar => player is { ActiveSelf: true };

    public SceneObject? FullCar => player;

    protected override void Start()
    {
        player = Transform.ChildCount > 0 ? Transform.GetChild(0).Object : null;
        ms = GetComponent<MeshVisual>();
        player?.SetActive(false);
        if (ms != null) ms.IsEnabled = true;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (player == null || player.ActiveSelf || !PlayerTrigger.IsPlayer(other)) return;
        player.Transform.SetParent(null, keepWorldPose: true);
        Transform.SetParent(player.Transform, keepWorldPose: true);
        if (ms != null) ms.IsEnabled = false;
        player.SetActive(true);
    }

    protected override void TriggerExit(Collider other)
    {
        if (player == null || !player.ActiveSelf || !PlayerTrigger.IsPlayer(other)) return;
        Transform.SetParent(null, keepWorldPose: true);
        player.Transform.SetParent(Transform, keepWorldPose: true);
        if (ms != null) ms.IsEnabled = true;
        player.SetActive(false);
    }
}
