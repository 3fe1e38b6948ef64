/*
 * Fills each non-park city block with buildings and trees. Build runs three passes per block: rows
 * along the plot edges, free-standing buildings further in, then trees in what is left. The passes
 * share one list of footprints, which Fits checks before anything is placed, so earlier passes
 * have first claim on the ground. Building reserves its footprint, then draws walls, collision
 * box, roof and, at night, lit windows. Layout choices come from site.Random in sequence, so
 * adding or reordering a draw changes everything placed after it.
 */
using System.Numerics;
using Jadde.Engine.Rendering;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The buildings: rows along every block's edges and a few more inside, boxes of whole bays and floors
/// with walls of one facade style, flat roofs with tanks and machinery, and at night their lit windows.
/// </summary>
public static class CityBuilder
{
    private const float Setback = 1.5f;

    /// <summary>
    /// Half is measured before turning: X is half the width along the front, Y half the depth.
    /// Centre.Y is world z.
    /// </summary>
    private readonly record struct Footprint(Vector2 Centre, Vector2 Half, float Heading);

    public static void Build(WorldSite site)
    {
        foreach (var block in site.Layout.Blocks)
        {
            if (block.Kind == BlockKind.Park) continue;
            var placed = new List<Footprint>();
            Rows(site, block, placed);
            Inside(site, block, placed);
            CourtyardTrees(site, block, placed);
        }
    }

    /// <summary>
    /// Styles holds indices into FacadeStyle.All, and a repeated index weights the choice: downtown
    /// picks index 3, the glass tower, two times in five. Row treats both floor limits as
    /// inclusive.
    /// </summary>
    private static (int MinFloors, int MaxFloors, int[] Styles) Character(BlockKind kind) => kind switch
    {
        BlockKind.Downtown => (8, 22, [3, 3, 2, 4, 2]),
        BlockKind.Market => (2, 3, [1, 0, 4]),
        BlockKind.Mosque => (2, 4, [1, 4, 0]),
        BlockKind.ForkliftYard => (2, 3, [2]),
        BlockKind.PetrolStation => (3, 5, [0, 2]),
        BlockKind.Helipad => (4, 8, [2, 4]),
        _ => (3, 7, [0, 0, 1, 4, 2]),
    };

    private static void Rows(WorldSite site, CityBlock block, List<Footprint> placed)
    {
        var min = block.PlotMin;
        var max = block.PlotMax;
        const float corner = 27f;
        Row(site, block, placed, new Vector2(min.X, min.Y + Setback), Vector2.UnitX, max.X - min.X, 180);
        Row(site, block, placed, new Vector2(max.X, max.Y - Setback), -Vector2.UnitX, max.X - min.X, 0);
        // The side rows start 27 in from each corner and lose 54 of length, leaving the corners to
        // the two rows above. A deep downtown corner building can still reach past 27 (1.5 + 28),
        // and Fits then drops the side building that would touch it.
        Row(site, block, placed, new Vector2(min.X + Setback, max.Y - corner), -Vector2.UnitY, max.Y - min.Y - 2 * corner, -90);
        Row(site, block, placed, new Vector2(max.X - Setback, min.Y + corner), Vector2.UnitY, max.Y - min.Y - 2 * corner, 90);
    }

    /// <summary>Buildings side by side along a line, their fronts on it and facing <paramref name="facing"/> (the street's side).</summary>
    private static void Row(WorldSite site, CityBlock block, List<Footprint> placed, Vector2 start, Vector2 along, float length, float facing)
    {
        // Points from the front into the block, opposite to facing: 180 gives (0, 1), so depth
        // grows away from the plot's min.Y edge.
        var inward = new Vector2(-MathF.Sin(facing * MathF.PI / 180), -MathF.Cos(facing * MathF.PI / 180));
        var at = 0f;
        while (at < length - 12)
        {
            var (minFloors, maxFloors, _) = Character(block.Kind);
            var bays = site.Random.Next(4, 10);
            var width = bays * 3.5f;
            var depth = site.Random.Next(4, block.Kind == BlockKind.Downtown ? 9 : 8) * 3.5f;
            // The last building is cut to whole 3.5 bays so its wall pattern isn't sliced. With
            // length 100 and at 80, a width of 31.5 becomes 17.5; a remainder of 13 gives 10.5,
            // which is under 12 and ends the row.
            if (at + width > length) width = MathF.Floor((length - at) / 3.5f) * 3.5f;
            if (width < 12) break;
            var centre = start + along * (at + width / 2) + inward * (depth / 2);
            var f = new Footprint(centre, new Vector2(width / 2, depth / 2), facing);
            if (Fits(block, placed, f))
            {
                Building(site, block, placed, f, site.Random.Next(minFloors, maxFloors + 1));
                ShopFronts.Front(site, block, new Vector3(f.Centre.X, 0, f.Centre.Y), new Vector3(f.Half.X * 2, 0, f.Half.Y * 2), f.Heading);
            }
            // Advances even when the footprint was refused, leaving a gap there and keeping the
            // loop finite. The smallest gap, 1.5, exceeds the 1.4 spacing in Fits, so neighbours
            // in a row don't refuse each other.
            at += width + site.Range(1.5f, 6f);
        }
    }

