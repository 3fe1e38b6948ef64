using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Jadde.Engine.Physics;

/// <summary>The smallest convex shape around a set of points given in its object's frame.</summary>
public sealed class ConvexHullCollider : ConvexCollider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>At least four points that do not all lie in one plane.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4) throw new ArgumentException("A convex hull needs at least four points.", nameof(points));
        _points = points.ToArray();
        ShapeChanged();
    }

    internal override RigidBodyShape CreateCore(Vector3 scale)
    {
        if (_points.Length < 4) throw new InvalidOperationException($"The convex hull on '{Object.Name}' has no points.");
        var scaled = new JVector[_points.Length];
        for (var i = 0; i < scaled.Length; i++) scaled[i] = (_points[i] * scale).ToJ();
        return new PointCloudShape(scaled);
    }
}
