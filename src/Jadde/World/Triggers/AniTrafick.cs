using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World.Triggers;

/// <summary>
/// A traffic car on its path animation: spins its four wheels while it drives, and waits while the
/// player stands or drives in the volume in front of it (<see cref="TrafficStopVolume"/> passes the
/// volume's entries and exits on). Being seen is kept apart from being stopped: <see cref="IsStopCar"/>
/// is the player stop alone, <see cref="IsOutOfSight"/> only stills the wheels.
/// </summary>
public sealed class AniTrafick : Component
{
    /// <summary>Wheel spin, degrees per second.</summary>
    public int SpeedRotateTire;

    public SceneObject?[] Tire = new SceneObject?[4];

    public RotateTire _Rotate = RotateTire.y;

    public MotionPlayer? _ani;

    /// <summary>The car waits for the player: its path animation is held and its wheels stand still.</summary>
    public bool IsStopCar;

    /// <summary>No camera sees the car, so its wheels need not turn; the path goes on.</summary>
    public bool IsOutOfSight;

    private TrafficRoute? _route;

    protected override void Start()
    {
        _ani = GetComponent<MotionPlayer>();
        _route = GetComponent<TrafficRoute>();
    }

    protected override void PhysicsStep()
    {
        // A car the player has boarded leaves its path, and its chassis turns the wheels from then on;
        // one waiting in a queue stands, wheels and all.
        if (IsStopCar || IsOutOfSight || _ani is not { IsLive: true } || _route is { IsHeld: true }) return;
        var axis = _Rotate == RotateTire.y ? Vector3.UnitY : Vector3.UnitZ;
        var degrees = SpeedRotateTire * Clock.FrameTime;
        for (var i = 0; i < Tire.Length; i++) Tire[i]?.Transform.Rotate(axis, degrees);
    }

    public void play()
    {
        if (_ani != null) _ani.Speed = 1;
        IsStopCar = false;
    }

    public void pause()
    {
        if (_ani != null) _ani.Speed = 0;
        IsStopCar = true;
    }

    internal void VolumeEntered(Collider other)
    {
        if (!IsStopCar && IsSomeoneElse(other) && PlayerTrigger.IsPlayer(other)) pause();
    }

    internal void VolumeLeft(Collider other)
    {
        if (IsStopCar && IsSomeoneElse(other) && PlayerTrigger.IsPlayer(other)) play();
    }

    // The car's own colliders are never in its way, even while the player drives it.
    private bool IsSomeoneElse(Collider other) => other.Body == null || other.Body.Object != Object;
}
