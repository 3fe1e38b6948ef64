using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.Kit;

/// <summary>
/// One alloy's face: how many spokes and how they run from the hub to the lip. <paramref name="Split"/>
/// spokes of one group part from a shared root (1 for a single spoke); <paramref name="Twist"/> sweeps them
/// round (radians from hub to lip); a laced face crosses a second set swept the other way, like a mesh wheel;
/// <paramref name="Dish"/> sinks the hub behind the lip; <paramref name="Step"/> is the inner radius of a flat
/// outer lip ring (0 for none) and <paramref name="Ring"/> that of a face ring joining the spoke ends into windows.
/// </summary>
public sealed record RimDesign(
    int Spokes, float Root, float Tip, float Thick, int Split = 1, float Gap = 0.12f, float Twist = 0, bool Laced = false,
    float Dish = 0.02f, float Bulge = 0, float Step = 0, float Ring = 0, float HubRadius = 0.075f, int Nuts = 5);

/// <summary>
/// The thirty alloys of the garage's rim screen, in button order, and the mesh of each: the lip and barrel
/// turned round the axis, the spokes lofted over rounded sections so they catch the light like cast metal,
/// the hub with its nuts. The mesh faces +y like <see cref="WheelModels"/>.
/// </summary>
public static class RimDesigns
{
    public static readonly RimDesign[] All =
    {
        new(5, 0.05f, 0.042f, 0.03f),
        new(5, 0.034f, 0.026f, 0.03f, Split: 2, Gap: 0.2f),
        new(10, 0.024f, 0.02f, 0.026f, Dish: 0.03f),
        new(6, 0.04f, 0.03f, 0.026f, Twist: 0.55f),
        new(10, 0.014f, 0.012f, 0.02f, Laced: true, Dish: 0.01f, Step: 0.19f),
        new(7, 0.04f, 0.03f, 0.028f, Dish: 0.035f),
        new(4, 0.06f, 0.05f, 0.03f, Nuts: 4),
        new(12, 0.02f, 0.016f, 0.024f, Dish: 0.05f, Step: 0.175f),
        new(8, 0.05f, 0.085f, 0.02f, Dish: 0.015f, Ring: 0.175f, HubRadius: 0.09f, Nuts: 4),
        new(3, 0.07f, 0.05f, 0.032f, Bulge: 0.012f),
        new(5, 0.03f, 0.022f, 0.028f, Split: 2, Gap: 0.16f, Dish: 0.05f, Step: 0.18f),
        new(20, 0.014f, 0.016f, 0.02f, Twist: 0.4f, Dish: 0.012f),
        new(6, 0.03f, 0.022f, 0.028f, Split: 2, Gap: 0.15f, Nuts: 6),
        new(5, 0.048f, 0.034f, 0.03f, Dish: 0.06f),
        new(9, 0.032f, 0.026f, 0.026f, Twist: -0.2f),
        new(8, 0.018f, 0.015f, 0.02f, Laced: true, Dish: 0.03f),
        new(5, 0.02f, 0.06f, 0.028f, Dish: 0.02f),
        new(6, 0.05f, 0.09f, 0.02f, Dish: 0.01f, Ring: 0.17f, HubRadius: 0.09f, Nuts: 6),
        new(10, 0.026f, 0.018f, 0.024f, Twist: 0.7f, Dish: 0.025f),
        new(8, 0.036f, 0.028f, 0.03f, Bulge: 0.018f, Dish: 0.0f),
        new(14, 0.018f, 0.014f, 0.022f, Dish: 0.04f),
        new(5, 0.024f, 0.018f, 0.026f, Split: 3, Gap: 0.28f, Dish: 0.03f),
        new(7, 0.036f, 0.024f, 0.026f, Twist: 0.9f),
        new(6, 0.02f, 0.016f, 0.02f, Laced: true, Dish: 0.045f, Step: 0.18f, Nuts: 6),
        new(4, 0.04f, 0.03f, 0.03f, Split: 2, Gap: 0.22f, Nuts: 4),
        new(5, 0.06f, 0.04f, 0.03f, HubRadius: 0.105f),
        new(11, 0.03f, 0.022f, 0.024f, Twist: -0.6f, Dish: 0.03f),
        new(6, 0.044f, 0.036f, 0.028f, Dish: 0.055f, Step: 0.17f, Nuts: 6),
        new(18, 0.012f, 0.011f, 0.018f, Dish: 0.02f),
        new(5, 0.07f, 0.11f, 0.02f, Dish: 0.012f, Ring: 0.17f, HubRadius: 0.095f),
    };

    private static readonly Lazy<Mesh>[] Meshes = All.Select((d, i) => new Lazy<Mesh>(() => Build(d, "Rim " + (i + 1)))).ToArray();

