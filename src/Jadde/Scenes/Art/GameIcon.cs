using System.Numerics;
using Jadde.Engine.Rendering;
using static Jadde.Scenes.Art.Backdrops;

namespace Jadde.Scenes.Art;

/// <summary>The game's icon: a car on a road into the sunset, on a rounded p, painted at any square size.</summary>
public static class GameIcon
{
    public static Picture Paint(int size)
    {
        var s = size / 256f;
        var p = new Painter(size, size);
        p.VerticalGradient((0f, Hex(0x2B1B4A)), (0.5f, Hex(0xC2476B)), (0.68f, Hex(0xF59E4C)), (0.69f, Hex(0x2A2A33)), (1f, Hex(0x17171D)));
        p.Glow(new Vector2(128, 150) * s, 90 * s, Hex(0xFFD27A, 0.6f));
        p.Circle(new Vector2(128, 158) * s, 34 * s, Hex(0xFFE3A3));
        p.Rect(0, 176 * s, size, size - 176 * s, Hex(0x2A2A33));
        p.Polygon(new[] { new Vector2(120, 176) * s, new Vector2(136, 176) * s, new Vector2(250, 256) * s, new Vector2(6, 256) * s }, Hex(0x3A3A44));
        p.Polygon(new[] { new Vector2(127, 180) * s, new Vector2(129, 180) * s, new Vector2(133, 256) * s, new Vector2(123, 256) * s }, Hex(0xF2E6C9));
        Car(p, new Vector2(128, 214) * s, 0.58f * s, Hex(0xE0A11B), Hex(0x2C3442, 0.9f));
        // The p's rounded corners: everything outside a rounded square is cut away.
        p.Erasing = true;
        var r = 44 * s;
        foreach (var corner in new[] { new Vector2(r, r), new Vector2(size - r, r), new Vector2(r, size - r), new Vector2(size - r, size - r) })
        {
            var cx = corner.X < size / 2f ? 0 : size - r;
            var cy = corner.Y < size / 2f ? 0 : size - r;
            p.Shape(cx - 1, cy - 1, cx + r + 1, cy + r + 1, v => InCornerOnly(v, corner, r, size), Hex(0));
        }
        return p.Picture;
    }

    // Negative (cut) where a pixel lies in the corner square but outside the quarter circle.
    private static float InCornerOnly(Vector2 v, Vector2 centre, float radius, int size)
    {
        var inCornerSquare = (v.X < radius || v.X > size - radius) && (v.Y < radius || v.Y > size - radius);
        return inCornerSquare ? radius - Vector2.Distance(v, centre) : 1;
    }
}
