using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Vehicles;

namespace Jadde.World;

/// <summary>
/// Moves the world's people each frame in one pass. It tracks where the cars are and how fast they go,
/// holds a person at the kerb while a car comes at the crossing, steps them aside from a car that comes
/// at them on the pavement, and while someone is on a crossing it tells the traffic that they stand in
/// the road. People far from every camera still wait at the kerb and stand in the road while they cross,
/// but do not look round for cars about them or swing their limbs, and farther than
/// <see cref="FigureDistance"/> a plain shape stands in for the figure.
/// </summary>
public sealed class PedestrianCrowd : Component
{
    /// <summary>Within this many metres of a live camera a person looks out for cars and moves their limbs.</summary>
    public const float LookDistance = VehicleSceneManager.DetailDistance;

    /// <summary>Within this many metres of a live camera a person is drawn whole; farther off one plain shape stands in.</summary>
    public const float FigureDistance = 45f;

    /// <summary>A car this close to a crossing, or coming at it from within <see cref="GapDistance"/>, keeps a person at the kerb.</summary>
    private const float CrossingClear = 6f;
    private const float GapDistance = 30f;

    /// <summary>A car coming at a person on the pavement from this near makes them step aside.</summary>
    private const float ThreatDistance = 8f;
    private const float TouchDistance = 2.6f;

    public Pedestrian[] People = [];

    /// <summary>The cars people look out for: the own car and the traffic.</summary>
    public SceneObject[] Cars = [];

    /// <summary>The traffic system, told who stands on a crossing.</summary>
    public VehicleSceneManager? Traffic;

    private Vector3[] _carAt = [];
    private Vector3[] _carVelocity = [];
    private bool[] _inRoad = [];
    private readonly List<Vector3> _eyes = new();
    private RenderWorld? _render;
    private bool _tracked;

    protected override void Start()
    {
        _render = RenderWorld.Of(Scene);
        _carAt = new Vector3[Cars.Length];
        _carVelocity = new Vector3[Cars.Length];
        _inRoad = new bool[People.Length];
    }

    protected override void Disabled()
    {
        for (var i = 0; i < _inRoad.Length; i++) LeaveRoad(i);
    }

    protected override void Frame()
    {
        var dt = Clock.FrameTime;
        if (dt <= 0) return;
        TrackCars(dt);
        FindEyes();
        for (var i = 0; i < People.Length; i++)
        {
            var person = People[i];
            if (person is not { IsLive: true }) continue;
            var here = person.Transform.Position;
            var seen = NearestEye(here);
            person.SetDetailed(seen < FigureDistance * FigureDistance);
            // Far off a person still waits for a gap and is in the road while crossing, as a far car may be
            // watched driving up to them; only the look round for cars about them is left out.
            var far = seen > LookDistance * LookDistance;
            var wait = false;
            var away = Vector3.Zero;
            var hurry = 1f;
            if (person.IsCrossing)
            {
                EnterRoad(i);
                if (!far && Threat(here, out _, out _)) hurry = 1.7f;
            }
            else
            {
                LeaveRoad(i);
                if (person.AtKerb && !IsClear(person.NextCrossingMiddle)) wait = true;
                // A car coming at the person stops them; one standing by is only walked round.
                if (!far && Threat(here, out var push, out var coming))
                {
                    wait |= coming;
                    away = push * Pedestrian.StepAside;
                }
            }
            person.Step(dt, wait, away, hurry, animate: !far);
        }
    }

    private void TrackCars(float dt)
    {
        for (var c = 0; c < Cars.Length; c++)
        {
            var at = Cars[c].Transform.Position;
            // The first frame has nothing to compare with; a jump (a car put back on its wheels) is no speed.
            var v = _tracked ? (at - _carAt[c]) / dt : Vector3.Zero;
            _carVelocity[c] = v.LengthSquared() < 60f * 60f ? new Vector3(v.X, 0, v.Z) : Vector3.Zero;
            _carAt[c] = at;
        }
        _tracked = true;
    }

    private void FindEyes()
    {
        _eyes.Clear();
        if (_render == null) return;
        var cameras = _render.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i] is { IsLive: true } camera) _eyes.Add(camera.Transform.Position);
    }

    /// <summary>Squared distance to the nearest live camera; none at all counts as near.</summary>
    private float NearestEye(Vector3 at)
    {
        if (_eyes.Count == 0) return 0;
        var nearest = float.MaxValue;
        for (var i = 0; i < _eyes.Count; i++) nearest = MathF.Min(nearest, Vector3.DistanceSquared(_eyes[i], at));
        return nearest;
    }

    /// <summary>No car stands on the crossing or comes at it from near enough to reach it first.</summary>
    private bool IsClear(Vector3 crossing)
    {
        for (var c = 0; c < Cars.Length; c++)
        {
            var to = Flat(crossing - _carAt[c]);
            var distance = to.Length();
            if (distance < CrossingClear) return false;
            if (distance < GapDistance && Vector3.Dot(_carVelocity[c], to) > 1f * distance) return false;
        }
        return true;
    }

    /// <summary>The nearest car that comes at <paramref name="here"/> (or stands close by), and the way to step out of its path.</summary>
    private bool Threat(Vector3 here, out Vector3 away, out bool moving)
    {
        away = Vector3.Zero;
        moving = false;
        var nearest = float.MaxValue;
        for (var c = 0; c < Cars.Length; c++)
        {
            var from = Flat(here - _carAt[c]);
            var distance = from.Length();
            if (distance > ThreatDistance || distance >= nearest) continue;
            var v = _carVelocity[c];
            var coming = Vector3.Dot(v, from) > 0.5f * distance;
            if (!coming && distance > TouchDistance) continue;
            nearest = distance;
            moving = coming;
            // Out of the car's way: square to its motion, on the side the person already is; straight back from a car at rest.
            var speed = v.Length();
            if (speed > 0.5f)
            {
                var side = Vector3.Normalize(new Vector3(v.Z, 0, -v.X));
                away = Vector3.Dot(side, from) >= 0 ? side : -side;
            }
            else away = distance > 1e-3f ? from / distance : Vector3.UnitX;
        }
        return nearest < float.MaxValue;
    }

    private void EnterRoad(int i)
    {
        if (_inRoad[i]) return;
        _inRoad[i] = true;
        Traffic?.AddObstacle(People[i].Transform);
    }

    private void LeaveRoad(int i)
    {
        if (!_inRoad[i]) return;
        _inRoad[i] = false;
        Traffic?.RemoveObstacle(People[i].Transform);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
