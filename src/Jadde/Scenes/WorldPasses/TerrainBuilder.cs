/*
 * Samples WorldLayout.GroundHeight once into a square grid and feeds that one array to both the
 * drawn mesh and the height-field collider, so wheels meet the ground where it is seen. Four solid
 * walls then close the square.
 */
using System.Numerics;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>The ground: one mesh over the height grid, the matching height-field collider, and walls at the world's edge.</summary>
public static class TerrainBuilder
{
    public static void Build(WorldSite site)
    {
        const float e = WorldLayout.Extent;
        const float cell = WorldLayout.TerrainCell;
        // Points, not cells, hence the extra one: an extent of 100 with cells of 10 gives 21. The
        // cast truncates, so the cell size must divide the full width for the grid to reach the
        // far edges.
        var samples = (int)(2 * e / cell) + 1;
        var heights = new float[samples, samples];
        for (var x = 0; x < samples; x++)
        for (var z = 0; z < samples; z++)
            heights[x, z] = WorldLayout.GroundHeight(-e + x * cell, -e + z * cell);

        var b = new MeshBuilder();
        for (var z = 0; z < samples; z++)
        for (var x = 0; x < samples; x++)
        {
            var h = heights[x, z];
            // Height differences between the neighbours on either side; clamping the indices keeps
            // border points inside the array.
            var dx = heights[Math.Min(x + 1, samples - 1), z] - heights[Math.Max(x - 1, 0), z];
            var dz = heights[x, Math.Min(z + 1, samples - 1)] - heights[x, Math.Max(z - 1, 0)];
            var normal = Vector3.Normalize(new Vector3(-dx, 2 * cell, -dz));
            b.AddVertex(new Vector3(-e + x * cell, h, -e + z * cell), normal, new Vector2((float)x / (samples - 1), 1 - (float)z / (samples - 1)));
        }
        for (var z = 0; z + 1 < samples; z++)
        for (var x = 0; x + 1 < samples; x++)
        {
            // Relies on the vertex loop above running x fastest, so adding samples steps one row
            // along z.
            var a = z * samples + x;
            b.AddQuad(a, a + 1, a + samples + 1, a + samples);
        }
        var ground = ObjectKit.Mesh(site.Scene, site.Root, "Ground", b.Build("Ground"), site.Materials.Ground, Vector3.Zero);
        ground.Tag = "Ground";

        // Shifted to the south-west corner, because heights[0, 0] belongs to (-e, -e) while the
        // mesh is centred on the origin.
        var field = ObjectKit.Group(site.Scene, ground, "GroundCollider", new Vector3(-e, 0, -e));
        field.AddComponent<HeightFieldCollider>(c =>
        {
            c.CellSize = cell;
            c.SetHeights(heights);
            c.Friction = 0.9f;
        });

        // Walls just inside the edge keep cars and walkers from driving off the end of the world.
        const float wall = 200f;
        // Each wall is 2 thick and centred at e - 1, so its outer face lies on the world's edge.
        var edge = e - 2;
        site.Solid("EdgeNorth", new Vector3(0, -20, edge + 1), new Vector3(2 * e, wall, 2));
        site.Solid("EdgeSouth", new Vector3(0, -20, -edge - 1), new Vector3(2 * e, wall, 2));
        site.Solid("EdgeEast", new Vector3(edge + 1, -20, 0), new Vector3(2, wall, 2 * e));
        site.Solid("EdgeWest", new Vector3(-edge - 1, -20, 0), new Vector3(2, wall, 2 * e));
    }
}
