/*
 * Draws simple outlines with GlyphRasterizer and compares the coverage bytes, 0 for empty and 255
 * for full, with areas worked out by hand. Fill runs the calls in the order they are needed: Begin
 * sets the image size, the callback adds closed contours, and Coverage writes the rows into a
 * buffer. Box supplies rectangles wound either way, since the winding decides whether a contour
 * adds ink or removes it.
 */
using Jadde.Engine.Window.Ui;

namespace Jadde.Window.Tests.Ui;

public sealed class GlyphRasterizerTests
{
    private static byte[] Fill(int width, int height, Action<GlyphRasterizer> draw)
    {
        var rasterizer = new GlyphRasterizer();
        rasterizer.Begin(width, height);
        draw(rasterizer);
        var coverage = new byte[width * height];
        rasterizer.Coverage(coverage, width);
        return coverage;
    }

    private static void Box(GlyphRasterizer r, float x0, float y0, float x1, float y1, bool clockwise = true)
    {
        r.MoveTo(x0, y0);
        if (clockwise)
        {
            r.LineTo(x1, y0);
            r.LineTo(x1, y1);
            r.LineTo(x0, y1);
        }
        else
        {
            r.LineTo(x0, y1);
            r.LineTo(x1, y1);
            r.LineTo(x1, y0);
        }
        r.Close();
    }

    [Fact]
    public void Pixels_are_covered_by_the_share_of_their_area_inside_the_outline()
    {
        // A square from half a pixel in: corner pixels a quarter covered, edges half, the middle whole.
        var c = Fill(4, 4, r => Box(r, 0.5f, 0.5f, 3.5f, 3.5f));

        // A quarter of 255 is 63.75 and a half is 127.5, rounded to 64 and 128.
        Assert.Equal(new byte[] { 64, 128, 128, 64, 128, 255, 255, 128, 128, 255, 255, 128, 64, 128, 128, 64 }, c);
    }

    [Fact]
    public void Overlapping_contours_stay_opaque_and_a_counter_wound_one_cuts_a_hole()
    {
        var overlap = Fill(6, 6, r =>
        {
            Box(r, 0, 0, 4, 4);
            Box(r, 2, 2, 6, 6);
        });
        var ring = Fill(6, 6, r =>
        {
            Box(r, 0, 0, 6, 6);
            Box(r, 2, 2, 4, 4, clockwise: false);
        });

        // Index 3 * 6 + 3 is the pixel (3, 3), inside both boxes, and index 5 is the top right
        // corner, outside both. Two contours wound alike add up and stay filled; opposite ones
        // cancel to nothing.
        Assert.Equal(255, overlap[3 * 6 + 3]);
        Assert.Equal(0, overlap[5]);
        Assert.Equal(0, ring[3 * 6 + 3]);
        Assert.Equal(255, ring[0]);
    }

    [Fact]
    public void Curves_are_followed_closely_and_ink_outside_the_image_is_cut_off()
    {
        // A circle of radius 20 from eight quadratic arcs (the outlines of most fonts are made of these).
        const float radius = 20, centre = 25;
        var coverage = Fill(50, 50, r =>
        {
            // The tangents at the ends of a 45 degree arc meet at radius / cos(22.5°), about 21.65
            // here, which is where the quadratic's control point belongs.
            var control = radius / MathF.Cos(MathF.PI / 8);
            r.MoveTo(centre + radius, centre);
            for (var k = 1; k <= 8; k++)
            {
                var mid = (k - 0.5f) * MathF.PI / 4;
                var end = k * MathF.PI / 4;
                r.QuadraticTo(centre + control * MathF.Cos(mid), centre + control * MathF.Sin(mid), centre + radius * MathF.Cos(end), centre + radius * MathF.Sin(end));
            }
        });
        // The left edge lies at x -10, outside the image, yet it must still count: without it the
        // first two pixels of each row would stay empty.
        var clipped = Fill(4, 4, r => Box(r, -10, -10, 2, 20));

        var area = coverage.Sum(b => b / 255.0);
        Assert.InRange(area, 0.99 * Math.PI * radius * radius, 1.01 * Math.PI * radius * radius);
        Assert.Equal(new byte[] { 255, 255, 0, 0 }, clipped[..4]);
    }
}
