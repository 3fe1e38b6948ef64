/*
 * Builds trees from simple columns and balls, with a solid box for the trunk alone, so crowns
 * don't block anything. Tree and Pine take a foot position and a scale; Hills scatters both over
 * the outer land, setting each on the height from LowestGround.
 */
using System.Numerics;

namespace Jadde.Scenes.WorldPasses;

/// <summary>Trees and hedges: round-crowned plane trees in the city and the park, pines on the hills; trunks are solid.</summary>
public static class Greenery
{
    public static void Tree(WorldSite site, Vector3 foot, float scale)
    {
        var m = site.Materials;
        var trunk = 3.2f * scale;
        // The drawn trunk runs 1 past its nominal height to end inside the crown: at scale 1 it
        // reaches 4.2, while the main ball starts near 2.8.
        Shapes.Column(site.Draw(m.Bark), foot, 0.22f * scale, trunk + 1f, 7, 0.14f * scale);
        var crown = site.Random.Next(2) == 0 ? m.Leaves : m.LeavesLight;
        var r = 2.6f * scale;
        Shapes.Ball(site.Draw(crown), foot + new Vector3(0, trunk + r * 0.7f, 0), new Vector3(r, r * 0.85f, r), 9);
        Shapes.Ball(site.Draw(crown), foot + new Vector3(r * 0.45f, trunk + r * 0.45f, r * 0.2f), new Vector3(r * 0.7f), 7);
        site.Solid("Trunk", foot, new Vector3(0.5f * scale, trunk, 0.5f * scale));
    }

    public static void Pine(WorldSite site, Vector3 foot, float scale)
    {
        var m = site.Materials;
        Shapes.Column(site.Draw(m.Bark), foot, 0.2f * scale, 2.5f * scale, 6);
        // The two cones overlap, at scale 1 from 1.8 to 6.3 and from 4.2 to 8, so no gap shows
        // between them or above the 2.5 trunk.
        Shapes.Column(site.Draw(m.Pine), foot + new Vector3(0, 1.8f * scale, 0), 2.4f * scale, 4.5f * scale, 8, 0.05f);
        Shapes.Column(site.Draw(m.Pine), foot + new Vector3(0, 4.2f * scale, 0), 1.7f * scale, 3.8f * scale, 8, 0.05f);
        site.Solid("Trunk", foot, new Vector3(0.45f * scale, 4f * scale, 0.45f * scale));
    }

    /// <summary>Pines scattered over the hills beyond the ring road, thinning out towards the edge.</summary>
    public static void Hills(WorldSite site)
    {
        var placed = 0;
        for (var tries = 0; tries < 4000 && placed < 420; tries++)
        {
            var x = site.Range(-WorldLayout.Extent + 20, WorldLayout.Extent - 20);
            var z = site.Range(-WorldLayout.Extent + 20, WorldLayout.Extent - 20);
            // The larger of the two distances makes the treeless middle a square, matching the
            // city, not a circle.
            var d = MathF.Max(MathF.Abs(x), MathF.Abs(z));
            if (d < 440 || Countryside.IsFarmland(x, z)) continue;
            var clump = Noise.Value(x * 0.02f, z * 0.02f, 1024, 7);
            // Low noise rejects the spot, which gathers the trees into groves with clearings
            // between.
            if (clump < 0.45f) continue;
            var y = LowestGround(x, z);
            if (site.Random.Next(3) == 0) Tree(site, new Vector3(x, y, z), site.Range(0.9f, 1.4f));
            else Pine(site, new Vector3(x, y, z), site.Range(0.9f, 1.5f));
            placed++;
        }
    }

    /// <summary>The ground's lowest height round a trunk, so no tree floats over a slope.</summary>
    private static float LowestGround(float x, float z)
    {
        var y = WorldLayout.GroundHeight(x, z);
        y = MathF.Min(y, WorldLayout.GroundHeight(x + 0.6f, z));
        y = MathF.Min(y, WorldLayout.GroundHeight(x - 0.6f, z));
        y = MathF.Min(y, WorldLayout.GroundHeight(x, z + 0.6f));
        // Sinks the foot a further 0.2: with a lowest sample of 4.7 the tree starts at 4.5.
        return MathF.Min(y, WorldLayout.GroundHeight(x, z - 0.6f)) - 0.2f;
    }
}
