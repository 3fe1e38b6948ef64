/*
 * A click hands Fire a lookup for the target's body and a vector builder with a fixed upward 500
 * and sideways parts scaled by 100.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.Garage;

/// <summary>Throws its target object upward.</summary>
public sealed class paresh : ImpulseButton
{
    public SceneObject? target;

    public void Paresh_Click() => Fire(Body, -2, 4, static (a, b) => new Vector3(a * 100f, 500f, b * 100f));

    /// <summary>
    /// An unset target and a target without a PhysicsBody end in the same exception.
    /// </summary>
    private PhysicsBody Body() =>
        target?.GetComponent<PhysicsBody>() ?? throw new InvalidOperationException("Paresh_Click: the target has no physics body.");
}
