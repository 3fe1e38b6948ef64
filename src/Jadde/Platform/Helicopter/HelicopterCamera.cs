/*
 * Places the camera after each frame from a smoothed yaw and a smoothed pivot above the target. A
 * new target snaps both into place; afterwards they ease toward it, and a ray from the pivot
 * shortens the arm when ground is in the way.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Platform.Vehicles;

namespace Jadde.Platform.Helicopter;

/// <summary>
/// Follows <see cref="Target"/> (a helicopter's root) from behind and above, swinging round after its
/// heading, looking a little ahead of it, and pulled in front of anything solid in between.
/// </summary>
public sealed class HelicopterCamera : Component
{
    public SceneObject? Target;

    public float Distance = 15f;

    public float Height = 5f;

    public float TurnDamping = 2.5f;

    /// <summary>
    /// Null makes the next frame snap, so enabling never swings in from an old view.
    /// </summary>
    private SceneObject? _followed;
    private float _yaw;
    private Vector3 _pivot;

    protected override void Enabled() => _followed = null;

    protected override void AfterFrame()
    {
        var target = Target;
        if (target == null || target.IsDestroyed) return;
        var t = target.Transform;
        var forward = t.Forward;
        var wanted = MathF.Atan2(forward.X, forward.Z) * EulerMath.RadToDeg;
        var focus = t.Position + new Vector3(0, 1.6f, 0);
        var dt = Clock.FrameTime;
        if (target != _followed)
        {
            _followed = target;
            _yaw = wanted;
            _pivot = focus;
        }
        // Takes the shorter way round: from 170 to -170 the difference is -340, which becomes 20.
        var d = (wanted - _yaw) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        // The cap at 1 stops a long frame from overshooting.
        _yaw += d * MathF.Min(1, dt * TurnDamping);
        _pivot += (focus - _pivot) * MathF.Min(1, dt * 8f);

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * EulerMath.DegToRad);
        var position = _pivot + Vector3.Transform(new Vector3(0, Height, -Distance), rotation);
        var toCamera = position - _pivot;
        var reach = toCamera.Length();
        if (reach > 0.01f && PhysicsWorld.Of(Scene).CastRay(_pivot, toCamera, reach, VehicleLayers.Ground, out var hit))
            position = _pivot + toCamera * (MathF.Max(hit.Distance - 0.3f, 1.5f) / reach);
        Transform.Position = position + Vibration.Offset(Clock);
        // Vibration is left out here, so it shifts the camera without turning it.
        Transform.Forward = _pivot + Vector3.Transform(new Vector3(0, 0, 4f), rotation) - position;
    }
}
