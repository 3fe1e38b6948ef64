using System.Numerics;

namespace Jadde.Engine.Window.Rendering;

/// <summary>
/// The fast path's choice of lamps: a grid of cells on the ground around and ahead of the camera, each
/// holding the lamp that lights it most (or none); a pixel blends the lamps of the cells around it, so it
/// pays for two lamps and the pools of light from street lamps and headlights still fall where they should.
/// </summary>
internal sealed class LampGrid
{
    public const int Side = 16;
    public const float CellSize = 6f;

    /// <summary>How far ahead of the camera the grid's centre lies, so most of it covers what is in view.</summary>
    private const float Ahead = 40f;

    /// <summary>The lamp of each cell by row (z) then column (x), -1 for none.</summary>
    public int[] Cells { get; } = new int[Side * Side];

    /// <summary>The grid's corner on the ground (x, z), cells per metre, and 1 when any cell has a lamp.</summary>
    public Vector4 Placement { get; private set; }

    /// <summary>The cell's lamp for a point on the ground, -1 outside the grid or where no lamp reaches.</summary>
    public int LampAt(Vector3 point)
    {
        var x = (int)MathF.Floor((point.X - Placement.X) / CellSize);
        var z = (int)MathF.Floor((point.Z - Placement.Y) / CellSize);
        return (uint)x < Side && (uint)z < Side ? Cells[z * Side + x] : -1;
    }

    /// <summary>Fills the cells from lamps given as the shaders get them: position and range, colour and 1 for a spot, direction and the cone's cosine.</summary>
    public void Build(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colors, ReadOnlySpan<Vector4> directions, Vector3 eye, Vector3 forward)
    {
        var flat = new Vector2(forward.X, forward.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.Zero;
        var centre = new Vector2(eye.X, eye.Z) + flat * Ahead;
        // Whole cells, so the cells' edges stay put on the ground as the camera moves.
        var corner = new Vector2(MathF.Floor(centre.X / CellSize), MathF.Floor(centre.Y / CellSize)) * CellSize - new Vector2(Side * CellSize / 2);
        var any = false;
        for (var z = 0; z < Side; z++)
        for (var x = 0; x < Side; x++)
        {
            var min = corner + new Vector2(x, z) * CellSize;
            var best = -1;
            var bestStrength = 0f;
            for (var i = 0; i < positions.Length; i++)
            {
                var strength = Strength(positions[i], colors[i], directions[i], min);
                if (strength <= bestStrength) continue;
                best = i;
                bestStrength = strength;
            }
            Cells[z * Side + x] = best;
            any |= best >= 0;
        }
        Placement = new Vector4(corner.X, corner.Y, 1f / CellSize, any ? 1 : 0);
    }

    /// <summary>About how much of a lamp's light falls on the cell whose low corner is <paramref name="min"/>.</summary>
    private static float Strength(Vector4 position, Vector4 color, Vector4 direction, Vector2 min)
    {
        var lamp = new Vector2(position.X, position.Z);
        var nearest = Vector2.Clamp(lamp, min, min + new Vector2(CellSize));
        var gap = Vector2.DistanceSquared(lamp, nearest);
        var range = position.W;
        if (gap >= range * range) return 0;
        var fall = 1 - gap / (range * range);
        var strength = fall * fall * (color.X + color.Y + color.Z);
        // A spot that points down lights the cells its range reaches. One that looks ahead (a headlight) lights
        // those inside its cone seen from above, with the cell's own width as slack so a cell the cone's edge
        // crosses still counts; beside and behind it another lamp gets the cell.
        if (color.W < 0.5f || direction.Y <= -0.7f) return strength;
        var toCell = min + new Vector2(CellSize / 2) - lamp;
        var aim = new Vector2(direction.X, direction.Z);
        var distance = toCell.Length();
        if (distance < 1e-3f || aim.LengthSquared() < 1e-6f) return strength;
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(toCell / distance, Vector2.Normalize(aim)), -1, 1));
        var cone = MathF.Acos(Math.Clamp(direction.W, -1, 1));
        var slack = MathF.Atan2(CellSize * 0.71f, distance);
        strength *= Math.Clamp(1 - (angle - cone) / slack, 0, 1);
        return strength;
    }
}