    /// <summary>The mesh of rim option <paramref name="index"/> (0 to 29); anything else reads as the first.</summary>
    public static Mesh Mesh(int index) => Meshes[index >= 0 && index < Meshes.Length ? index : 0].Value;

    private const float Bead = WheelModels.Bead;

    /// <summary>The face's height (+y, towards the outside) at the lip, where the spokes end.</summary>
    private const float LipY = 0.1f;

    private static Mesh Build(RimDesign d, string name)
    {
        var b = new MeshBuilder();
        var outer = d.Step > 0 ? d.Step : Bead * 0.93f;
        var faceY = LipY - (d.Step > 0 ? 0.03f : 0);
        b.Append(WheelModels.Lip(d.Step), Matrix4x4.Identity);
        if (d.Ring > 0)
            b.Append(MeshShapes.Lathe(new Vector2[]
            {
                new(outer + 0.004f, faceY - 0.012f), new(outer, faceY + 0.004f), new(d.Ring + 0.02f, faceY + 0.008f), new(d.Ring, faceY + 0.002f), new(d.Ring - 0.006f, faceY - 0.014f),
            }, WheelModels.Segments, 50f), Matrix4x4.Identity);
        var hubY = faceY + 0.004f - d.Dish;
        var end = d.Ring > 0 ? d.Ring + 0.006f : outer + 0.006f;
        var sets = d.Laced ? new[] { 1f, -1f } : new[] { 1f };
        foreach (var sweep in sets)
            for (var s = 0; s < d.Spokes; s++)
            {
                var angle = MathF.Tau * (s + (sweep < 0 ? 0.5f : 0)) / d.Spokes;
                for (var k = 0; k < d.Split; k++)
                {
                    var part = d.Split == 1 ? 0 : (k / (float)(d.Split - 1) - 0.5f) * d.Gap;
                    var twist = d.Laced ? sweep * 0.5f : d.Twist;
                    b.Append(Spoke(d, angle, part, twist, hubY, faceY, end), Matrix4x4.Identity);
                }
            }
        b.Append(MeshShapes.Lathe(new Vector2[]
        {
            new(d.HubRadius + 0.008f, hubY - 0.02f), new(d.HubRadius, hubY + 0.012f), new(d.HubRadius - 0.012f, hubY + 0.02f), new(0, hubY + 0.022f),
        }, 32, 50f), Matrix4x4.Identity);
        for (var i = 0; i < d.Nuts; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / d.Nuts;
            var at = 0.052f * (d.HubRadius / 0.075f);
            b.Append(MeshShapes.Lathe(new Vector2[] { new(0.011f, hubY + 0.01f), new(0.011f, hubY + 0.03f), new(0.007f, hubY + 0.034f), new(0, hubY + 0.035f) }, 6, 50f),
                Matrix4x4.CreateTranslation(at * MathF.Cos(a), 0, at * MathF.Sin(a)));
        }
        return b.Build(name);
    }

    /// <summary>
    /// One spoke from the hub to <paramref name="end"/>: a lofted bar of rounded section that tapers from
    /// root to tip, parts by <paramref name="part"/> radians from its group as it runs out, sweeps round by
    /// <paramref name="twist"/> and falls from the hub's depth to the face's.
    /// </summary>
    private static Mesh Spoke(RimDesign d, float angle, float part, float twist, float hubY, float faceY, float end)
    {
        const int steps = 7;
        const int round = 10;
        var start = d.HubRadius * 0.7f;
        var sections = new List<Vector3[]>();
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var r = start + (end - start) * t;
            // A split spoke's halves part quickly off their shared root, then run out side by side.
            var a = angle + twist * t + part * MathF.Pow(t, 0.6f);
            var y = hubY + (faceY - hubY) * MathF.Sqrt(t) + d.Bulge * MathF.Sin(MathF.PI * t);
            var centre = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            var across = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
            var width = (d.Root + (d.Tip - d.Root) * t) / MathF.Max(d.Split * 0.65f, 1);
            var thick = d.Thick * (1 - 0.25f * t);
            var ring = new Vector3[round];
            for (var k = 0; k < round; k++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * k / round);
                // A squared-off ellipse: flat faces with rounded edges.
                var x = MathF.Sign(cos) * MathF.Pow(MathF.Abs(cos), 0.45f);
                var z = MathF.Sign(sin) * MathF.Pow(MathF.Abs(sin), 0.45f);
                ring[k] = centre + across * (x * width / 2) + Vector3.UnitY * (z * thick / 2);
            }
            sections.Add(ring);
        }
        return MeshShapes.Loft(sections, 70f);
    }
}
