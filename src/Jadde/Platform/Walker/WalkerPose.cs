using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Platform.Walker;

/// <summary>
/// Feeds the walking character's state to the figure's gait animator: ground speed, off the ground
/// (jumping or falling), and crouched, which the figure shows by sitting down on its heels.
/// </summary>
public sealed class WalkerPose : Component
{
    public GaitAnimator? Animator;

    private WalkerCharacter? _walker;

    protected override void Start() => _walker = Object.GetComponentInParent<WalkerCharacter>();

    protected override void Frame()
    {
        if (Animator == null || _walker == null) return;
        var velocity = _walker.Body?.Velocity ?? Vector3.Zero;
        Animator.Speed = new Vector2(velocity.X, velocity.Z).Length();
        Animator.Airborne = !_walker.IsGrounded;
        Animator.Seated = _walker.IsCrouching;
    }
}
