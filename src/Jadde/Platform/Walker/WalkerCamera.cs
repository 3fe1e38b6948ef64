using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Physics;
using Jadde.Platform.Vehicles;

namespace Jadde.Platform.Walker;

/// <summary>
/// Orbits the walker: it looks at the point <see cref="TargetOffset"/> above the walker from
/// <see cref="Distance"/> away. Dragging with the pointer (started off the on-screen controls), the
/// right mouse button or the gamepad's right stick swings it round and up or down; walls pull it in,
/// vehicles do not (the walker often stands right beside the car or helicopter it left).
/// </summary>
public sealed class WalkerCamera : Component
{
    public SceneObject? Target;

    /// <summary>The point looked at, from the walker's feet; the sit toggle scales its height.</summary>
    public Vector3 TargetOffset = new(0, 1.5f, 0);

    public float Distance = 4.6f;

    /// <summary>Degrees per pixel of drag.</summary>
    public float DragSpeed = 0.25f;

    public float MinPitch = -25f;

    public float MaxPitch = 65f;

    public float Yaw;

    public float Pitch = 14f;

    public LayerSet Obstacles = VehicleLayers.Ground;

    private Vector3 _pivot;
    private bool _dragging;
    private SceneObject? _followed;

    protected override void Enabled() => _followed = null;

    protected override void AfterFrame()
    {
        var target = Target;
        if (target == null || target.IsDestroyed) return;
        Steer();
        var focus = target.Transform.Position + TargetOffset;
        if (target != _followed)
        {
            _followed = target;
            _pivot = focus;
        }
        _pivot += (focus - _pivot) * MathF.Min(1, Clock.FrameTime * 14f);
        var rotation = EulerMath.FromEuler(Pitch, Yaw, 0);
        var back = Vector3.Transform(new Vector3(0, 0, -Distance), rotation);
        var reach = back.Length();
        var position = _pivot + back;
        if (PhysicsWorld.Of(Scene).CastRay(_pivot, back, reach, Obstacles, out var hit))
            position = _pivot + back * (MathF.Max(hit.Distance - 0.25f, 0.6f) / reach);
        Transform.Position = position + Vibration.Offset(Clock);
        Transform.Forward = _pivot - position;
    }

    private void Steer()
    {
        var input = Engine.Input;
        if (input.GetPointerButtonDown(PointerButton.Primary) || input.GetPointerButtonDown(PointerButton.Secondary)) _dragging = !input.PointerOverUi;
        var held = input.GetPointerButton(PointerButton.Primary) || input.GetPointerButton(PointerButton.Secondary);
        if (!held) _dragging = false;
        var turn = Vector2.Zero;
        if (_dragging) turn += input.PointerDelta * DragSpeed;
        turn += new Vector2(input.GetAxis(GamepadAxes.RightX), -input.GetAxis(GamepadAxes.RightY)) * (150f * Clock.RealFrameTime);
        Yaw = EulerMath.Wrap360(Yaw + turn.X);
        Pitch = Math.Clamp(Pitch + turn.Y, MinPitch, MaxPitch);
    }
}
