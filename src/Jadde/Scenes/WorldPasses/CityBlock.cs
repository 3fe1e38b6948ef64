using System.Numerics;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// One city block: <see cref="Min"/> and <see cref="Max"/> are the road edges around it in plan (x, z);
/// a sidewalk of <see cref="WorldLayout.SidewalkWidth"/> runs inside them. <see cref="ClearZones"/> are
/// kept free of buildings; <see cref="Driveways"/> are gaps in the sidewalk, as spans along an edge.
/// </summary>
public sealed class CityBlock
{
    public CityBlock(int column, int row, BlockKind kind, Vector2 min, Vector2 max, Vector2? ringCorner)
    {
        Column = column;
        Row = row;
        Kind = kind;
        Min = min;
        Max = max;
        RingCorner = ringCorner;
    }

    public int Column { get; }

    public int Row { get; }

    public BlockKind Kind { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <summary>For a block at a corner of the ring road: the centre of the bend, which the block's corner follows.</summary>
    public Vector2? RingCorner { get; }

    public Vector2 Centre => (Min + Max) / 2;

    /// <summary>The ground inside the sidewalk.</summary>
    public Vector2 PlotMin => Min + new Vector2(WorldLayout.SidewalkWidth);

    public Vector2 PlotMax => Max - new Vector2(WorldLayout.SidewalkWidth);

    public List<(Vector2 Min, Vector2 Max)> ClearZones { get; } = new();

    public List<Driveway> Driveways { get; } = new();

    /// <summary>Whether a point lies on the block's plot, away from the bend of the ring at a corner block.</summary>
    public bool PlotContains(Vector2 p, float margin = 0)
    {
        if (p.X < PlotMin.X + margin || p.Y < PlotMin.Y + margin || p.X > PlotMax.X - margin || p.Y > PlotMax.Y - margin) return false;
        if (RingCorner is not { } c) return true;
        var away = p - c;
        var outward = new Vector2(MathF.Sign(c.X), MathF.Sign(c.Y));
        if (away.X * outward.X <= 0 || away.Y * outward.Y <= 0) return true;
        return away.Length() <= WorldLayout.RingCornerRadius - WorldLayout.RingWidth / 2 - WorldLayout.SidewalkWidth - margin;
    }

    public bool IsClear(Vector2 min, Vector2 max)
    {
        foreach (var z in ClearZones)
            if (min.X < z.Max.X && max.X > z.Min.X && min.Y < z.Max.Y && max.Y > z.Min.Y) return false;
        return true;
    }
}

/// <summary>The sides of a block, named by the way they face.</summary>
public enum BlockEdge
{
    South,
    North,
    West,
    East,
}

/// <summary>A gap in a block's sidewalk, from <see cref="From"/> to <see cref="To"/> along the edge (x for south and north, z for west and east).</summary>
public readonly record struct Driveway(BlockEdge Edge, float From, float To);
