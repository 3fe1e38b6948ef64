using System.Numerics;

namespace Jadde.Engine.Physics;

/// <summary>
/// What a collision hook receives: the other collider and where the two touch. The normal points away
/// from the other collider, the way the receiver is pushed; the relative velocity is the other
/// collider's velocity minus the receiver's, taken before the step in which they met.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity = default)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the other object.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public Core.SceneObject Object => Collider.Object;

    /// <summary>The body of the other collider; null when it is static.</summary>
    public PhysicsBody? Body => Collider.Body;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public Vector3 RelativeVelocity { get; }
}
