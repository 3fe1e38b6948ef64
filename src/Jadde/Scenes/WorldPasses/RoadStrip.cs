using System.Numerics;

namespace Jadde.Scenes.WorldPasses;

/// <summary>A straight piece of road in plan (x, z) from one end of its centre line to the other; junctions are strips too.</summary>
public readonly record struct RoadStrip(Vector2 From, Vector2 To, float Width, int Lanes, bool IsJunction = false)
{
    public float Length => Vector2.Distance(From, To);

    public Vector2 Direction => Vector2.Normalize(To - From);

    /// <summary>The unit normal across the strip in plan: the right-hand side for a driver going from <see cref="From"/> to <see cref="To"/>.</summary>
    public Vector2 Side => new(Direction.Y, -Direction.X);

    public bool Contains(Vector2 p, float margin = 0)
    {
        var d = Direction;
        var rel = p - From;
        var along = Vector2.Dot(rel, d);
        var across = Vector2.Dot(rel, Side);
        return along >= -margin && along <= Length + margin && MathF.Abs(across) <= Width / 2 + margin;
    }
}
