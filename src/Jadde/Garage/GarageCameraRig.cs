using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Garage.Selectors;

namespace Jadde.Garage;

/// <summary>
/// Moves the garage camera smoothly to the view that the menus bring up, and lets the player turn the
/// view around the car by dragging. Every view's subject stands in the free area left of the menu
/// panel, whatever the window's shape and the view's field of view; between views the camera swings
/// round the car instead of cutting through it.
/// </summary>
public sealed class GarageCameraRig : Component
{
    /// <summary>How quickly the camera closes on its view, per second.</summary>
    public float Sharpness = 3.5f;

    /// <summary>Degrees per second of the slow turn of an orbiting view.</summary>
    public float OrbitSpeed = 6f;

    /// <summary>
    /// Where across the screen (0 the left edge, 1 the right) a view's subject stands: the middle of the
    /// free area left of the panel, which takes the right third.
    /// </summary>
    public float SubjectAcross = 1f / 3f;

    /// <summary>The point the camera swings round between views: the middle of the turntable.</summary>
    public Vector3 Pivot = Vector3.Zero;

    private Vector3 _eye;
    private Vector3 _lookAt;
    private float _fov = 45f;
    private bool _orbit;
    private float _radius;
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
        _radius = view.Radius;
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
        var camera = GetComponent<Camera>();
        var aspect = camera?.Aspect ?? 16f / 9f;
        var offset = Vector3.Transform(_eye - _lookAt, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _orbitAngle * EulerMath.DegToRad));
        // Stood back, never closer, until the subject fits: on a narrow window a close view would cut it off.
        var distance = offset.Length();
        var needed = DistanceToFit(_radius, _fov, aspect, SubjectAcross);
        if (distance > 1e-4f && needed > distance) offset *= needed / distance;
        var eye = offset + _lookAt;
        var k = _placed ? 1 - MathF.Exp(-Sharpness * dt) : 1;
        _placed = true;
        Transform.Position = Swing(Transform.Position, eye, k);
        _lookNow = Vector3.Lerp(_lookNow, _lookAt, k);
        if (camera != null) camera.FieldOfView += (_fov - camera.FieldOfView) * k;
        var fov = camera?.FieldOfView ?? _fov;
        var shift = ShiftFor(SubjectAcross, fov, aspect);
        var look = _lookNow - Transform.Position;
        // Turned about the camera's own up, so a view from above moves its subject as far as a level one.
        var right = Vector3.Cross(Vector3.UnitY, look);
        var up = right.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(look, right)) : Vector3.UnitY;
        Transform.Forward = Vector3.Transform(look, Quaternion.CreateFromAxisAngle(up, shift));
    }

    /// <summary>
    /// The turn to the right, in radians, that puts what the camera faces at <paramref name="across"/> of
    /// the screen's width (left of the middle when below a half).
    /// </summary>
    public static float ShiftFor(float across, float fieldOfView, float aspect)
    {
        var halfWidth = MathF.Tan(fieldOfView * EulerMath.DegToRad / 2) * aspect;
        return MathF.Atan((1 - 2 * across) * halfWidth);
    }

    /// <summary>
    /// How far from its middle the camera must stand for something <paramref name="radius"/> wide either
    /// side of its middle to fit, with a little room, within <paramref name="across"/> of the screen's width
    /// on either side of where the subject stands. Only the width counts: the panel at the side is what
    /// cuts a subject off, and a car is long rather than tall.
    /// </summary>
    public static float DistanceToFit(float radius, float fieldOfView, float aspect, float across)
    {
        if (radius <= 0) return 0;
        var tanSide = MathF.Tan(fieldOfView * EulerMath.DegToRad / 2) * aspect * 2 * MathF.Min(across, 1 - across);
        var half = MathF.Atan(tanSide);
        return radius * FitRoom / MathF.Sin(half);
    }

    /// <summary>The room left round a framed subject: a tenth of its size.</summary>
    private const float FitRoom = 1.1f;

    /// <summary>
    /// A step from <paramref name="from"/> towards <paramref name="to"/> round the pivot: the turn about
    /// it, the distance from it and the height close in together, so the path keeps out of the car.
    /// </summary>
    private Vector3 Swing(Vector3 from, Vector3 to, float k)
    {
        if (k >= 1) return to;
        var a = from - Pivot;
        var b = to - Pivot;
        var ra = new Vector2(a.X, a.Z).Length();
        var rb = new Vector2(b.X, b.Z).Length();
        if (ra < 1e-3f || rb < 1e-3f) return Vector3.Lerp(from, to, k);
        var angleA = MathF.Atan2(a.X, a.Z);
        var turn = MathF.IEEERemainder(MathF.Atan2(b.X, b.Z) - angleA, 2 * MathF.PI);
        var angle = angleA + turn * k;
        var radius = ra + (rb - ra) * k;
        var height = a.Y + (b.Y - a.Y) * k;
        return Pivot + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
    }
}
