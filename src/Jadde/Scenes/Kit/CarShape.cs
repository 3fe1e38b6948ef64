using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The surfaces of a car body as functions of the distance along it (z forward, y up, x across): the
/// height of the hood, waist and boot deck, the underside with its wheel arches, the half-width with the
/// rounded corners of nose and tail, and the greenhouse of each style. The lower body is lofted over
/// cross-sections taken from these, so its panels are smooth and its creases hard.
/// </summary>
public static class CarShape
{
    public const float Front = 2.28f;
    public const float Rear = -2.30f;
    public const float Sill = 0.3f;
    public const float Waist = 0.975f;
    public const float HalfWidth = CarBuilder.Width / 2;
    public const float ArchRadius = CarBuilder.WheelRadius + 0.075f;

    /// <summary>The nose and tail seen from above are rounded with this radius.</summary>
    private const float PlanCorner = 0.36f;

    // Hood, waist and boot deck: (z, height) from the tail to the nose.
    private static readonly Vector2[] DeckLine =
    {
        new(-2.30f, 0.58f), new(-2.285f, 0.7f), new(-2.25f, 0.8f), new(-2.18f, 0.9f), new(-2.05f, 0.955f), new(-1.8f, 0.985f),
        new(1.0f, 0.975f), new(1.45f, 0.945f), new(1.85f, 0.9f), new(2.1f, 0.84f), new(2.22f, 0.77f), new(2.265f, 0.69f), new(2.28f, 0.58f),
    };

    private static readonly Vector2[] FloorLine =
    {
        new(-2.30f, 0.44f), new(-2.26f, 0.36f), new(-2.15f, 0.32f), new(-1.95f, Sill), new(1.95f, Sill), new(2.15f, 0.31f), new(2.25f, 0.36f), new(2.28f, 0.44f),
    };

    /// <summary>The body's top at <paramref name="z"/>: hood, waist or boot deck.</summary>
    public static float Deck(float z) => Interpolate(DeckLine, z);

    /// <summary>The underside at <paramref name="z"/>, raised round each wheel.</summary>
    public static float Floor(float z)
    {
        var y = Interpolate(FloorLine, z);
        foreach (var centre in new[] { CarBuilder.WheelBase / 2, -CarBuilder.WheelBase / 2 })
        {
            var d = z - centre;
            if (MathF.Abs(d) < ArchRadius) y = MathF.Max(y, CarBuilder.WheelRadius + MathF.Sqrt(ArchRadius * ArchRadius - d * d));
        }
        return y;
    }

    /// <summary>The half-width at <paramref name="z"/>: full along the sides, rounding in at nose and tail.</summary>
    public static float Half(float z)
    {
        var d = MathF.Min(Front - z, z - Rear);
        if (d >= PlanCorner) return HalfWidth;
        d = MathF.Max(d, 0);
        var inward = PlanCorner - d;
        return HalfWidth - PlanCorner + MathF.Sqrt(MathF.Max(PlanCorner * PlanCorner - inward * inward, 0));
    }

    /// <summary>How far out the side stands at height <paramref name="y"/>: fullest at the door's middle, drawn in at sill and waist.</summary>
    public static float SideX(float z, float y)
    {
        var t = (y - 0.64f) / 0.36f;
        return Half(z) * (1f - 0.018f * t * t);
    }

