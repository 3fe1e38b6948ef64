using System.Numerics;

namespace Jadde.Engine.Physics;

/// <summary>Where a ray cast met a collider.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body the hit collider belongs to; null for a static collider.</summary>
    public PhysicsBody? Body => Collider.Body;
}
