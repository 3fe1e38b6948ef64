using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The scene's car camera, on the object that carries the camera: it follows <see cref="Target"/> in
/// one of four views (<see cref="CarCameraMode"/>). <see cref="PendingCar"/> is a slot for the car the
/// player may board next; the camera itself never reads it. A change of target snaps the view behind
/// the new car. The chase view follows on a spring, widens a little with speed, is pulled in front of
/// walls and is knocked by collisions (<see cref="Shake"/>).
/// </summary>
public sealed class CarCamera : Component
{
    private const float BaseFieldOfView = 60f;
    private const float RoofHeight = 1.45f;

    public CarController? Target;

    public CarController? PendingCar;

    public CarCameraMode Mode = CarCameraMode.ThirdPerson;

    /// <summary>How far above the car's roof the chase view rides, metres.</summary>
    public float ThirdPersonHeight = 1f;

    /// <summary>How far behind the car the chase view rides, metres.</summary>
    public float ThirdPersonDistance = 11f;

    /// <summary>How quickly the chase view swings round behind the car, per second.</summary>
    public float TurnDamping = 3.5f;

    public LayerSet Obstacles = VehicleLayers.Ground;

    /// <summary>How tightly the chase view's spring holds it to its place behind the car, per second.</summary>
    public float FollowStiffness = 7f;

    private CarController? _followed;
    private Vector3 _offset;
    private Vector3 _offsetVelocity;
    private Vector3 _lastVelocity;
    private float _acceleration;
    private float _turnLook;
    private float _clear = float.MaxValue;
    private float _shake;
    private float _shakeTime;
    private CarCameraMode _shownMode;
    private float _yaw;
    private float _lookHeight;
    private Vector3 _spot;
    private float _orbit;

    /// <summary>A knock to the view, as from a collision: <paramref name="strength"/> 1 is a hard crash; it dies away in half a second.</summary>
    public void Shake(float strength)
    {
        if (!float.IsFinite(strength) || strength <= 0) return;
        _shake = MathF.Min(1f, MathF.Max(_shake, strength));
    }

    private Vector3 ImpactShake(float dt)
    {
        if (_shake <= 0.001f) return Vector3.Zero;
        _shakeTime += dt;
        _shake = MathF.Max(0, _shake - dt * 2f);
        var t = _shakeTime;
        return new Vector3(MathF.Sin(t * 61f), MathF.Sin(t * 73f + 1.1f), MathF.Sin(t * 53f + 2.3f)) * (0.12f * _shake * _shake);
    }

    /// <summary>Steps to the next view; from <see cref="CarCameraMode.Idle"/> back to the chase view.</summary>
    public void NextMode(bool skipIdle)
    {
        Mode = Mode switch
        {
            CarCameraMode.ThirdPerson => CarCameraMode.Fixed,
            CarCameraMode.Fixed => CarCameraMode.Cinematic,
            CarCameraMode.Cinematic => skipIdle ? CarCameraMode.ThirdPerson : CarCameraMode.Idle,
            _ => CarCameraMode.ThirdPerson,
        };
    }

    protected override void Enabled() => _followed = null;