    /// <summary>
    /// How far out (x, positive) the body's skin stands at height <paramref name="y"/> and <paramref name="z"/>, on the
    /// section itself from the rounded sill (or the lip over a wheel arch) up into the shoulder: where decals lie. Zero
    /// where there is no body at that height (over a wheel).
    /// </summary>
    public static float FlankX(float z, float y)
    {
        var ring = Section(z);
        var best = 0f;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > y) == (b.Y > y)) continue;
            best = MathF.Max(best, a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y));
        }
        return best;
    }

    /// <summary>The lower body: sills to waist, nose to tail, with the wheel arches cut in; sections about <paramref name="step"/> apart.</summary>
    public static Mesh Body(string name, float step = 0.065f)
    {
        var sections = new List<Vector3[]>();
        foreach (var z in Stations(Rear, Front, step)) sections.Add(Section(z));
        return MeshShapes.Loft(sections, 50f, capEnds: true, name: name);
    }

    /// <summary>The points of z from <paramref name="from"/> to <paramref name="to"/>, about <paramref name="step"/> apart and closer at the two ends.</summary>
    public static List<float> Stations(float from, float to, float step)
    {
        var list = new List<float>();
        var count = (int)MathF.Ceiling((to - from) / step);
        for (var i = 0; i <= count; i++)
        {
            // Cosine spacing at the ends gives the rounded nose and tail their curve.
            var u = (float)i / count;
            var eased = u < 0.08f ? 0.08f * (1 - MathF.Cos(u / 0.08f * MathF.PI / 2)) : u > 0.92f ? 1 - 0.08f * (1 - MathF.Cos((1 - u) / 0.08f * MathF.PI / 2)) : u;
            list.Add(from + (to - from) * eased);
        }
        return list;
    }

    private const int CornerSteps = 3;

    /// <summary>A closed cross-section at <paramref name="z"/>: flat underside, rounded sill, the side's gentle bulge, a rounded shoulder and a crowned top.</summary>
    public static Vector3[] Section(float z)
    {
        var top = Deck(z);
        var bottom = MathF.Min(Floor(z), top - 0.02f);
        var height = top - bottom;
        var w = Half(z);
        var low = MathF.Min(0.07f, height * 0.3f);
        var high = MathF.Min(0.16f, height * 0.45f);
        var crown = 0.03f * MathF.Min(1, height / 0.3f);
        var half = new List<Vector2> { new(0, bottom), new(w * 0.5f, bottom) };
        for (var s = 0; s <= CornerSteps; s++)
        {
            var a = MathF.PI / 2 * s / CornerSteps;
            half.Add(new Vector2(w - low + MathF.Sin(a) * low, bottom + low - MathF.Cos(a) * low));
        }
        const int sideSteps = 3;
        for (var s = 1; s < sideSteps; s++)
        {
            var y = bottom + low + (height - low - high) * s / sideSteps;
            half.Add(new Vector2(SideX(z, y) * w / MathF.Max(Half(z), 1e-3f), y));
        }
        var shoulder = SideX(z, top - high) * w / MathF.Max(Half(z), 1e-3f);
        for (var s = 0; s <= CornerSteps + 1; s++)
        {
            var a = MathF.PI / 2 * s / (CornerSteps + 1);
            half.Add(new Vector2(shoulder - high + MathF.Cos(a) * high, top - high + MathF.Sin(a) * (high + crown * 0.3f)));
        }
        half.Add(new Vector2((shoulder - high) * 0.5f, top + crown * 0.8f));
        half.Add(new Vector2(0, top + crown));
        return Mirrored(half, z);
    }

    /// <summary>Whether the point (<paramref name="x"/>, <paramref name="y"/>) lies inside the body's section at <paramref name="z"/>.</summary>
    public static bool Inside(float x, float y, float z)
    {
        if (z > Front || z < Rear) return false;
        var ring = Section(z);
        var inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>How far forward the nose's skin reaches at (<paramref name="x"/>, <paramref name="y"/>): where parts on the front face sit.</summary>
    public static float NoseZ(float x, float y) => Edge(x, y, BeyondArches, Front + 0.01f);

    /// <summary>How far back the tail's skin reaches at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static float TailZ(float x, float y) => Edge(x, y, -BeyondArches, Rear - 0.01f);

    /// <summary>Ahead of the front wheel arch (and, negated, behind the rear one): the body is whole from here to its end.</summary>
    private const float BeyondArches = CarBuilder.WheelBase / 2 + ArchRadius + 0.06f;

    /// <summary>The outer side's x (positive) at height <paramref name="y"/> and <paramref name="z"/>, found on the section itself.</summary>
    public static float SideAt(float z, float y)
    {
        float inner = 0, outer = HalfWidth + 0.05f;
        if (!Inside(0, y, z)) return 0;
        for (var i = 0; i < 22; i++)
        {
            var mid = (inner + outer) / 2;
            if (Inside(mid, y, z)) inner = mid;
            else outer = mid;
        }
        return inner;
    }

    /// <summary>The top of the skin (hood, boot deck) at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public static float TopAt(float x, float z)
    {
        float inner = Floor(z), outer = Deck(z) + 0.08f;
        if (!Inside(x, inner + 0.01f, z)) return inner;
        for (var i = 0; i < 22; i++)
        {
            var mid = (inner + outer) / 2;
            if (Inside(x, mid, z)) inner = mid;
            else outer = mid;
        }
        return inner;
    }

    /// <summary>The last z from <paramref name="inside"/> towards <paramref name="outside"/> still within the body at (x, y).</summary>
    private static float Edge(float x, float y, float inside, float outside)
    {
        if (!Inside(x, y, inside)) return inside;
        for (var i = 0; i < 22; i++)
        {
            var mid = (inside + outside) / 2;
            if (Inside(x, y, mid)) inside = mid;
            else outside = mid;
        }
        return inside;
    }

    /// <summary>A ring from one half of a section (bottom centre round to top centre on the +x side) and its mirror.</summary>
    public static Vector3[] Mirrored(List<Vector2> half, float z)
    {
        var ring = new Vector3[half.Count * 2 - 2];
        var k = 0;
        foreach (var p in half) ring[k++] = new Vector3(p.X, p.Y, z);
        for (var i = half.Count - 2; i >= 1; i--) ring[k++] = new Vector3(-half[i].X, half[i].Y, z);
        return ring;
    }

    /// <summary>The piecewise-smooth curve through <paramref name="points"/> (x rising) at <paramref name="x"/>.</summary>
    public static float Interpolate(Vector2[] points, float x)
    {
        if (x <= points[0].X) return points[0].Y;
        for (var i = 1; i < points.Length; i++)
        {
            if (x > points[i].X) continue;
            var a = points[i - 1];
            var b = points[i];
            var t = (x - a.X) / MathF.Max(b.X - a.X, 1e-6f);
            // Tangents from the neighbours (a cardinal spline) keep the line free of kinks.
            var before = i >= 2 ? points[i - 2] : a;
            var after = i + 1 < points.Length ? points[i + 1] : b;
            var m0 = (b.Y - before.Y) / MathF.Max(b.X - before.X, 1e-6f) * (b.X - a.X);
            var m1 = (after.Y - a.Y) / MathF.Max(after.X - a.X, 1e-6f) * (b.X - a.X);
            var t2 = t * t;
            var t3 = t2 * t;
            return (2 * t3 - 3 * t2 + 1) * a.Y + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * b.Y + (t3 - t2) * m1;
        }
        return points[^1].Y;
    }
}
