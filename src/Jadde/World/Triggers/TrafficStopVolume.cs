using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.World.Triggers;

/// <summary>
/// The trigger volume in front of a traffic car. The car's body hears the contacts of every one of its
/// colliders (the boarding volume's too), so this volume tells the car about its own entries and exits.
/// </summary>
public sealed class TrafficStopVolume : Component
{
    public AniTrafick? Car;

    protected override void TriggerEnter(Collider other) => Car?.VolumeEntered(other);

    protected override void TriggerExit(Collider other) => Car?.VolumeLeft(other);
}
