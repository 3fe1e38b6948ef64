using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.Platform;

/// <summary>
/// The scene's car camera, on the object that carries the camera: it follows <see cref="Target"/> in
/// one of four views (<see cref="CarCameraMode"/>). <see cref="PendingCar"/> is a slot for the car the
/// player may board next; the camera itself never reads it. A change of target snaps the view behind
/// the new car. The chase view widens a little with speed and is pulled in front of walls.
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

    private CarController? _followed;
    private CarCameraMode _shownMode;
    private float _yaw;
    private float _lookHeight;
    private Vector3 _spot;
    private float _orbit;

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
                Chase(target, camera, dt, lens);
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
        camera.Position += Vibration.Offset(Clock);
    }

    private void Chase(CarController target, Transform camera, float dt, Camera? lens)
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
        var pivot = new Vector3(car.Position.X, _lookHeight + RoofHeight * 0.8f, car.Position.Z);
        var wantedPosition = pivot + Vector3.Transform(new Vector3(0, RoofHeight * 0.2f + ThirdPersonHeight, -ThirdPersonDistance), rotation);
        var toCamera = wantedPosition - pivot;
        var reach = toCamera.Length();
        if (reach > 0.01f && PhysicsWorld.Of(Scene).CastRay(pivot, toCamera, reach, Obstacles, out var hit))
            wantedPosition = pivot + toCamera * (MathF.Max(hit.Distance - 0.3f, 1f) / reach);
        camera.Position = wantedPosition;
        camera.Forward = pivot + Vector3.Transform(new Vector3(0, 0, 2f), rotation) - wantedPosition;
        if (lens != null) lens.FieldOfView = BaseFieldOfView + Math.Clamp(target.SpeedKmh / 200f, 0f, 1f) * 12f;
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
