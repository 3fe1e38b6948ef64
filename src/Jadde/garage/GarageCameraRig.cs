using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Garage;

/// <summary>
/// Moves the garage camera smoothly to the view that the menus bring up, and lets the player turn the
/// view around the car by dragging.
/// </summary>
public sealed class GarageCameraRig : Component
{
    /// <summary>How quickly the camera closes on its view, per second.</summary>
    public float Sharpness = 3.5f;

    /// <summary>Degrees per second of the slow turn of an orbiting view.</summary>
    public float OrbitSpeed = 6f;

    /// <summary>Degrees the camera looks to the right of the car, so the car stands clear of the menu on the right.</summary>
    public float ScreenShift = 14f;

    private Vector3 _eye;
    private Vector3 _lookAt;
    private float _fov = 45f;
    private bool _orbit;
    private float _orbitAngle;
    private Vector3 _lookNow;
    private bool _placed;

    public GarageView? Current { get; private set; }

    public void Focus(GarageView view)
    {
        Current = view;
        _eye = view.Eye;
        _lookAt = view.LookAt;
        _fov = view.FieldOfView;
        _orbit = view.Orbit;
        _orbitAngle = 0;
    }

    protected override void Start()
    {
        if (Current == null) Focus(new GarageView { Eye = Transform.Position, LookAt = Vector3.Zero, FieldOfView = 45 });
    }

    protected override void Frame()
    {
        var dt = Clock.RealFrameTime;
        var input = Engine.Input;
        if (input.GetPointerButton(Jadde.Engine.Input.PointerButton.Primary) && !input.PointerOverUi) _orbitAngle += input.PointerDelta.X * 0.25f;
        else if (_orbit) _orbitAngle += OrbitSpeed * dt;
        var eye = Vector3.Transform(_eye - _lookAt, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _orbitAngle * EulerMath.DegToRad)) + _lookAt;
        var k = _placed ? 1 - MathF.Exp(-Sharpness * dt) : 1;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, eye, k);
        _lookNow = Vector3.Lerp(_lookNow, _lookAt, k);
        var look = Vector3.Transform(_lookNow - Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, ScreenShift * EulerMath.DegToRad));
        Transform.Forward = look;
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView += (_fov - camera.FieldOfView) * k;
    }
}
