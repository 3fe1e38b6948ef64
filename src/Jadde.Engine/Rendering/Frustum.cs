using System.Numerics;
using System.Runtime.CompilerServices;

namespace Jadde.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, inward-facing, taken from its view-projection matrix.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c4 + c3);
        _far = Make(c4 - c3);
    }

    /// <summary>Whether any part of the box may lie inside (boxes near a corner can pass although they lie outside).</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    /// <summary>Whether any part of the sphere may lie inside (as loose near the corners as the box test).</summary>
    public bool Reaches(Vector3 centre, float radius) =>
        Reaches(_left, centre, radius) && Reaches(_right, centre, radius) && Reaches(_bottom, centre, radius) &&
        Reaches(_top, centre, radius) && Reaches(_near, centre, radius) && Reaches(_far, centre, radius);

    public bool Contains(Vector3 point) => Intersects(new Bounds(point, Vector3.Zero));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Inside(in Plane p, in Bounds b)
    {
        var reach = MathF.Abs(p.Normal.X) * b.HalfSize.X + MathF.Abs(p.Normal.Y) * b.HalfSize.Y + MathF.Abs(p.Normal.Z) * b.HalfSize.Z;
        return Vector3.Dot(p.Normal, b.Center) + p.D >= -reach;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Reaches(in Plane p, Vector3 centre, float radius) => Vector3.Dot(p.Normal, centre) + p.D >= -radius;

    private static Plane Make(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0 ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0, 0, 0, 1);
    }
}
