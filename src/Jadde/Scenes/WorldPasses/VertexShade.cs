using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Ambient occlusion baked into the vertex colours of the static scenery, once it is batched: the foot of
/// every wall darkens towards the ground, an inside corner and the ground beside a wall darken where the
/// other box shuts out the sky, the undersides of canopies and eaves take less of the sky than what faces
/// up, and what stands under a tree's crown lies in its shade. The occluders are the solid boxes the
/// builders made (<see cref="WorldSite.Footprints"/>), looked up through a grid, so the bake stays linear
/// in the scenery's size.
/// </summary>
public static class VertexShade
{
    /// <summary>The darkest a vertex gets: never below this share of its lit colour.</summary>
    public const float Floor = 0.45f;

    private const float Cell = 16f;
    private const float CrownRadius = 3.2f;
    private const float WallFoot = 0.32f;
    private const float Beside = 0.45f;
    private const float Crown = 0.3f;

    internal readonly record struct Occluder(Vector3 Foot, Vector3 Right, Vector3 Forward, Vector3 Half, float Height, float Reach, bool Tree);

    /// <summary>Bakes the shade into every lit, opaque mesh among <paramref name="scenery"/>.</summary>
    public static void Bake(WorldSite site, IEnumerable<SceneObject> scenery)
    {
        var grid = Grid(site);
        foreach (var o in scenery)
        {
            if (o.GetComponent<MeshVisual>() is not { Mesh: { } mesh, SharedMaterial: { } material }) continue;
            if (material.Shading != MaterialShader.Lit || material.Blend != MaterialBlend.Opaque) continue;
            var colors = new Color[mesh.VertexCount];
            for (var v = 0; v < colors.Length; v++)
            {
                var ao = Light(grid, mesh.Positions[v], mesh.Normals[v]);
                colors[v] = new Color(ao, ao, ao);
            }
            mesh.Colors = colors;
        }
    }

    /// <summary>The share of the sky's light that reaches a point of the scenery facing <paramref name="normal"/>.</summary>
    internal static float Light(IReadOnlyDictionary<(int, int), List<Occluder>> grid, Vector3 p, Vector3 normal)
    {
        var occlusion = 0f;
        if (grid.TryGetValue(CellOf(p), out var near))
        {
            foreach (var b in near)
            {
                var rel = p - b.Foot;
                var local = new Vector3(Vector3.Dot(rel, b.Right), rel.Y, Vector3.Dot(rel, b.Forward));
                if (b.Tree)
                {
                    // Under the crown: the ground and whatever stands low in its shade.
                    var across = new Vector2(local.X, local.Z).Length();
                    if (across < CrownRadius && local.Y < b.Height * 0.6f && local.Y > -0.5f)
                        occlusion += Crown * (1 - across / CrownRadius) * (1 - across / CrownRadius);
                    continue;
                }
                if (local.Y > b.Height + 0.1f || local.Y < -0.5f) continue;
                var dx = MathF.Max(MathF.Abs(local.X) - b.Half.X, 0);
                var dz = MathF.Max(MathF.Abs(local.Z) - b.Half.Z, 0);
                var distance = MathF.Sqrt(dx * dx + dz * dz);
                var upright = MathF.Abs(normal.Y) < 0.5f;
                if (distance < 0.04f)
                {
                    // On the box's own face: its foot is shut in by the ground.
                    if (upright) occlusion += WallFoot * MathF.Exp(-MathF.Max(local.Y, 0) / 1.2f);
                    continue;
                }
                if (distance > b.Reach) continue;
                // The box shades only what faces it: a window just in front of its own wall looks away.
                var closest = new Vector3(Math.Clamp(local.X, -b.Half.X, b.Half.X), Math.Clamp(local.Y, 0, b.Height), Math.Clamp(local.Z, -b.Half.Z, b.Half.Z));
                var towards = b.Right * (closest.X - local.X) + Vector3.UnitY * (closest.Y - local.Y) + b.Forward * (closest.Z - local.Z);
                var facing = Math.Clamp(Vector3.Dot(normal, Vector3.Normalize(towards)) * 0.5f + 0.5f, 0, 1);
                var fall = 1 - distance / b.Reach;
                var over = Math.Clamp((b.Height - local.Y) / 2f, 0, 1);
                occlusion += Beside * fall * fall * facing * over;
            }
        }
        // What faces down sees the ground, not the sky.
        var sky = 1 - 0.25f * MathF.Max(-normal.Y, 0);
        return MathF.Max(Floor, sky * (1 - MathF.Min(occlusion, 1 - Floor)));
    }

    /// <summary>Every standing box and tree, filed under each cell its shade reaches.</summary>
    internal static Dictionary<(int, int), List<Occluder>> Grid(WorldSite site)
    {
        var grid = new Dictionary<(int, int), List<Occluder>>();
        foreach (var (name, foot, size, heading) in site.Footprints)
        {
            var tree = name == "Trunk";
            // Floors, kerbs and anything sunk below the ground shut out no sky.
            if (foot.Y < -0.2f || (!tree && size.Y < 0.6f)) continue;
            var h = heading * EulerMath.DegToRad;
            var right = new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
            var forward = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
            var half = new Vector3(size.X / 2, 0, size.Z / 2);
            var reach = tree ? CrownRadius : Math.Clamp(0.6f + size.Y * 0.3f, 0.8f, 2.5f);
            var b = new Occluder(foot, right, forward, half, size.Y, reach, tree);
            var radius = (tree ? 0 : MathF.Sqrt(half.X * half.X + half.Z * half.Z)) + reach;
            var (x0, z0) = CellOf(foot - new Vector3(radius, 0, radius));
            var (x1, z1) = CellOf(foot + new Vector3(radius, 0, radius));
            for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
            {
                if (!grid.TryGetValue((x, z), out var list)) grid[(x, z)] = list = new List<Occluder>();
                list.Add(b);
            }
        }
        return grid;
    }

    private static (int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
}
