using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit;

/// <summary>
/// The part of each body style above the waist: the glass house's side line (z, height of its top),
/// the stretch the painted roof covers, and how far in its top is drawn from the waist.
/// </summary>
public sealed record CarGreenhouse(Vector2[] Line, float RoofFrom, float RoofTo, float TopHalf, float Radius)
{
    public static readonly CarGreenhouse Saloon = new(
        new Vector2[] { new(-1.8f, Waist), new(-1.62f, 1.13f), new(-1.3f, 1.32f), new(-1.05f, 1.38f), new(-0.4f, 1.405f), new(0.3f, 1.395f), new(0.62f, 1.24f), new(1.02f, Waist) },
        -1.12f, 0.36f, 0.66f, 0.07f);

    public static readonly CarGreenhouse Hatchback = new(
        new Vector2[] { new(-2.16f, 0.96f), new(-2.08f, 1.18f), new(-1.85f, 1.35f), new(-1.6f, 1.39f), new(-0.4f, 1.41f), new(0.3f, 1.395f), new(0.62f, 1.24f), new(1.02f, Waist) },
        -1.78f, 0.36f, 0.66f, 0.07f);

    public static readonly CarGreenhouse Pickup = new(
        new Vector2[] { new(-0.62f, Waist), new(-0.6f, 1.38f), new(-0.52f, 1.42f), new(0.3f, 1.41f), new(0.62f, 1.25f), new(1.02f, Waist) },
        -0.64f, 0.36f, 0.7f, 0.06f);

    public static readonly CarGreenhouse Van = new(
        new Vector2[] { new(-2.26f, Waist), new(-2.24f, 1.86f), new(-2.1f, 1.92f), new(0.55f, 1.93f), new(0.85f, 1.78f), new(1.5f, Waist) },
        -2.28f, 0.62f, 0.82f, 0.09f);

    private const float Waist = CarShape.Waist;

    public static CarGreenhouse Of(CarStyle style) => style switch
    {
        CarStyle.Hatchback => Hatchback,
        CarStyle.Pickup => Pickup,
        CarStyle.Van => Van,
        _ => Saloon,
    };

    public float Top(float z) => CarShape.Interpolate(Line, z);

    /// <summary>The glass house, waist to top, from the rear screen's foot to the windscreen's.</summary>
    public Mesh Glass(string name, float step = 0.08f)
    {
        var sections = new List<Vector3[]>();
        foreach (var z in CarShape.Stations(Line[0].X, Line[^1].X, step)) sections.Add(Section(z, 0f));
        return MeshShapes.Loft(sections, 40f, capEnds: true, name: name);
    }

    /// <summary>The painted roof: a skin a little over the glass house's top between <see cref="RoofFrom"/> and <see cref="RoofTo"/>.</summary>
    /// <summary>With <paramref name="grow"/>, a skin that much over it all round (a roof panel of another finish laid on it), inset at its ends by as much.</summary>
    public Mesh Roof(string name, float step = 0.08f, float grow = 0)
    {
        var sections = new List<Vector3[]>();
        foreach (var z in CarShape.Stations(RoofFrom + grow * 4, RoofTo - grow * 4, step)) sections.Add(RoofSection(z, grow));
        return MeshShapes.Loft(sections, 40f, capEnds: true, name: name);
    }

    /// <summary>The top of the painted roof at (<paramref name="x"/>, <paramref name="z"/>): where racks and lamps stand.</summary>
    public float RoofAt(float x, float z)
    {
        var top = Top(z) + 0.035f;
        var r = Radius + 0.01f;
        var flat = SideAt(z, Top(z)) + 0.012f - r;
        var d = MathF.Abs(x) - flat;
        if (d <= 0)
        {
            // The crown falls 2 mm to halfway out and 8 mm more to where the edge rounds over, as the sections do.
            var t = MathF.Abs(x) / MathF.Max(flat, 1e-3f);
            return t < 0.5f ? top - 0.004f * t : top - 0.002f - (t - 0.5f) * 0.016f;
        }
        return top - 0.01f - r + MathF.Sqrt(MathF.Max(r * r - d * d, 0));
    }

    /// <summary>How far out the glass house's side stands at height <paramref name="y"/> (the side leans in as it rises).</summary>
    public float SideAt(float z, float y)
    {
        var top = MathF.Max(Top(z), Waist + 0.01f);
        var t = Math.Clamp((y - Waist) / MathF.Max(top - Waist, 1e-3f), 0, 1);
        var bottomHalf = CarShape.Half(z) - 0.085f;
        var topHalf = MathF.Min(TopHalf, bottomHalf);
        return bottomHalf + (topHalf - bottomHalf) * t;
    }

    private Vector3[] Section(float z, float grow)
    {
        var bottom = Waist - 0.015f;
        var top = MathF.Max(Top(z), bottom + 0.008f) + grow;
        var r = MathF.Min(Radius, (top - bottom) * 0.45f);
        var half = new List<Vector2> { new(0, bottom), new(SideAt(z, Waist) + grow, bottom) };
        var upper = SideAt(z, top) + grow;
        for (var s = 0; s <= 3; s++)
        {
            var a = MathF.PI / 2 * s / 3;
            half.Add(new Vector2(upper - r + MathF.Cos(a) * r, top - r + MathF.Sin(a) * r));
        }
        half.Add(new Vector2((upper - r) * 0.5f, top + 0.01f));
        half.Add(new Vector2(0, top + 0.012f));
        return CarShape.Mirrored(half, z);
    }

    private Vector3[] RoofSection(float z, float grow = 0)
    {
        // A shell 3 cm thick over the glass's top, its edge just below where the top rounds over.
        var top = Top(z) + 0.025f + grow;
        var r = Radius + 0.01f + grow;
        var upper = SideAt(z, Top(z)) + 0.012f + grow;
        var edge = top - r - 0.03f;
        var half = new List<Vector2> { new(0, top - 0.03f), new(upper - r, top - 0.03f), new(upper, edge) };
        for (var s = 0; s <= 3; s++)
        {
            var a = MathF.PI / 2 * s / 3;
            half.Add(new Vector2(upper - r + MathF.Cos(a) * r, top - r + MathF.Sin(a) * r));
        }
        half.Add(new Vector2((upper - r) * 0.5f, top + 0.008f));
        half.Add(new Vector2(0, top + 0.01f));
        return CarShape.Mirrored(half, z);
    }
}
