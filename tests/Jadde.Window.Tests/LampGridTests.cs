/*
 * Checks which lamp each ground cell of the grid is given. The tests build a grid from parallel
 * lists of positions, colours and directions, then look up points: the answer is the lamp's index
 * in those lists, or -1 where none reaches. Build has to come first, since the lookups read what
 * it filled in.
 */
using System.Numerics;
using Jadde.Engine.Window.Rendering;

namespace Jadde.Window.Tests;

public class LampGridTests
{
    /// <summary>
    /// A street lamp 4 m up, with its range in W.
    /// </summary>
    private static Vector4 Point(float x, float z, float range) => new(x, 4, z, range);

    private static readonly Vector4 White = new(1, 1, 1, 0);
    private static readonly Vector4 Down = new(0, -1, 0, 0.5f);

    [Fact]
    public void Each_cell_gets_the_lamp_that_lights_it_most_and_cells_out_of_reach_get_none()
    {
        var grid = new LampGrid();
        Vector4[] positions = [Point(0, 20, 10), Point(24, 20, 10), Point(12, 20, 40)];
        Vector4[] colors = [White, White, new(0.1f, 0.1f, 0.1f, 0)];
        Vector4[] directions = [Down, Down, Down];
        grid.Build(positions, colors, directions, eye: Vector3.Zero, forward: Vector3.UnitZ);

        // The dim lamp reaches this point too, about 12 m away with a range of 40, but the near
        // bright one lights it more.
        Assert.Equal(0, grid.LampAt(new Vector3(1, 0, 21)));
        Assert.Equal(1, grid.LampAt(new Vector3(23, 0, 19)));
        // Far from the two bright lamps, only the dim wide one reaches.
        Assert.Equal(2, grid.LampAt(new Vector3(12, 0, 50)));
        // Some 79 m from the wide lamp, beyond its range of 40.
        Assert.Equal(-1, grid.LampAt(new Vector3(-40, 0, 80)));
        // W is 1 when the grid holds lamps and 0 when it was built without them.
        Assert.Equal(1f, grid.Placement.W);
    }

    [Fact]
    public void A_headlight_lights_the_cells_in_front_of_it_not_those_behind()
    {
        var grid = new LampGrid();
        Vector4[] positions = [new(0, 0.7f, 30, 25)];
        Vector4[] colors = [new(1, 1, 1, 1)];
        Vector4[] directions = [new(0, -0.1f, 1, 0.9f)];
        grid.Build(positions, colors, directions, eye: new Vector3(0, 2, 24), forward: Vector3.UnitZ);

        // Both points lie within the range of 25, 12 m ahead and 16 m behind, so only the beam's
        // direction can tell them apart.
        Assert.Equal(0, grid.LampAt(new Vector3(0, 0, 42)));
        Assert.Equal(-1, grid.LampAt(new Vector3(0, 0, 14)));
    }

    [Fact]
    public void Beside_a_bright_headlight_a_dimmer_street_lamp_keeps_its_cells()
    {
        var grid = new LampGrid();
        // A narrow beam along +z, and a dim lamp over the ground a few metres to its side.
        Vector4[] positions = [new(0, 0.7f, 30, 25), Point(12, 33, 8)];
        Vector4[] colors = [new(3, 3, 3, 1), new(0.6f, 0.5f, 0.4f, 0)];
        Vector4[] directions = [new(0, -0.05f, 1, 0.95f), Down];
        grid.Build(positions, colors, directions, eye: new Vector3(0, 2, 24), forward: Vector3.UnitZ);

        Assert.Equal(0, grid.LampAt(new Vector3(0, 0, 45)));
        // About 12 m from the headlight and so within its range, but far to the side of its narrow
        // beam; a choice by colour and range alone could give this cell to the headlight.
        Assert.Equal(1, grid.LampAt(new Vector3(12, 0, 33)));
    }

    [Fact]
    public void Without_lamps_the_grid_says_so_and_the_shader_skips_it()
    {
        var grid = new LampGrid();
        grid.Build([], [], [], Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(0f, grid.Placement.W);
        Assert.All(grid.Cells, c => Assert.Equal(-1, c));
    }
}
