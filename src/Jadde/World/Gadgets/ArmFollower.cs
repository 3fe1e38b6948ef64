using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.World.Gadgets;

/// <summary>
/// Carries a load-bearing part (a forklift's forks, on a kinematic body) after the arm that the game
/// turns each frame, at most <see cref="MaxDegreesPerSecond"/> per physics step: after a long frame the
/// forks catch up over several steps instead of flinging what stands on them in one.
/// </summary>
public sealed class ArmFollower : Component
{
    public Transform? Arm;

    public float MaxDegreesPerSecond = 60;

    protected override void PhysicsStep()
    {
        if (Arm == null) return;
        var target = Arm.Rotation;
        var current = Transform.Rotation;
        var dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(current, target)));
        var degrees = 2 * MathF.Acos(dot) * EulerMath.RadToDeg;
        var step = MaxDegreesPerSecond * Clock.FrameTime;
        Transform.SetPositionAndRotation(Arm.Position, degrees <= step ? target : Quaternion.Slerp(current, target, step / degrees));
    }
}
