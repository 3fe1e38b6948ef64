/*
 * Paints fixed 1280 by 720 scenes, layer by layer from the sky forward, so a later shape covers an
 * earlier one. Each scene method starts its own Painter, calls the shared Road, Ridge and Car
 * helpers where it needs them, and returns the painter's picture. Random details come from
 * generators with fixed seeds, so a scene repeats its layout on each call. Car and Hex also serve
 * the game's icon.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Art;

/// <summary>The game's painted backdrops: the scene-change panel's pictures and the start-up screen's.</summary>
public static class Backdrops
{
    /// <summary>
    /// The scenes place most shapes by absolute pixel numbers, so a new Width or Height would crop
    /// or uncover them rather than scale them.
    /// </summary>
    public const int Width = 1280;
    public const int Height = 720;

    public static Picture[] LoadingPictures() => new[] { SunsetCity(), NightMountains(), Showroom(), DesertHighway() };

    public static Picture SunsetCity()
    {
        var p = new Painter(Width, Height);
        p.VerticalGradient((0f, Hex(0x2B1B4A)), (0.45f, Hex(0xC2476B)), (0.7f, Hex(0xF59E4C)), (1f, Hex(0x3A2430)));
        p.Glow(new Vector2(880, 430), 260, Hex(0xFFD27A, 0.55f));
        p.Circle(new Vector2(880, 430), 70, Hex(0xFFE3A3));
        // Width, height, windows and gap are drawn from one sequence, so an extra or reordered
        // Next call changes every building after it.
        var random = new Random(11);
        var x = 0f;
        while (x < Width)
        {
            var w = 40 + random.Next(70);
            var h = 120 + random.Next(230);
            // The foot lies at y 530, ten pixels below the road's top edge; Road is painted later
            // and covers the overlap, so no sky shows between them.
            p.Rect(x, 520 - h, w, h + 10, Hex(0x23162E));
            // Windows start 14 pixels below the roof, and about one in three is lit. The lowest
            // building, 120 high, has its roof at y 400 and rows at 414, 436, 458, 480 and 502.
            for (var wy = 520 - h + 14; wy < 505; wy += 22)
            for (var wx = x + 8; wx < x + w - 10; wx += 16)
                if (random.Next(3) == 0) p.Rect(wx, wy, 7, 10, Hex(0xFFC766, 0.85f));
            x += w + 4 + random.Next(10);
        }
        Road(p, 520, Hex(0x2A2A33), Hex(0xF2E6C9));
        Car(p, new Vector2(330, 600), 1.35f, Hex(0x0E5AA7), Hex(0x9FD3FF, 0.8f));
        return p.Picture;
    }

    public static Picture NightMountains()
    {
        var p = new Painter(Width, Height);
        p.VerticalGradient((0f, Hex(0x050814)), (0.6f, Hex(0x142247)), (1f, Hex(0x0A0D1A)));
        var random = new Random(23);
        for (var i = 0; i < 220; i++)
            p.Circle(new Vector2(random.Next(Width), random.Next(420)), 0.6f + (float)random.NextDouble() * 1.2f, Hex(0xFFFFFF, 0.4f + (float)random.NextDouble() * 0.6f));
        p.Glow(new Vector2(1030, 150), 160, Hex(0xBFD4FF, 0.35f));
        p.Circle(new Vector2(1030, 150), 46, Hex(0xF3F1E4));
        p.Circle(new Vector2(1014, 140), 9, Hex(0xD9D6C4));
        p.Circle(new Vector2(1046, 168), 6, Hex(0xD9D6C4));
        // The farther, lighter ridge comes first, with its crest between y 260 and 380; the darker
        // one then overlaps it between 360 and 450. Both hide the stars behind them.
        Ridge(p, 380, 120, 7, Hex(0x1B2A4F));
        Ridge(p, 450, 90, 13, Hex(0x121C36));
        Road(p, 540, Hex(0x15161F), Hex(0xE8E8E8));
        Car(p, new Vector2(760, 615), 1.2f, Hex(0xB3121C), Hex(0x6F86B8, 0.8f));
        p.Glow(new Vector2(960, 628), 140, Hex(0xFFF4C4, 0.45f));
        return p.Picture;
    }

    public static Picture Showroom()
    {
        var p = new Painter(Width, Height);
        // The stops at 0.62 and 0.63 are nearly together, which makes a hard edge between wall and
        // floor at about y 450.
        p.VerticalGradient((0f, Hex(0x17191F)), (0.62f, Hex(0x2C3039)), (0.63f, Hex(0x3B3F48)), (1f, Hex(0x15171C)));
        for (var i = 0; i < 4; i++)
        {
            var cx = 200 + i * 290;
            p.Polygon(new[] { new Vector2(cx - 18, 0), new Vector2(cx + 18, 0), new Vector2(cx + 150, 452), new Vector2(cx - 150, 452) }, Hex(0xFFF6DC, 0.06f));
            p.Rect(cx - 30, 0, 60, 12, Hex(0xE9E2CF));
        }
        for (var row = 0; row < 6; row++)
        {
            // The squared term widens the gaps toward the viewer: the lines fall at y 454, 472,
            // 506, 556, 622 and 704.
            var y = 454 + row * row * 8 + row * 10;
            p.Line(new Vector2(0, y), new Vector2(Width, y), 1.5f, Hex(0x5A5F6B, 0.6f));
        }
        // The box must enclose the ellipse, here x 340 to 940 and y 564 to 656. The smaller,
        // higher ellipse painted next leaves this one showing as the platform's rim.
        p.Shape(340, 560, 940, 660, v => Ellipse(v, new Vector2(640, 610), new Vector2(300, 46)), Hex(0x4E5563));
        p.Shape(340, 560, 940, 660, v => Ellipse(v, new Vector2(640, 604), new Vector2(286, 38)), Hex(0x7B8496));
        Car(p, new Vector2(640, 590), 1.6f, Hex(0xE0A11B), Hex(0x2C3442, 0.85f));
        return p.Picture;
    }

    public static Picture DesertHighway()
    {
        var p = new Painter(Width, Height);
        p.VerticalGradient((0f, Hex(0x3C8DDB)), (0.55f, Hex(0xA9D6F5)), (0.56f, Hex(0xE7C38A)), (1f, Hex(0xB9874B)));
        p.Glow(new Vector2(240, 140), 190, Hex(0xFFFFFF, 0.5f));
        p.Circle(new Vector2(240, 140), 48, Hex(0xFFFBE6));
        Ridge(p, 400, 60, 5, Hex(0xC99A5B));
        p.Polygon(new[] { new Vector2(600, 400), new Vector2(680, 400), new Vector2(1180, Height), new Vector2(100, Height) }, Hex(0x3A3A40));
        for (var i = 0; i < 7; i++)
        {
            var t0 = i / 7f;
            var t1 = t0 + 0.06f;
            // Squaring t gives perspective: the first dash is about 1 pixel tall, the last about
            // 34, from y 635 to 669.
            float Y(float t) => 400 + (Height - 400) * t * t;
            p.Polygon(new[] { new Vector2(638 - 3 - t0 * 10, Y(t0)), new Vector2(642 + 3 + t0 * 10, Y(t0)), new Vector2(642 + 3 + t1 * 10, Y(t1)), new Vector2(638 - 3 - t1 * 10, Y(t1)) }, Hex(0xF5F0DC));
        }
        Car(p, new Vector2(560, 640), 1.1f, Hex(0x1F9E6A), Hex(0xB8E6FF, 0.8f));
        return p.Picture;
    }

    /// <summary>A side view of a sedan, centred on its bottom middle, about 360 pixels long at scale 1.</summary>
    public static void Car(Painter p, Vector2 at, float scale, Color body, Color glass)
    {
        // Maps car units to pixels, with y negative above the ground point. At (330, 600) and
        // scale 1.35, P(184, -20) is (578.4, 573).
        Vector2 P(float x, float y) => at + new Vector2(x, y) * scale;
        p.Shape(at.X - 200 * scale, at.Y - 12 * scale, at.X + 200 * scale, at.Y + 16 * scale, v => Ellipse(v, at + new Vector2(0, 4 * scale), new Vector2(190, 10) * scale), new Color(0, 0, 0, 0.45f));
        p.Polygon(new[]
        {
            P(-180, -20), P(-176, -52), P(-150, -64), P(-95, -70), P(-55, -112), P(40, -114), P(95, -74),
            P(160, -66), P(182, -48), P(184, -20), P(170, -10), P(-168, -10),
        }, body);
        p.Polygon(new[] { P(-84, -72), P(-50, -104), P(-6, -106), P(-6, -72) }, glass);
        p.Polygon(new[] { P(4, -72), P(4, -106), P(36, -106), P(80, -74) }, glass);
        // Setting A to 1 keeps the crease solid whatever the multiplication does to alpha.
        p.Line(P(-170, -40), P(178, -40), 2.5f * scale, (body * 0.75f) with { A = 1 });
        p.Rect(P(168, -46).X, P(168, -46).Y, 12 * scale, 8 * scale, new Color(1, 0.95f, 0.7f), 3 * scale);
        p.Rect(P(-182, -46).X, P(-182, -46).Y, 10 * scale, 8 * scale, new Color(0.9f, 0.1f, 0.1f), 3 * scale);
        foreach (var wx in new[] { -112f, 112f })
        {
            p.Circle(P(wx, -12), 30 * scale, Hex(0x111111));
            p.Circle(P(wx, -12), 17 * scale, Hex(0xB9C0CC));
            p.Circle(P(wx, -12), 6 * scale, Hex(0x444A55));
        }
    }

    private static void Road(Painter p, float top, Color asphalt, Color marks)
    {
        p.Rect(0, top, Width, Height - top, asphalt);
        p.Rect(0, top, Width, 4, (marks * 0.7f) with { A = 1 });
        for (var x = 20f; x < Width; x += 120) p.Rect(x, top + (Height - top) * 0.55f, 60, 6, marks, 2);
    }

    /// <summary>
    /// The random part is only subtracted, so the crest stays at or above the baseline. The
    /// 80-pixel step divides Width exactly, which puts the last of the 17 crest points on the right
    /// edge.
    /// </summary>
    private static void Ridge(Painter p, float baseline, float height, int seed, Color color)
    {
        var random = new Random(seed);
        var points = new List<Vector2> { new(0, Height) };
        for (var x = 0; x <= Width; x += 80) points.Add(new Vector2(x, baseline - (float)random.NextDouble() * height));
        points.Add(new Vector2(Width, Height));
        p.Polygon(points, color);
    }

    /// <summary>
    /// Negative inside, zero on the edge, positive outside. Scaling by the smaller radius makes it
    /// true pixels only along the short axis: with radii 300 and 46 the centre gives -46.
    /// </summary>
    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>
    /// Reads red, green and blue from the top byte down: 0xF59E4C gives 245, 158 and 76, each
    /// divided by 255.
    /// </summary>
    internal static Color Hex(int rgb, float alpha = 1) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, alpha);
}
