using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;

namespace Jadde.World.Boosts;

/// <summary>
/// Lets a flame emitter on a moving car keep its shape: its particles leave the pipe at their own speed
/// on top of the car's, instead of being dropped on the road behind it.
/// </summary>
public sealed class CarriedFlame : Component
{
    /// <summary>The car's body, whose speed the flame takes along.</summary>
    public PhysicsBody? Body;

    /// <summary>The particles' own speed out of the pipe.</summary>
    public float OwnSpeed = 6f;

    private ParticleEffect? _effect;

    protected override void Start() => _effect = GetComponent<ParticleEffect>();

    protected override void Frame()
    {
        if (_effect == null || Body == null) return;
        _effect.Speed = OwnSpeed + Vector3.Dot(Body.Velocity, Transform.Forward);
    }
}
