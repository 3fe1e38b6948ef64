/*
 * Paints each rectangle twice on equal canvases, once with Painter.Rect and once with
 * Painter.Shape and a signed distance written out here, and compares the pixels exactly. The
 * distance is negative inside the rectangle, zero on its edge and positive outside.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Scenes.Art;

namespace Jadde.Tests.Scenes.Art;

/// <summary>Rectangles fill their inside directly; every pixel must match what the distance of each pixel gives.</summary>
public sealed class PainterTests
{
    public static TheoryData<float, float, float, float, float, float, bool> Rects => new()
    {
        // x, y, w, h, corner radius, alpha of the paint, painted over an earlier shape
        { 0, 0, 40, 24, 0, 1, false },
        { 0, 0, 40, 24, 8, 1, false },
        { 0, 0, 40, 24, 30, 1, false },
        { 3.3f, 2.7f, 21.4f, 9.9f, 4.6f, 1, true },
        { -5, -3, 60, 40, 10, 1, true },
        { 10, 6, 13, 7, 0.3f, 0.4f, true },
        { 2.5f, 2.5f, 30, 1.2f, 2, 1, false },
        { 8, 4, 0.6f, 0.6f, 0, 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void A_rectangle_paints_what_its_distance_gives(float x, float y, float w, float h, float radius, float alpha, bool over)
    {
        var colour = new Color(0.9f, 0.35f, 0.2f, alpha);
        var fast = Canvas(over);
        fast.Rect(x, y, w, h, colour, radius);
        var reference = Canvas(over);
        var half = new Vector2(w / 2, h / 2);
        var centre = new Vector2(x, y) + half;
        // A corner can't be rounder than half the shorter side: radius 30 on a 40 by 24 rectangle
        // becomes 12.
        var r = MathF.Min(radius, MathF.Min(half.X, half.Y));
        // The box is one unit larger on each side, so the soft edge is not cut off.
        reference.Shape(x - 1, y - 1, x + w + 1, y + h + 1, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            // At the centre of a 40 by 24 rectangle with radius 8, q is (-12, -4), so the result
            // is 0 - 4 - 8 = -12: the nearest edge is 12 away.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        }, colour);
        Assert.Equal(reference.Picture.Pixels, fast.Picture.Pixels);
    }

    [Fact]
    public void An_erasing_rectangle_cuts_out_what_its_distance_gives()
    {
        // The earlier circle is needed here, as erasing an empty canvas would show nothing.
        var fast = Canvas(over: true);
        fast.Erasing = true;
        fast.Rect(4.5f, 3, 20, 12, Color.White, 5);
        var reference = Canvas(over: true);
        reference.Erasing = true;
        var half = new Vector2(10, 6);
        var centre = new Vector2(4.5f, 3) + half;
        reference.Shape(3.5f, 2, 25.5f, 16, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(5);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - 5;
        }, Color.White);
        Assert.Equal(reference.Picture.Pixels, fast.Picture.Pixels);
    }

    private static Painter Canvas(bool over)
    {
        var painter = new Painter(48, 30);
        if (over) painter.Circle(new Vector2(20, 14), 11, new Color(0.1f, 0.6f, 0.9f, 0.7f));
        return painter;
    }
}
