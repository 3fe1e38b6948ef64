/*
 * Makes a sphere from one radius; setting it asks the collider's world, if any, for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Jadde.Engine.Physics;

/// <summary>A ball; an uneven scale uses its largest component.</summary>
public sealed class BallCollider : ConvexCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = Positive(value, nameof(value)); ShapeChanged(); }
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives a sphere of radius 1.5.
    /// </summary>
    internal override RigidBodyShape CreateCore(Vector3 scale) => new SphereShape(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