    /// <summary>A few more buildings inside the block, set back from the rows: towers downtown, blocks of flats elsewhere.</summary>
    private static void Inside(WorldSite site, CityBlock block, List<Footprint> placed)
    {
        var count = block.Kind switch
        {
            BlockKind.Downtown => 6,
            BlockKind.Residential => 4,
            _ => 0,
        };
        var (minFloors, maxFloors, _) = Character(block.Kind);
        // The 60 tries bound the search, so a crowded block may get fewer buildings than count.
        // Kinds with a count of 0 skip the loop.
        for (var tries = 0; tries < 60 && count > 0; tries++)
        {
            var half = new Vector2(site.Random.Next(3, 7) * 1.75f, site.Random.Next(3, 7) * 1.75f);
            var centre = new Vector2(site.Range(block.PlotMin.X + 40, block.PlotMax.X - 40), site.Range(block.PlotMin.Y + 40, block.PlotMax.Y - 40));
            var f = new Footprint(centre, half, site.Random.Next(4) * 90);
            if (!Fits(block, placed, f, 8)) continue;
            // The upper bound is exclusive: downtown gives 22 to 31 floors, residential 5 to 10.
            var floors = block.Kind == BlockKind.Downtown ? site.Random.Next(maxFloors, maxFloors + 10) : site.Random.Next(minFloors + 2, maxFloors + 4);
            Building(site, block, placed, f, floors);
            count--;
        }
    }

    /// <summary>
    /// Tests only and reserves nothing; whoever places the footprint must add it to placed. All
    /// four corners must lie in the plot, and other footprints must stay at least spacing away
    /// along x or z.
    /// </summary>
    private static bool Fits(CityBlock block, List<Footprint> placed, Footprint f, float spacing = 1.4f)
    {
        var (min, max) = Extent(f);
        if (!block.PlotContains(min) || !block.PlotContains(max) || !block.PlotContains(new Vector2(min.X, max.Y)) || !block.PlotContains(new Vector2(max.X, min.Y))) return false;
        if (!block.IsClear(min, max)) return false;
        foreach (var p in placed)
        {
            var (a, b) = Extent(p);
            if (min.X < b.X + spacing && max.X > a.X - spacing && min.Y < b.Y + spacing && max.Y > a.Y - spacing) return false;
        }
        return true;
    }

    private static (Vector2 Min, Vector2 Max) Extent(Footprint f)
    {
        // Holds for quarter turns only, which is all the callers use. A Half of (14, 7) at 90, -90
        // or 270 covers (7, 14) in world axes; at 0 or 180 it stays as it is.
        var turned = MathF.Abs(f.Heading) % 180 == 90;
        var half = turned ? new Vector2(f.Half.Y, f.Half.X) : f.Half;
        return (f.Centre - half, f.Centre + half);
    }

    private static void Building(WorldSite site, CityBlock block, List<Footprint> placed, Footprint f, int floors)
    {
        placed.Add(f);
        var styles = Character(block.Kind).Styles;
        // The same index selects the facade, its wall tints and its lit-window picture, so those
        // three lists must keep the same order.
        var styleIndex = styles[site.Random.Next(styles.Length)];
        var style = FacadeStyle.All[styleIndex];
        var tints = site.Materials.Walls[styleIndex];
        var wall = tints[site.Random.Next(tints.Length)];
        var size = new Vector3(f.Half.X * 2, floors * style.Floor, f.Half.Y * 2);
        var foot = new Vector3(f.Centre.X, 0, f.Centre.Y);
        // Tiling by bay and floor repeats the facade picture once per window position. The top is
        // left out because Roof lays its own surface there.
        Shapes.Box(site.Draw(wall), foot, size, f.Heading, new Vector2(style.Bay, style.Floor), top: false);
        site.Solid("Building", foot, size, f.Heading);
        Roof(site, foot, size, f.Heading);
        if (site.Night) LitWindows(site, styleIndex, foot, size, f.Heading, style);
    }

