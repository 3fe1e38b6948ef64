/*
 * Checks the choice of a single lamp for a whole draw, made from the draw's bounds and the lamp
 * grid. The cases build a fresh grid, ask for the cover of one box and expect a lamp's index,
 * Mixed where its pixels could pick different cells' lamps, or None where no lamp reaches.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Window.Rendering;

namespace Jadde.Window.Tests;

public class LampCoverTests
{
    private static readonly Vector4 White = new(1, 1, 1, 0);
    private static readonly Vector4 Down = new(0, -1, 0, 0.5f);

    /// <summary>Two lamps of 10 m side by side: the one at x 0 has the cells up to x 12, the one at x 24 those after.</summary>
    private static LampGrid TwoLamps()
    {
        var grid = new LampGrid();
        // Positions hold x, y, z and the range in W; a lamp's index in these lists is the number
        // the cover gives back.
        grid.Build([new(0, 4, 20, 10), new(24, 4, 20, 10)], [White, White], [Down, Down], eye: Vector3.Zero, forward: Vector3.UnitZ);
        return grid;
    }

    /// <summary>
    /// Each row is a centre x and z and a half size. The first box spans x 2.5 to 3.5, far from the
    /// border at 12; the second ends at 11.5, still on the first lamp's side, yet is Mixed because
    /// dithering lets its pixels pick a neighbouring cell.
    /// </summary>
    public static TheoryData<string, float, float, float, int> Boxes => new()
    {
        { "well inside the first lamp's cells", 3, 21, 0.5f, 0 },
        { "inside a cell but within the dither's half cell of the next lamp's", 11, 21, 0.5f, LampCover.Mixed },
        { "across both lamps' cells", 12, 21, 4, LampCover.Mixed },
        { "in the grid where no lamp reaches", -40, 80, 0.5f, LampCover.None },
        { "outside the grid", 300, 20, 1, LampCover.None },
        { "over the whole grid", 0, 36, 80, LampCover.Mixed },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_draw_gets_its_one_lamp_only_where_every_cell_its_pixels_can_pick_holds_it(string where, float x, float z, float half, int expected)
    {
        var bounds = new Bounds(new Vector3(x, 1, z), new Vector3(half, 1, half));
        Assert.True(expected == LampCover.Over(TwoLamps(), bounds), where);
    }

    [Fact]
    public void Without_lamps_no_draw_has_one()
    {
        var grid = new LampGrid();
        grid.Build([], [], [], Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(LampCover.None, LampCover.Over(grid, new Bounds(Vector3.Zero, Vector3.One)));
    }
}