    protected override void AfterFrame()
    {
        var target = Target;
        if (target == null || target.IsDestroyed) return;
        var car = target.Transform;
        var snap = target != _followed || Mode != _shownMode;
        if (snap)
        {
            _followed = target;
            _shownMode = Mode;
            _yaw = YawOf(car.Forward);
            _lookHeight = car.Position.Y;
            _spot = SpotAhead(target);
            _orbit = _yaw + 180f;
        }
        var camera = Transform;
        var dt = Clock.FrameTime;
        var lens = GetComponent<Camera>();
        switch (Mode)
        {
            case CarCameraMode.ThirdPerson:
                Chase(target, camera, dt, lens, snap);
                break;
            case CarCameraMode.Fixed:
                camera.SetPositionAndRotation(car.TransformPoint(new Vector3(0, 1.22f, 0.75f)), car.Rotation * EulerMath.FromEuler(4, 0, 0));
                if (lens != null) lens.FieldOfView = 68f;
                break;
            case CarCameraMode.Cinematic:
                Cinematic(target, camera, lens);
                break;
            default:
                _orbit = EulerMath.Wrap360(_orbit + 12f * dt);
                var around = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _orbit * EulerMath.DegToRad);
                var centre = car.Position + new Vector3(0, 0.8f, 0);
                camera.Position = centre + Vector3.Transform(new Vector3(0, 1.8f, -7.5f), around);
                camera.Forward = centre - camera.Position;
                if (lens != null) lens.FieldOfView = BaseFieldOfView;
                break;
        }
        camera.Position += Vibration.Offset(Clock) + ImpactShake(dt);
    }

    /// <summary>
    /// The chase view hangs behind the car on a spring and damper: it swings round after the car's
    /// heading, drops back a little when the car pulls away and closes in when it brakes, looks a little
    /// into a turn, and is pulled in front of walls at once but eases back out.
    /// </summary>
    private void Chase(CarController target, Transform camera, float dt, Camera? lens, bool snap)
    {
        var car = target.Transform;
        var body = target.Body;
        var velocity = body?.Velocity ?? Vector3.Zero;
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        var heading = car.Forward;
        // Going forward the view looks where the car goes (so it shows a slide); reversing it stays behind the bonnet.
        if (flat.Length() > 3f && Vector3.Dot(flat, heading) > 0) heading = Vector3.Normalize(Vector3.Lerp(heading, Vector3.Normalize(flat), 0.5f));
        var wanted = YawOf(heading);
        _yaw += DeltaAngle(_yaw, wanted) * MathF.Min(1, dt * TurnDamping);
        _lookHeight += (car.Position.Y - _lookHeight) * MathF.Min(1, dt * 6f);

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * EulerMath.DegToRad);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        if (dt > 1e-5f)
        {
            var acceleration = Vector3.Dot(flat - _lastVelocity, along) / dt;
            _acceleration += (Math.Clamp(acceleration, -12f, 12f) - _acceleration) * MathF.Min(1, dt * 4f);
            var yawRate = body != null ? body.AngularVelocity.Y : 0f;
            _turnLook += (Math.Clamp(yawRate * flat.Length() * 0.12f, -2.5f, 2.5f) - _turnLook) * MathF.Min(1, dt * 2.5f);
        }
        _lastVelocity = flat;
        if (snap)
        {
            _acceleration = 0;
            _turnLook = 0;
        }

        var pivot = new Vector3(car.Position.X, _lookHeight + RoofHeight * 0.8f, car.Position.Z);
        var pullBack = Math.Clamp(_acceleration * 0.18f, -1.2f, 1.2f);
        var wantedOffset = Vector3.Transform(new Vector3(0, RoofHeight * 0.2f + ThirdPersonHeight, -(ThirdPersonDistance + pullBack)), rotation);
        if (snap)
        {
            _offset = wantedOffset;
            _offsetVelocity = Vector3.Zero;
        }
        else Spring(ref _offset, ref _offsetVelocity, wantedOffset, dt);

        var reach = _offset.Length();
        var clear = reach;
        if (reach > 0.01f && PhysicsWorld.Of(Scene).CastRay(pivot, _offset, reach + 0.3f, Obstacles, out var hit))
            clear = MathF.Max(hit.Distance - 0.3f, 1f);
        // In front of a wall at once; back out gently, so the view does not pump at the wall's edge.
        _clear = snap || clear < _clear ? clear : MathF.Min(clear, _clear + (clear - _clear) * MathF.Min(1, dt * 3f));
        var position = pivot + _offset * (MathF.Min(_clear, reach) / MathF.Max(reach, 0.01f));
        camera.Position = position;
        var side = new Vector3(along.Z, 0, -along.X);
        camera.Forward = pivot + along * 2f + side * _turnLook - position;
        if (lens != null) lens.FieldOfView = BaseFieldOfView + Math.Clamp(target.SpeedKmh / 200f, 0f, 1f) * 12f;
    }

    /// <summary>A critically damped spring, stepped in slices short enough to stay steady at any frame rate.</summary>
    private void Spring(ref Vector3 value, ref Vector3 speed, Vector3 goal, float dt)
    {
        var omega = FollowStiffness;
        var steps = Math.Clamp((int)MathF.Ceiling(dt / 0.01f), 1, 10);
        var h = dt / steps;
        for (var i = 0; i < steps; i++)
        {
            speed += ((goal - value) * (omega * omega) - speed * (2f * omega)) * h;
            value += speed * h;
        }
    }

    private void Cinematic(CarController target, Transform camera, Camera? lens)
    {
        var car = target.Transform.Position + new Vector3(0, 0.8f, 0);
        if (Vector3.Distance(_spot, car) > 45f) _spot = SpotAhead(target);
        camera.Position = _spot;
        camera.Forward = car - _spot;
        var distance = MathF.Max(Vector3.Distance(_spot, car), 1f);
        if (lens != null) lens.FieldOfView = Math.Clamp(2f * MathF.Atan(4.5f / distance) * EulerMath.RadToDeg, 14f, 60f);
    }

    /// <summary>A spot beside the road ahead of the car, where it will pass.</summary>
    private static Vector3 SpotAhead(CarController target)
    {
        var t = target.Transform;
        var velocity = target.Body?.Velocity ?? Vector3.Zero;
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        var ahead = flat.Length() > 2f ? Vector3.Normalize(flat) : new Vector3(t.Forward.X, 0, t.Forward.Z);
        if (ahead.LengthSquared() < 1e-4f) ahead = Vector3.UnitZ;
        ahead = Vector3.Normalize(ahead);
        var side = new Vector3(ahead.Z, 0, -ahead.X);
        var lead = Math.Clamp(flat.Length() * 1.5f, 12f, 35f);
        return t.Position + ahead * lead + side * 7f + new Vector3(0, 1.6f, 0);
    }

    private static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * EulerMath.RadToDeg;

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
