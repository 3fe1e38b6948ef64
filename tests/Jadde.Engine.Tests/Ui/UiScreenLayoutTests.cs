/*
 * Checks where UiScreenLayout puts controls on a 1280 by 720 canvas. Each test makes bare images,
 * hands them to a named region as a tree of rows, columns or grids, and compares the boxes that
 * come out. The expected numbers are written as sums so that the canvas size, the 24 margin, the
 * gaps and the control sizes can be told apart.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Tests.Ui;

public sealed class UiScreenLayoutTests
{
    /// <summary>
    /// The position of 0, 0 is only a start, since the region places the control; the width and
    /// height are what the flow works with.
    /// </summary>
    private static SceneObject Control(UiFixture ui, string name, float w, float h) => ui.Add<UiImage>(name, 0, 0, w, h).Object;

    /// <summary>
    /// Runs the layout on each call, so a box reflects changes made just before, such as a control
    /// switched on or off.
    /// </summary>
    private static UiBox Laid(UiFixture ui, SceneObject o)
    {
        UiSystem.Of(ui.Scene).Layout();
        return o.GetComponent<UiImage>()!.Box;
    }

    /// <summary>
    /// The column's first item is the lowest. Gas has its top at 526, and Nitro sits a gap of 12
    /// and its own 70 above that, at 444.
    /// </summary>
    [Fact]
    public void Pedals_stand_in_the_bottom_right_corner_with_the_first_at_the_edge_and_columns_growing_upward()
    {
        using var ui = new UiFixture();
        var gas = Control(ui, "Gas", 150, 170);
        var nitro = Control(ui, "Nitro", 150, 70);
        var brake = Control(ui, "Brake", 130, 120);
        ui.CanvasObject.AddComponent<UiScreenLayout>().AddRegion("Pedals", new Vector2(1, 1),
            UiFlow.Row(12, UiFlow.Column(12, gas, nitro), brake));

        var g = Laid(ui, gas);
        var n = Laid(ui, nitro);
        var b = Laid(ui, brake);

        Assert.Equal(new UiBox(1280 - 24 - 150, 720 - 24 - 170, 150, 170), g);
        Assert.Equal(new UiBox(1280 - 24 - 150, 720 - 24 - 170 - 12 - 70, 150, 70), n);
        // Left of the gas column, on the same floor.
        Assert.Equal(new UiBox(1280 - 24 - 150 - 12 - 130, 720 - 24 - 120, 130, 120), b);
    }

    /// <summary>
    /// With Hidden off, Last starts at 24 + 100 + 10 = 134. Switched on again, Hidden takes back
    /// its width and one gap, and Last moves to 244.
    /// </summary>
    [Fact]
    public void A_control_switched_off_takes_no_room_and_the_rest_close_up()
    {
        using var ui = new UiFixture();
        var first = Control(ui, "First", 100, 60);
        var hidden = Control(ui, "Hidden", 100, 60);
        var last = Control(ui, "Last", 100, 60);
        ui.CanvasObject.AddComponent<UiScreenLayout>().AddRegion("Top", new Vector2(0, 0), UiFlow.LeftToRightRow(10, first, hidden, last));
        hidden.SetActive(false);

        Assert.Equal(24 + 100 + 10, Laid(ui, last).X);
        hidden.SetActive(true);
        Assert.Equal(24 + 2 * (100 + 10), Laid(ui, last).X);
    }

    /// <summary>
    /// The longer row is 220 wide. Centred on 640 it starts at 530, and the lone item is centred
    /// under it at 590; at the sides the item shares the row's outer edge instead.
    /// </summary>
    [Theory]
    // anchor x of the region, expected left of the lone item under a row of two 100-wide items 20 apart
    [InlineData(0.5f, 640 - 110 + 60f)]
    [InlineData(0f, 24f)]
    [InlineData(1f, 1280 - 24 - 100f)]
    public void A_short_row_in_a_column_keeps_to_the_region_s_side_of_the_longer_rows(float ax, float left)
    {
        using var ui = new UiFixture();
        var a = Control(ui, "A", 100, 50);
        var b = Control(ui, "B", 100, 50);
        var lone = Control(ui, "Lone", 100, 50);
        ui.CanvasObject.AddComponent<UiScreenLayout>().AddRegion("Keys", new Vector2(ax, 0),
            UiFlow.Column(10, UiFlow.LeftToRightRow(20, a, b), UiFlow.LeftToRightRow(20, lone)));

        Assert.Equal(left, Laid(ui, lone).X, 0.01f);
        Assert.Equal(24 + 50 + 10, Laid(ui, lone).Y, 0.01f);
    }

    /// <summary>
    /// The margin counts only on an axis whose anchor is at an edge. An anchor of 0.5 centres the
    /// region without it: 640 - 100 = 540 across, 360 - 50 = 310 down.
    /// </summary>
    [Theory]
    // anchor x, anchor y, expected left, expected top of a 200×100 row of two 95-wide items
    [InlineData(0f, 0f, 24f, 24f)]
    [InlineData(1f, 0f, 1280 - 24 - 200f, 24f)]
    [InlineData(0.5f, 1f, 540f, 720 - 24 - 100f)]
    [InlineData(1f, 0.5f, 1280 - 24 - 200f, 310f)]
    public void Regions_keep_the_margin_from_the_edges_they_stand_at(float ax, float ay, float left, float top)
    {
        using var ui = new UiFixture();
        var a = Control(ui, "A", 95, 100);
        var b = Control(ui, "B", 95, 100);
        ui.CanvasObject.AddComponent<UiScreenLayout>().AddRegion("Region", new Vector2(ax, ay), UiFlow.LeftToRightRow(10, a, b));

        var box = Laid(ui, a);

        // The last argument is a number of decimal places, not a tolerance of 3 units.
        Assert.Equal(left, box.X, 3);
        Assert.Equal(top, box.Y, 3);
    }

    [Fact]
    public void A_grid_fills_right_to_left_then_downward_in_cells_of_its_largest_item()
    {
        using var ui = new UiFixture();
        // Only the first item is 100 wide, so it alone sets the cell width and the 80-wide ones
        // show how a smaller item sits in its cell.
        var items = Enumerable.Range(0, 4).Select(k => Control(ui, "Item " + k, k == 0 ? 100 : 80, 50)).ToArray();
        ui.CanvasObject.AddComponent<UiScreenLayout>().AddRegion("Tray", new Vector2(0, 0),
            UiFlow.Grid(3, 10, items.Select(i => (UiFlow)i).ToArray()));

        var boxes = items.Select(i => Laid(ui, i)).ToArray();

        // Cells are 100 wide; the first item is in the right cell of the first row, the fourth under it.
        Assert.Equal(24 + 2 * 110, boxes[0].X, 3);
        // The middle cell starts at 24 + 110 = 134, and the 80-wide item is centred in it with 10
        // to spare on each side, at 144.
        Assert.Equal(24 + 110 + 10, boxes[1].X, 3);
        Assert.Equal(24 + 10, boxes[2].X, 3);
        Assert.Equal(boxes[0].X + 10, boxes[3].X, 3);
        Assert.Equal(24 + 60, boxes[3].Y, 3);
    }

    [Fact]
    public void A_region_name_is_used_once()
    {
        using var ui = new UiFixture();
        var layout = ui.CanvasObject.AddComponent<UiScreenLayout>().AddRegion("Top", Vector2.Zero, Control(ui, "A", 10, 10));
        // The anchor and the control differ from the first call, so the repeated name alone causes
        // the exception.
        Assert.Throws<ArgumentException>(() => layout.AddRegion("Top", Vector2.One, Control(ui, "B", 10, 10)));
    }
}
