using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Ambient occlusion baked into the static world: where a wall meets the ground less of the sky reaches,
/// so a soft dark skirt, deepest at the wall, runs round the foot of every building, wall, pillar and
/// kiosk, wider round taller ones; trees and lamps leave a round soft shade under them. It all goes into
/// the scenery batch with one material, so the whole world's shade is a single draw, and nothing
/// stands on the ground as if it floated.
/// </summary>
public static class AmbientShade
{
    /// <summary>Shade is laid this far above whatever ground it lies on, clear of it in the depth test.</summary>
    private const float Lift = 0.025f;

    private static readonly Lazy<Texture> Ramp = new(RampTexture);

    public static void Bake(WorldSite site)
    {
        var skirt = new Material("AmbientShade", MaterialShader.Unlit)
        {
            Color = new Color(0.03f, 0.035f, 0.06f, site.Night ? 0.35f : 0.5f),
            Blend = MaterialBlend.Transparent,
            MainTexture = Ramp.Value,
        };
        var blob = new Material("AmbientShadeRound", MaterialShader.Unlit)
        {
            Color = new Color(0.03f, 0.04f, 0.05f, site.Night ? 0.3f : 0.45f),
            Blend = MaterialBlend.Transparent,
            MainTexture = WorldMaterials.PoolTexture.Value,
        };
        foreach (var (name, foot, size, heading) in site.Footprints)
        {
            // Sunk into the ground (the world's edge walls), nothing shows of them to shade.
            if (foot.Y < -0.2f) continue;
            if (name is "Trunk" or "LampPost")
            {
                var radius = name == "Trunk" ? MathF.Min(size.Y, 5f) * 0.75f : 1.1f;
                var y = GroundY(site.Layout, foot.X, foot.Z, foot.Y);
                Shapes.Flat(site.Draw(blob), new Vector3(foot.X, y, foot.Z), new Vector2(radius * 2), 0, radius * 2);
                continue;
            }
            if (size.Y < 0.5f) continue;
            Skirt(site, site.Draw(skirt), foot, size, heading, Math.Clamp(size.Y * 0.3f, 0.35f, 1.6f));
        }
    }

    /// <summary>Four bands round the box's foot, mitred at the corners; the ramp's dark end lies at the wall.</summary>
    private static void Skirt(WorldSite site, MeshBuilder b, Vector3 foot, Vector3 size, float heading, float spread)
    {
        var h = heading * EulerMath.DegToRad;
        var right = new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
        var forward = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        var hx = size.X / 2;
        var hz = size.Z / 2;
        Span<Vector3> inner = [foot + right * hx + forward * hz, foot - right * hx + forward * hz, foot - right * hx - forward * hz, foot + right * hx - forward * hz];
        Span<Vector3> outer = [
            foot + right * (hx + spread) + forward * (hz + spread), foot - right * (hx + spread) + forward * (hz + spread),
            foot - right * (hx + spread) - forward * (hz + spread), foot + right * (hx + spread) - forward * (hz + spread),
        ];
        for (var side = 0; side < 4; side++)
        {
            var next = (side + 1) % 4;
            var a = b.AddVertex(OnGround(site, inner[side], foot.Y), Vector3.UnitY, new Vector2(0.02f, 0.5f));
            var c = b.AddVertex(OnGround(site, inner[next], foot.Y), Vector3.UnitY, new Vector2(0.02f, 0.5f));
            var d = b.AddVertex(OnGround(site, outer[next], foot.Y), Vector3.UnitY, new Vector2(0.98f, 0.5f));
            var e = b.AddVertex(OnGround(site, outer[side], foot.Y), Vector3.UnitY, new Vector2(0.98f, 0.5f));
            b.AddQuad(a, c, d, e);
        }
    }

    private static Vector3 OnGround(WorldSite site, Vector3 p, float foot) => new(p.X, GroundY(site.Layout, p.X, p.Z, foot), p.Z);

    /// <summary>The top of what lies at (x, z) at the foot's level: a pavement, a road, or the ground the box stands on.</summary>
    private static float GroundY(WorldLayout layout, float x, float z, float foot)
    {
        if (foot > WorldLayout.SidewalkY + 0.05f) return foot + Lift;
        var q = new Vector2(x, z);
        foreach (var block in layout.Blocks)
            if (q.X >= block.Min.X && q.Y >= block.Min.Y && q.X <= block.Max.X && q.Y <= block.Max.Y && !block.PlotContains(q))
                return MathF.Max(foot, WorldLayout.SidewalkY) + Lift;
        if (layout.IsOnRoad(new Vector3(x, 0, z))) return MathF.Max(foot, WorldLayout.RoadY) + Lift;
        return foot + Lift;
    }

    /// <summary>Dark and dense at the wall, thinning out to nothing.</summary>
    private static Texture RampTexture()
    {
        const int width = 32;
        var p = new Picture(width, 1);
        for (var x = 0; x < width; x++)
        {
            var t = x / (width - 1f);
            p.SetColorAt(x, 0, new Color(1, 1, 1, (1 - t) * (1 - t)));
        }
        return new Texture(p, "AmbientShadeRamp");
    }
}
