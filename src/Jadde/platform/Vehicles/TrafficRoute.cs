using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Platform;

/// <summary>
/// The traffic system's part on one traffic car: when the car starts it reads the scene's brake zones,
/// makes the car's path clip from its waypoints and plays it on the car's animator as the state "Drive".
/// The car's body stays kinematic while the path moves it, so it pushes what stands in its way.
/// </summary>
public sealed class TrafficRoute : Component
{
    public const string DriveState = "Drive";

    public Vector3[] Waypoints = [];

    /// <summary>Speed on open road, km/h.</summary>
    public float CruiseSpeed = 50;

    public bool Loop = true;

    /// <summary>Where along its path the car starts, 0 its first waypoint, 1 its last.</summary>
    public float StartAt;

    protected override void Start()
    {
        var animator = GetComponent<MotionPlayer>();
        if (animator == null || Waypoints.Length < 2 || animator.HasState(DriveState)) return;
        var zones = new List<BrakeZone>();
        Scene.FindAll(zones);
        animator.AddState(DriveState, TrafficPath.Build(Waypoints, CruiseSpeed, Loop, zones), Loop);
        animator.Play(DriveState, StartAt);
    }
}
