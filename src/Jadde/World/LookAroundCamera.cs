using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.World;

/// <summary>
/// A camera that turns in place by the player's finger or pointer, easing toward the wanted angles and
/// keeping the spot where it started. The start angles keep their sign (a camera yawed to the left starts
/// yawed to the left), so the view does not jump on its first frames.
/// </summary>
public abstract class LookAroundCamera : Component
{
    public float xSpeed;
    public float ySpeed;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public float zoomDampening = 5f;

    protected float xDeg;
    protected float yDeg;
    protected Quaternion currentRotation;
    protected Quaternion desiredRotation;
    protected Quaternion rotation;
    protected Vector3 position;

    public float Yaw => xDeg;

    public float Pitch => yDeg;

    protected override void Start() => Init();

    protected override void Enabled() => Init();

    /// <summary>Captures the camera's pose as the one to hold and turn from.</summary>
    public void Init()
    {
        position = Transform.Position;
        rotation = currentRotation = desiredRotation = Transform.Rotation;
        var right = Transform.Right;
        var up = Transform.Up;
        xDeg = EulerMath.Angle(Vector3.UnitX, right) * (Vector3.Dot(Vector3.Cross(Vector3.UnitX, right), Vector3.UnitY) < 0 ? -1 : 1);
        yDeg = EulerMath.Angle(Vector3.UnitY, up) * (Vector3.Dot(Vector3.Cross(Vector3.UnitY, up), right) < 0 ? -1 : 1);
    }

    /// <summary>Wraps an angle once into −360 … 360, then clamps it to the pitch limits.</summary>
    protected float ClampPitch(float angle)
    {
        if (angle < -360) angle += 360;
        else if (angle > 360) angle -= 360;
        return Math.Clamp(angle, yMinLimit, yMaxLimit);
    }

    /// <summary>Eases the camera toward the wanted angles by this frame's share.</summary>
    protected void EaseToward()
    {
        desiredRotation = EulerMath.FromEuler(yDeg, xDeg, 0);
        currentRotation = Transform.Rotation;
        rotation = Quaternion.Normalize(Quaternion.Lerp(currentRotation, desiredRotation, Math.Clamp(Clock.FrameTime * zoomDampening, 0f, 1f)));
        Transform.Rotation = rotation;
    }
}
