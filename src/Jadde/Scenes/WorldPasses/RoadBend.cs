using System.Numerics;

namespace Jadde.Scenes.WorldPasses;

/// <summary>A curved piece of road: a quarter (or any part) of a ring round <see cref="Centre"/>, angles in radians from +x towards +z.</summary>
public readonly record struct RoadBend(Vector2 Centre, float Radius, float Width, int Lanes, float StartAngle, float Sweep)
{
    public Vector2 PointAt(float t, float offset = 0)
    {
        var a = StartAngle + Sweep * t;
        return Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (Radius + offset);
    }

    public bool Contains(Vector2 p, float margin = 0)
    {
        var rel = p - Centre;
        var r = rel.Length();
        if (MathF.Abs(r - Radius) > Width / 2 + margin) return false;
        var a = MathF.Atan2(rel.Y, rel.X);
        var from = MathF.Min(StartAngle, StartAngle + Sweep);
        var span = MathF.Abs(Sweep);
        var into = a - from;
        while (into < -MathF.PI) into += MathF.Tau;
        while (into > MathF.PI) into -= MathF.Tau;
        var slack = margin / MathF.Max(Radius, 1);
        return into >= -slack && into <= span + slack;
    }
}