    private static void Roof(WorldSite site, Vector3 foot, Vector3 size, float heading)
    {
        var top = foot + Vector3.UnitY * size.Y;
        Shapes.Flat(site.Draw(site.Materials.Roof), top, new Vector2(size.X, size.Z), heading, 4);
        var pose = new WorldPose(top, heading);
        var gear = site.Draw(site.Materials.RoofGear);
        var items = site.Random.Next(1, 4);
        for (var i = 0; i < items; i++)
        {
            // Offsets are in the building's own axes and pose turns them with it; 0.35 of the size
            // keeps machinery back from the roof edge.
            var at = pose.Apply(new Vector3(site.Range(-0.35f, 0.35f) * size.X, 0, site.Range(-0.35f, 0.35f) * size.Z));
            if (site.Random.Next(3) == 0) Shapes.Column(gear, at, 0.8f, 1.6f, 10);
            else Shapes.Box(gear, at, new Vector3(1.4f, 0.9f, 1.0f), heading, new Vector2(1));
        }
        if (size.Y > 20 && site.Random.Next(2) == 0)
            Shapes.Box(site.Draw(site.Materials.Walls[2][0]), pose.Apply(new Vector3(size.X * 0.2f, 0, -size.Z * 0.2f)), new Vector3(3.5f, 3.5f, 3.5f), heading, new Vector2(3.5f));
    }

    /// <summary>One quad in front of each wall, showing the style's lit-window picture from a random place in it.</summary>
    private static void LitWindows(WorldSite site, int styleIndex, Vector3 foot, Vector3 size, float heading, FacadeStyle style)
    {
        var b = site.NightBatch.For(site.Materials.LitWindows[styleIndex]);
        var h = heading * MathF.PI / 180;
        var right = new Vector3(MathF.Cos(h), 0, -MathF.Sin(h));
        var forward = new Vector3(MathF.Sin(h), 0, MathF.Cos(h));
        var up = new Vector3(0, size.Y / 2, 0);
        var middle = foot + up;
        // Holds the quads just off the walls; in the same plane the two surfaces would flicker
        // against each other.
        const float lift = 0.08f;
        const float cells = WorldTextures.LitWindowCells;
        void Face(Vector3 normal, Vector3 halfAcross, float width, float away)
        {
            // Shifts by whole cells so lit windows stay lined up with the facade's, while walls
            // differ. One cell covers one bay of one floor: a 17.5 wide wall spans five cells.
            var offset = new Vector2(site.NightRandom.Next(8) / cells, site.NightRandom.Next(8) / cells);
            var centre = middle + normal * (away + lift);
            b.AddRectangle(centre, halfAcross, up, normal, offset + new Vector2(0, -size.Y / style.Floor / cells), offset + new Vector2(width / style.Bay / cells, 0));
        }
        // In all four calls halfAcross cross up points against the normal, giving the faces one
        // winding. Flipping a single sign would break that.
        Face(forward, -right * (size.X / 2), size.X, size.Z / 2);
        Face(-forward, right * (size.X / 2), size.X, size.Z / 2);
        Face(right, forward * (size.Z / 2), size.Z, size.X / 2);
        Face(-right, -forward * (size.Z / 2), size.Z, size.X / 2);
    }

    private static void CourtyardTrees(WorldSite site, CityBlock block, List<Footprint> placed)
    {
        if (block.Kind is not (BlockKind.Residential or BlockKind.Downtown or BlockKind.Helipad)) return;
        // Every try that fits plants a tree, so free space sets the number, up to 40. Each
        // reserves a 5 by 5 square with spacing 1, keeping trunks at least 6 apart along x or z.
        for (var tries = 0; tries < 40; tries++)
        {
            var p = new Vector2(site.Range(block.PlotMin.X + 30, block.PlotMax.X - 30), site.Range(block.PlotMin.Y + 30, block.PlotMax.Y - 30));
            var f = new Footprint(p, new Vector2(2.5f), 0);
            if (!Fits(block, placed, f, 1)) continue;
            placed.Add(f);
            Greenery.Tree(site, new Vector3(p.X, 0, p.Y), site.Range(0.8f, 1.3f));
        }
    }
}
