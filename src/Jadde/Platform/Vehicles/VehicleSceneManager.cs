using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Platform.Controls;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The vehicle package's scene manager, one per scene: it changes the car camera's view, from the
/// camera button, the C key or the gamepad's north button while a car camera is showing; and it runs
/// the traffic as a whole. A traffic car farther than <see cref="DetailDistance"/> from every live
/// camera keeps to its path without colliders or wheel spin. A car near a camera brakes smoothly for a
/// car that stands or crawls ahead in its lane, and every car, near or far, for someone crossing the
/// road ahead, instead of driving through them.
/// </summary>
public sealed class VehicleSceneManager : Component
{
    /// <summary>Within this many metres of a live camera a traffic car is whole.</summary>
    public const float DetailDistance = 150f;

    private const float DetailMargin = 15f;

    /// <summary>Centre to centre, metres: a car closes up this far to the car ahead.</summary>
    private const float QueueGap = 8f;
    private const float LaneHalfWidth = 1.8f;
    private const float ObstacleMargin = 2.5f;

    /// <summary>The comfortable braking that pace follows, m/s²; a car looks ahead as far as it needs to stop at it.</summary>
    private const float Braking = 3.5f;

    /// <summary>The scene's car camera; found in the scene (shown or not) when left unset.</summary>
    public CarCamera? CarCamera;

    private readonly List<TrafficRoute> _routes = new();
    private readonly List<TrafficRoute> _near = new();
    private readonly List<TrafficRoute> _onPath = new();
    private readonly List<Vector3> _eyes = new();
    private readonly List<Transform> _obstacles = new();
    private RenderWorld? _render;
    private bool _padHeld;

    public IReadOnlyList<TrafficRoute> TrafficRoutes => _routes;

    /// <summary>
    /// Advances the car camera to its next view; from idle that is the chase view. While driving
    /// (<paramref name="drivingMode"/> true) the idle view is passed over, since a driver has no use for it.
    /// </summary>
    public void ChangeCamera(bool drivingMode)
    {
        var camera = CarCamera ??= FindCarCamera();
        camera?.NextMode(skipIdle: drivingMode);
    }

    internal void Register(TrafficRoute route)
    {
        if (!_routes.Contains(route)) _routes.Add(route);
    }

    internal void Unregister(TrafficRoute route) => _routes.Remove(route);

    /// <summary>Something that stands in the road for a while (a person on a crossing): near traffic waits behind it.</summary>
    public void AddObstacle(Transform obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    public void RemoveObstacle(Transform obstacle) => _obstacles.Remove(obstacle);

    protected override void Start() => _render = RenderWorld.Of(Scene);

    protected override void Frame()
    {
        ChangeCameraFromKeys();
        UpdateTraffic();
    }

    /// <summary>A car boarded far from every camera (a rental) is made whole before the physics sees it.</summary>
    protected override void PhysicsStep()
    {
        for (var i = 0; i < _routes.Count; i++)
        {
            var route = _routes[i];
            if (!(route.IsNear && route.IsWhole) && route.IsLive && !route.IsOnPath) route.SetNear(true, true);
        }
    }

    private void ChangeCameraFromKeys()
    {
        var input = Engine.Input;
        var bindings = InputBindings.Of(Engine);
        var pad = InputBindings.PadValue(input, bindings.PadOf(GameAction.ChangeCamera)) > InputBindings.PadThreshold;
        var padPressed = pad && !_padHeld;
        _padHeld = pad;
        if (!bindings.Pressed(input, GameAction.ChangeCamera) && !padPressed) return;
        var camera = CarCamera ??= FindCarCamera();
        if (camera is { IsLive: true }) camera.NextMode(skipIdle: true);
    }

    private void UpdateTraffic()
    {
        _eyes.Clear();
        if (_render != null)
        {
            var cameras = _render.Cameras;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i] is { IsLive: true } camera) _eyes.Add(camera.Transform.Position);
        }
        _near.Clear();
        _onPath.Clear();
        for (var i = 0; i < _routes.Count; i++)
        {
            var route = _routes[i];
            if (!route.IsLive) continue;
            // A near car keeps its detail a little past the distance, so one on the edge does not flicker between models.
            var reach = route.IsNear ? DetailDistance + DetailMargin : DetailDistance;
            var whole = route.IsWhole ? route.ModelDistance + DetailMargin : route.ModelDistance;
            var always = !route.IsOnPath || _eyes.Count == 0;
            var seen = always ? 0 : NearestEye(route.Transform.Position);
            route.SetNear(always || seen < reach, always || seen < whole);
            if (!route.IsOnPath) continue;
            _onPath.Add(route);
            if (route.IsNear) _near.Add(route);
        }
        var dt = Clock.FrameTime;
        if (dt <= 0) return;
        for (var i = 0; i < _onPath.Count; i++)
        {
            var route = _onPath[i];
            route.Brake(PaceFor(route, route.IsNear), dt);
        }
    }

    private float NearestEye(Vector3 at)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < _eyes.Count; i++) nearest = MathF.Min(nearest, Vector3.DistanceSquared(_eyes[i], at));
        return MathF.Sqrt(nearest);
    }

    /// <summary>
    /// The pace at which the car can still stop comfortably short of what is ahead: another near car in
    /// the same lane going the same way (looked for only while <paramref name="near"/>), or someone in
    /// the road, who is given a wider berth.
    /// </summary>
    private float PaceFor(TrafficRoute car, bool near)
    {
        var t = car.Transform;
        var here = t.Position;
        var forward = t.Forward;
        var right = t.Right;
        var cruise = MathF.Max(car.CruiseSpeed / 3.6f, 1f);
        var look = QueueGap + ObstacleMargin + cruise * cruise / (2 * Braking);
        var room = float.MaxValue;
        if (near)
        {
            for (var i = 0; i < _near.Count; i++)
            {
                var other = _near[i];
                if (other == car) continue;
                var d = other.Transform.Position - here;
                var along = Vector3.Dot(d, forward);
                if (along <= 0 || along > look || MathF.Abs(Vector3.Dot(d, right)) > LaneHalfWidth) continue;
                if (Vector3.Dot(other.Transform.Forward, forward) > 0.3f) room = MathF.Min(room, along - QueueGap);
            }
        }
        // A person is in the lane from half a road's width aside, so a car stops before they reach it.
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var d = _obstacles[i].Position - here;
            var along = Vector3.Dot(d, forward);
            if (along > 0 && along < look && MathF.Abs(Vector3.Dot(d, right)) < LaneHalfWidth + ObstacleMargin)
                room = MathF.Min(room, along - QueueGap - ObstacleMargin);
        }
        if (room == float.MaxValue) return 1;
        // Aimed a little short of the stopping point, so the car stands there instead of creeping up to it for ever.
        return MathF.Min(1, MathF.Sqrt(2 * Braking * MathF.Max(room - 0.3f, 0)) / cruise);
    }

    private CarCamera? FindCarCamera()
    {
        var live = Scene.FindFirst<CarCamera>();
        if (live != null) return live;
        CarCamera? found = null;
        Scene.Walk(o => found ??= o.GetComponent<CarCamera>());
        return found;
    }
}
