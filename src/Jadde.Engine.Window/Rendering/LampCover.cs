using Jadde.Engine.Rendering;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// Which of the lamp grid's answers a draw needs: where every cell its pixels can look up holds the same
/// lamp (or none), the draw is lit by that one lamp, set for it on the processor, and its pixels skip the
/// grid; only a draw across cells of different lamps pays for the lookup per pixel.
/// </summary>
internal static class LampCover
{
    /// <summary>The draw's pixels look their lamp up in the grid.</summary>
    public const int Mixed = -2;

    /// <summary>No lamp reaches any cell under the draw.</summary>
    public const int None = -1;

    /// <summary>The one lamp every pixel of a box on the ground finds, <see cref="None"/>, or <see cref="Mixed"/>.</summary>
    public static int Over(LampGrid grid, in Bounds bounds)
    {
        var placement = grid.Placement;
        if (placement.W <= 0) return None;
        // A pixel blends the cells whose centres lie within a cell of it, so a box's pixels reach half a cell further.
        var x0 = (int)MathF.Floor((bounds.Min.X - placement.X) * placement.Z - 0.5f);
        var x1 = (int)MathF.Floor((bounds.Max.X - placement.X) * placement.Z + 0.5f);
        var z0 = (int)MathF.Floor((bounds.Min.Z - placement.Y) * placement.Z - 0.5f);
        var z1 = (int)MathF.Floor((bounds.Max.Z - placement.Y) * placement.Z + 0.5f);
        // Outside the grid no lamp is looked up.
        var outside = x0 < 0 || z0 < 0 || x1 >= LampGrid.Side || z1 >= LampGrid.Side;
        var lamp = outside ? None : grid.Cells[Math.Clamp(z0, 0, LampGrid.Side - 1) * LampGrid.Side + Math.Clamp(x0, 0, LampGrid.Side - 1)];
        (x0, x1) = (Math.Max(x0, 0), Math.Min(x1, LampGrid.Side - 1));
        (z0, z1) = (Math.Max(z0, 0), Math.Min(z1, LampGrid.Side - 1));
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
            if (grid.Cells[z * LampGrid.Side + x] != lamp) return Mixed;
        return lamp;
    }
}
