using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The traffic system's part on one traffic car: when the car starts it reads the scene's brake zones,
/// makes the car's path clip from its waypoints and plays it on the car's animator as the state "Drive".
/// The car's body stays kinematic while the path moves it, so it pushes what stands in its way.
/// Far from every camera the scene's <see cref="VehicleSceneManager"/> takes the car's detail away: its
/// colliders and <see cref="NearOnly"/> parts rest and a plain model stands in, while the path goes on exactly as before.
/// The manager also sets the car's pace, the share of its path's speed it drives at: it brakes and
/// pulls away at a comfortable rate for what stands ahead instead of stopping dead.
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

    /// <summary>The detailed model and its lamps, shown within <see cref="ModelDistance"/> of a camera; <see cref="FarObjects"/> (a plain model) stand in farther off.</summary>
    public SceneObject[] NearObjects = [];

    /// <summary>Within this many metres of a live camera the detailed model shows; it may be nearer than the detail distance, within which colliders and wheels stay.</summary>
    public float ModelDistance = VehicleSceneManager.DetailDistance;

    public SceneObject[] FarObjects = [];

    /// <summary>Pulling away and braking hard (for someone who steps out close ahead), m/s².</summary>
    private const float Acceleration = 2.5f;
    private const float HardBraking = 8f;

    private readonly List<Collider> _colliders = new();
    private float _pace = 1;

    /// <summary>The car has its colliders and near parts; false while every camera is far.</summary>
    public bool IsNear { get; private set; } = true;

    /// <summary>The detailed model shows rather than the plain one.</summary>
    public bool IsWhole { get; private set; } = true;

    /// <summary>The car stands behind a car in its lane or someone in the road.</summary>
    public bool IsHeld => _pace <= 0;

    /// <summary>The share of its path's speed the car drives at now, 0 standing to 1 as the path goes.</summary>
    public float Pace => _pace;

    /// <summary>The car slows for what is ahead or stands behind it.</summary>
    public bool IsBraking { get; private set; }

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

    internal void SetNear(bool near, bool whole)
    {
        whole &= near;
        if (near != IsNear)
        {
            IsNear = near;
            for (var i = 0; i < _colliders.Count; i++) _colliders[i].IsEnabled = near;
            for (var i = 0; i < NearOnly.Length; i++) NearOnly[i].IsEnabled = near;
        }
        if (whole == IsWhole) return;
        IsWhole = whole;
        for (var i = 0; i < NearObjects.Length; i++) NearObjects[i].SetActive(whole);
        for (var i = 0; i < FarObjects.Length; i++) FarObjects[i].SetActive(!whole);
    }

    /// <summary>Eases the pace towards <paramref name="target"/> over <paramref name="dt"/> seconds, no faster than a car can speed up or brake.</summary>
    internal void Brake(float target, float dt)
    {
        var cruise = MathF.Max(CruiseSpeed / 3.6f, 1f);
        IsBraking = target < 1 && target <= _pace;
        _pace = target < _pace ? MathF.Max(target, _pace - HardBraking * dt / cruise) : MathF.Min(target, _pace + Acceleration * dt / cruise);
        if (Path != null) Path.Pace = _pace;
    }
}
