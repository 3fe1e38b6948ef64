using System.Numerics;

namespace Jadde.Engine.Rendering;

/// <summary>An axis-aligned box, given by its centre and half-size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 HalfSize)
{
    public Vector3 Min => Center - HalfSize;

    public Vector3 Max => Center + HalfSize;

    public Vector3 Size => HalfSize * 2;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return FromMinMax(min, max);
    }

    public Bounds Union(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 point) =>
        MathF.Abs(point.X - Center.X) <= HalfSize.X && MathF.Abs(point.Y - Center.Y) <= HalfSize.Y && MathF.Abs(point.Z - Center.Z) <= HalfSize.Z;

    /// <summary>The squared distance from <paramref name="point"/> to the nearest point of the box (0 inside it).</summary>
    public float DistanceSquaredTo(Vector3 point)
    {
        var outside = Vector3.Max(Vector3.Abs(point - Center) - HalfSize, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>The box that holds this one after <paramref name="m"/> moves, turns and scales it.</summary>
    public Bounds Transformed(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        var e = HalfSize;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents);
    }
}
