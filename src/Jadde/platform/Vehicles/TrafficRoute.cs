using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.Platform;

/// <summary>
/// The traffic system's part on one traffic car: when the car starts it reads the scene's brake zones,
/// makes the car's path clip from its waypoints and plays it on the car's animator as the state "Drive".
/// The car's body stays kinematic while the path moves it, so it pushes what stands in its way.
/// Far from every camera the scene's <see cref="VehicleSceneManager"/> takes the car's detail away: its
/// colliders and <see cref="NearOnly"/> parts rest and a plain model stands in, while the path goes on exactly as before.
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

    /// <summary>Parts of the car that only matter where someone can see or meet it (the wheels' spin), off while it is far.</summary>
    public Component[] NearOnly = [];

    /// <summary>The detailed model and its lamps, shown while the car is near; <see cref="FarObjects"/> (a plain model) stand in while it is far.</summary>
    public SceneObject[] NearObjects = [];

    public SceneObject[] FarObjects = [];

    private readonly List<Collider> _colliders = new();
    private float _heldAt = -1;

    /// <summary>The car has its colliders and near parts; false while every camera is far.</summary>
    public bool IsNear { get; private set; } = true;

    /// <summary>The car waits behind a car in its lane.</summary>
    public bool IsHeld => _heldAt >= 0;

    internal MotionPlayer? Path { get; private set; }

    /// <summary>A boarded car has left its path (its controller switched the animator off) and keeps its detail.</summary>
    internal bool IsOnPath => Path is { IsLive: true };

    protected override void Start()
    {
        Object.GetComponentsInChildren(_colliders, includeInactive: true);
        var animator = GetComponent<MotionPlayer>();
        Path = animator;
        Scene.FindFirst<VehicleSceneManager>()?.Register(this);
        if (animator == null || Waypoints.Length < 2 || animator.HasState(DriveState)) return;
        var zones = new List<BrakeZone>();
        Scene.FindAll(zones);
        animator.AddState(DriveState, TrafficPath.Build(Waypoints, CruiseSpeed, Loop, zones), Loop);
        animator.Play(DriveState, StartAt);
    }

    protected override void Destroyed() => Scene.FindFirst<VehicleSceneManager>()?.Unregister(this);

    internal void SetNear(bool near)
    {
        if (near == IsNear) return;
        IsNear = near;
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].IsEnabled = near;
        for (var i = 0; i < NearOnly.Length; i++) NearOnly[i].IsEnabled = near;
        for (var i = 0; i < NearObjects.Length; i++) NearObjects[i].SetActive(near);
        for (var i = 0; i < FarObjects.Length; i++) FarObjects[i].SetActive(!near);
        if (!near) _heldAt = -1;
    }

    internal void Hold(bool hold)
    {
        if (!hold) _heldAt = -1;
        else if (_heldAt < 0 && Path != null) _heldAt = Path.NormalizedTime;
    }

    /// <summary>A held car is put back where it stopped after its animator has moved it on this frame.</summary>
    internal void KeepHeld()
    {
        if (_heldAt >= 0 && Path is { IsLive: true } path) path.Play(DriveState, _heldAt);
    }
}
