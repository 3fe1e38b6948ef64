/*
 * Builds four sights of the town into a WorldSite, each through one public method that stands
 * apart from the others. A method takes its materials from the site and then pairs two kinds of
 * call: Shapes calls draw geometry per material, while Solid and SolidBox register named bodies.
 * Station, market and mosque sit at fixed world coordinates; the park is measured from its block
 * in the layout. Heights are stacked by hand, each piece starting where the one below ends, so
 * changing one height means following it upwards. Stalls, fountain, benches and hedges are helpers
 * that receive their place from the caller.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>The places of the town that people know it by: the petrol station, the market square with its fountain, the mosque and its courtyard, the park.</summary>
public static class Landmarks
{
    /// <summary>
    /// Shared by the market corners, the mosque courtyard and the park lamps, so a change shows in
    /// all three; the other lights here carry their own colours.
    /// </summary>
    public static readonly Color WarmLight = new(1f, 0.82f, 0.55f);

    /// <summary>
    /// The y of a box or column is its underside. The forecourt slab is 0.1 thick, which is why
    /// what stands on it starts at 0.1.
    /// </summary>
    public static void PetrolStation(WorldSite site)
    {
        var m = site.Materials;
        var group = ObjectKit.Group(site.Scene, site.Root, "PetrolStation");
        site.SolidBox("Forecourt", m.Concrete, new Vector3(359, 0, -296), new Vector3(58, 0.1f, 68), tile: 4);
        // Underside of the canopy. Pillars, slab, red band, light strips and night lights are all
        // measured from it, so the canopy can be raised here alone.
        var roofY = 5.6f;
        foreach (var x in new[] { 350f, 374f })
        foreach (var z in new[] { -308f, -284f })
        {
            // Starts on the slab at 0.1 and is 0.1 shorter than roofY, so its top meets the canopy
            // at exactly 5.6.
            Shapes.Column(site.Draw(m.White), new Vector3(x, 0.1f, z), 0.35f, roofY - 0.1f, 10);
            site.Solid("CanopyPillar", new Vector3(x, 0.1f, z), new Vector3(0.7f, roofY, 0.7f));
        }
        Shapes.Box(site.Draw(m.White), new Vector3(362, roofY, -296), new Vector3(28, 0.8f, 34), 0, new Vector2(4));
        // Stands 0.15 m proud of the white slab on each side, so the faces do not coincide. It
        // runs from 5.72 to 6.22 inside the slab's 5.6 to 6.4, leaving white above and below.
        Shapes.Box(site.Draw(m.Red), new Vector3(362, roofY + 0.12f, -296), new Vector3(28.3f, 0.5f, 34.3f), 0, new Vector2(4), top: false);
        foreach (var x in new[] { 354f, 362f, 370f })
            Shapes.Box(site.Draw(m.CanopyLight), new Vector3(x, roofY - 0.05f, -296), new Vector3(1.2f, 0.05f, 26), 0, new Vector2(1));
        foreach (var x in new[] { 356f, 368f })
        {
            site.SolidBox("PumpIsland", m.Concrete, new Vector3(x, 0.1f, -296), new Vector3(1.6f, 0.25f, 10), tile: 2);
            foreach (var z in new[] { -299f, -293f })
            {
                // Rests on the island: 0.1 slab plus 0.25 island gives 0.35. Adding the pump's 1.9
                // gives 2.25, where its red cap begins.
                site.SolidBox("Pump", m.White, new Vector3(x, 0.35f, z), new Vector3(0.9f, 1.9f, 0.6f), tile: 1);
                Shapes.Box(site.Draw(m.Red), new Vector3(x, 2.25f, z), new Vector3(0.95f, 0.3f, 0.65f), 0, new Vector2(1));
            }
        }
        var shop = FacadeStyle.Plaster;
        // The walls are drawn without a top; the flat roof on the next line closes them at the
        // same height, so both must keep the same floor factor of 1.5.
        Shapes.Box(site.Draw(m.Walls[0][0]), new Vector3(313, 0.1f, -313), new Vector3(21, shop.Floor * 1.5f, 14), 0, new Vector2(shop.Bay, shop.Floor * 1.5f), top: false);
        Shapes.Flat(site.Draw(m.Roof), new Vector3(313, 0.1f + shop.Floor * 1.5f, -313), new Vector2(21, 14), 0, 4);
        Shapes.Box(site.Draw(m.Red), new Vector3(313, 0.1f + shop.Floor * 1.5f, -306.2f), new Vector3(21.2f, 0.9f, 0.4f), 0, new Vector2(2));
        site.Solid("Shop", new Vector3(313, 0.1f, -313), new Vector3(21, shop.Floor * 1.5f, 14));
        Shapes.Column(site.Draw(m.Metal), new Vector3(386, 0.1f, -266), 0.25f, 9, 8);
        site.Solid("SignPole", new Vector3(386, 0.1f, -266), new Vector3(0.5f, 9, 0.5f));
        Shapes.Box(site.Draw(m.Red), new Vector3(386, 7, -266), new Vector3(0.6f, 3, 3.4f), 0, new Vector2(1));
        // Slightly thicker than the red board (0.7 against 0.6), so it shows on both broad faces,
        // and smaller in height and width, so red frames it.
        Shapes.Box(site.Draw(m.CanopyLight), new Vector3(386, 7.6f, -266), new Vector3(0.7f, 1.2f, 2.8f), 0, new Vector2(1));
        site.NightLight(group, "CanopyLightWest", new Vector3(356, roofY - 0.6f, -296), new Color(0.95f, 0.97f, 1f), 1.4f, 24);
        site.NightLight(group, "CanopyLightEast", new Vector3(368, roofY - 0.6f, -296), new Color(0.95f, 0.97f, 1f), 1.4f, 24);
        // The last number picks a paint and wraps round the number of car bodies. No parent is
        // passed, so these cars do not join the station's group.
        ParkedCars.Car(site, new WorldPose(new Vector3(336, 0.1f, -316), 90), 2);
        ParkedCars.Car(site, new WorldPose(new Vector3(336, 0.1f, -322), 90), 6);
    }

    public static void Market(WorldSite site)
    {
        var m = site.Materials;
        var group = ObjectKit.Group(site.Scene, site.Root, "MarketSquare");
        var centre = new Vector3(-100, 0, -100);
        site.SolidBox("Square", m.Square, centre, new Vector3(96, 0.12f, 96), tile: 3);
        // Each pair is the low and the high corner in x and z, in that order, or the size turns
        // negative. The first pair gives a centre of (-100, -169) and a size of 16 by 42, ending
        // at the square's edge at z -148.
        foreach (var (a, b) in new[] { (new Vector2(-108, -190), new Vector2(-92, -148)), (new Vector2(-108, -52), new Vector2(-92, -10)), (new Vector2(-190, -108), new Vector2(-148, -92)), (new Vector2(-52, -108), new Vector2(-10, -92)) })
            site.SolidBox("Passage", m.Square, new Vector3((a.X + b.X) / 2, 0, (a.Y + b.Y) / 2), new Vector3(b.X - a.X, 0.12f, b.Y - a.Y), tile: 3);
        // Stalls face inwards round the square, leaving the four passages open.
        var stall = 0;
        // One row is described at local z -40 and turned about the centre by 0, 90, 180 and 270
        // degrees. The stall counter runs on across sides, so the colour cycle does not restart at
        // each.
        for (var side = 0; side < 4; side++)
        {
            var heading = side * 90f;
            var pose = new WorldPose(centre, heading);
            for (var along = -40f; along <= 40f; along += 6.5f)
            {
                // Of the 13 steps from -40 to 38, this drops -7.5, -1 and 5.5. The nearest stalls
                // stand at -14 and 12 and are 3.6 wide, so the gap runs from -12.2 to 10.2, wider
                // than the 16 m passage.
                if (MathF.Abs(along) < 11) continue;
                var at = pose.Apply(new Vector3(along, 0.12f, -40));
                Stall(site, at, heading, stall++);
            }
        }
        Fountain(site, group, centre + new Vector3(0, 0.12f, 0));
        for (var k = 0; k < 4; k++)
        {
            // k's parity picks the x side and its half the z side: 0 is (-30, -30), 1 is (30,
            // -30), 2 is (-30, 30), 3 is (30, 30).
            var corner = centre + new Vector3(k % 2 == 0 ? -30 : 30, 0.12f, k < 2 ? -30 : 30);
            Greenery.Tree(site, corner, 1.1f);
            site.NightLight(group, "MarketLight" + k, corner + new Vector3(0, 4.5f, 0), WarmLight, 2f, 26);
        }
    }

    /// <summary>
    /// Foot is the middle of the counter at ground level. Local +z points into the square, so posts
    /// and awning are shifted 0.3 that way to overhang the front.
    /// </summary>
    private static void Stall(WorldSite site, Vector3 foot, float heading, int index)
    {
        var m = site.Materials;
        var pose = new WorldPose(foot, heading);
        site.SolidBox("Stall", m.Wood, foot, new Vector3(3.6f, 1f, 1.6f), heading, tile: 1);
        foreach (var x in new[] { -1.7f, 1.7f })
        foreach (var z in new[] { -0.7f, 1.3f })
            Shapes.Column(site.Draw(m.Wood), pose.Apply(new Vector3(x, 0, z)), 0.06f, 2.7f, 5);
        // Awnings and goods both wrap the running index, each by its own array length, so any
        // index from zero up is valid while neither array is empty.
        Shapes.Box(site.Draw(m.Awnings[index % m.Awnings.Length]), pose.Apply(new Vector3(0, 2.65f, 0.3f)), new Vector3(4f, 0.08f, 2.8f), heading, new Vector2(2));
        var goods = m.Containers[index % m.Containers.Length];
        // Three crates on the counter top at 1 m, spaced 1.1 and 0.9 wide, leaving gaps of 0.2.
        // The middle one is always the light leaf colour.
        for (var g = 0; g < 3; g++)
            Shapes.Box(site.Draw(g == 1 ? m.LeavesLight : goods), pose.Apply(new Vector3(-1.1f + g * 1.1f, 1f, 0)), new Vector3(0.9f, 0.3f, 1f), heading, new Vector2(1));
    }

    private static void Fountain(WorldSite site, SceneObject group, Vector3 foot)
    {
        var m = site.Materials;
        Shapes.Column(site.Draw(m.MosqueWall), foot, 6.2f, 0.7f, 8);
        // The basin is a filled column, not a hollow one, so the water must rise above it to be
        // seen: 0.76 against 0.7. Its smaller radius leaves a 0.5 m rim.
        Shapes.Column(site.Draw(m.Water), foot, 5.7f, 0.76f, 8);
        Shapes.Column(site.Draw(m.MosqueWall), foot, 0.7f, 2.6f, 8);
        // The last argument is the top radius: widening from 0.6 to 2.2 makes a bowl, which ends
        // at 2.9. The water in it again ends just above, at 2.95.
        Shapes.Column(site.Draw(m.MosqueWall), foot + new Vector3(0, 2.4f, 0), 0.6f, 0.5f, 12, 2.2f);
        Shapes.Column(site.Draw(m.Water), foot + new Vector3(0, 2.75f, 0), 2.05f, 0.2f, 12);
        Shapes.Column(site.Draw(m.Tiles), foot + new Vector3(0, 2.9f, 0), 0.35f, 0.9f, 8, 0.1f);
        site.Solid("FountainBasin", foot, new Vector3(9f, 0.7f, 9f));
        // The same square turned by 45 degrees; together the two approximate the eight-sided
        // basin.
        site.Solid("FountainBasin", foot, new Vector3(9f, 0.7f, 9f), 45);
        site.Solid("FountainColumn", foot, new Vector3(1.4f, 3.6f, 1.4f));
        var spray = ObjectKit.Group(site.Scene, group, "FountainSpray", foot + new Vector3(0, 3.7f, 0), new Vector3(-90, 0, 0));
        spray.AddComponent<ParticleEffect>(e =>
        {
            // At 90 a second and 1.1 seconds of life about 99 particles are alive at once, below
            // the limit of 160. Raising rate or lifetime needs a check against that limit.
            e.EmissionRate = 90;
            e.Lifetime = 1.1f;
            // Going straight up at 5.5 against 9.8 gravity, a drop rises about 1.5 m and is back
            // near the nozzle after 1.1 seconds, when it has faded to zero alpha.
            e.Speed = 5.5f;
            e.SpeedVariation = 0.2f;
            e.SpreadAngle = 28;
            e.StartSize = 0.18f;
            e.EndSize = 0.45f;
            e.StartColor = new Color(0.85f, 0.93f, 1f, 0.75f);
            e.EndColor = new Color(0.8f, 0.9f, 1f, 0);
            e.Gravity = new Vector3(0, -9.8f, 0);
            e.Blend = MaterialBlend.Transparent;
            e.MaxParticles = 160;
        });
        site.NightLight(group, "FountainLight", foot + new Vector3(0, 1.2f, 0), new Color(0.6f, 0.8f, 1f), 2.2f, 14);
    }

    public static void Mosque(WorldSite site)
    {
        var m = site.Materials;
        var group = ObjectKit.Group(site.Scene, site.Root, "Mosque");
        // Only x is measured from here; the z values are literals, so moving the mosque along z
        // means changing each of them.
        const float cx = -100f;
        site.SolidBox("Courtyard", m.Courtyard, new Vector3(cx, 0, 96), new Vector3(80, 0.12f, 80), tile: 3);
        site.SolidBox("Approach", m.Courtyard, new Vector3(cx, 0, 33), new Vector3(12, 0.12f, 46), tile: 3);
        // Courtyard walls, the south one with the gate.
        site.SolidBox("CourtWall", m.MosqueWall, new Vector3(cx, 0, 136), new Vector3(81, 5, 1), tile: 3);
        site.SolidBox("CourtWall", m.MosqueWall, new Vector3(cx - 40, 0, 96), new Vector3(1, 5, 80), tile: 3);
        site.SolidBox("CourtWall", m.MosqueWall, new Vector3(cx + 40, 0, 96), new Vector3(1, 5, 80), tile: 3);
        // Each half runs from 5.5 to 40.5 m off the axis, leaving an 11 m opening. The gate posts
        // stand just outside it, from 6 to 8.
        site.SolidBox("CourtWall", m.MosqueWall, new Vector3(cx - 23, 0, 56), new Vector3(35, 5, 1), tile: 3);
        site.SolidBox("CourtWall", m.MosqueWall, new Vector3(cx + 23, 0, 56), new Vector3(35, 5, 1), tile: 3);
        site.SolidBox("Gate", m.Tiles, new Vector3(cx - 7, 0, 56), new Vector3(2, 8, 2), tile: 2);
        site.SolidBox("Gate", m.Tiles, new Vector3(cx + 7, 0, 56), new Vector3(2, 8, 2), tile: 2);
        // Spans the outer faces of both posts and leaves 6.5 m of headroom. It is drawn without a
        // Solid call.
        Shapes.Box(site.Draw(m.Tiles), new Vector3(cx, 6.5f, 56), new Vector3(16, 2, 2), 0, new Vector2(2));
        // The prayer hall with its dome, the portal facing the courtyard and two minarets.
        site.SolidBox("PrayerHall", m.MosqueWall, new Vector3(cx, 0, 149), new Vector3(60, 12, 24), tile: 3);
        Shapes.Flat(site.Draw(m.Roof), new Vector3(cx, 12, 149), new Vector2(60, 24), 0, 4);
        Shapes.Column(site.Draw(m.MosqueWall), new Vector3(cx, 12, 149), 9.5f, 3.5f, 24);
        // A whole ellipsoid centred on the drum's top edge; the lower half is hidden in drum and
        // hall. Its top is at 15.5 + 11 = 26.5, so the gold rod starts at 26.3 to be rooted in it.
        Shapes.Ball(site.Draw(m.Tiles), new Vector3(cx, 15.5f, 149), new Vector3(9.6f, 11f, 9.6f), 24);
        Shapes.Column(site.Draw(m.Gold), new Vector3(cx, 26.3f, 149), 0.15f, 2.6f, 6);
        Shapes.Ball(site.Draw(m.Gold), new Vector3(cx, 27.6f, 149), new Vector3(0.45f), 8);
        // Covers z 134 to 138, joining the courtyard wall at 136 to the hall front at 137. The
        // door panel sits against its face at 134.
        site.SolidBox("Portal", m.Tiles, new Vector3(cx, 0, 136), new Vector3(18, 19, 4), tile: 3);
        Shapes.Box(site.Draw(m.Metal), new Vector3(cx, 0.12f, 133.9f), new Vector3(8, 12, 0.2f), 0, new Vector2(2));
        foreach (var x in new[] { cx - 12f, cx + 12f })
        {
            site.Solid("Minaret", new Vector3(x, 0, 137), new Vector3(2.6f, 32, 2.6f));
            Shapes.Column(site.Draw(m.Tiles), new Vector3(x, 0, 137), 1.5f, 32, 12);
            Shapes.Column(site.Draw(m.SignalGreen), new Vector3(x, 26, 137), 2.1f, 0.6f, 12);
            Shapes.Column(site.Draw(m.Tiles), new Vector3(x, 32, 137), 1.6f, 4f, 12, 0.05f);
            site.NightLight(group, "MinaretLight", new Vector3(x, 27, 133), new Color(0.5f, 1f, 0.6f), 1.6f, 18);
        }
        // The pool in the middle of the courtyard, trees in its corners.
        site.SolidBox("PoolRim", m.MosqueWall, new Vector3(cx, 0.12f, 96), new Vector3(26, 0.5f, 11), tile: 2);
        // The rim is a full block with its top at 0.62, so the water lies 0.03 above it and is 1 m
        // smaller each way, leaving a 0.5 m border.
        Shapes.Flat(site.Draw(m.Water), new Vector3(cx, 0.65f, 96), new Vector2(25, 10), 0, 6);
        foreach (var x in new[] { cx - 28f, cx + 28f })
        foreach (var z in new[] { 68f, 122f })
            Greenery.Tree(site, new Vector3(x, 0.12f, z), 0.9f);
        site.NightLight(group, "CourtyardLight", new Vector3(cx, 6, 110), WarmLight, 2.2f, 40);
        site.NightLight(group, "PortalLight", new Vector3(cx, 8, 128), new Color(0.75f, 0.9f, 1f), 2.4f, 30);
    }

    /// <summary>
    /// Sizes are fixed distances from the block's centre, not scaled to the plot. The pond reaches
    /// furthest, 48 + 15 = 63 m along x and z, so the plot must extend beyond that.
    /// </summary>
    public static void Park(WorldSite site)
    {
        var m = site.Materials;
        var block = site.Layout.Block(BlockKind.Park);
        var group = ObjectKit.Group(site.Scene, site.Root, "Park");
        // Layout points are flat, so their Y is the world's z.
        var c = new Vector3(block.Centre.X, 0, block.Centre.Y);
        var min = block.PlotMin;
        var max = block.PlotMax;
        var path = site.Draw(m.Courtyard);
        // The paths stop 12 m from the centre, at the plaza's edge. Paths lie at 0.04, the ring at
        // 0.045 and the plaza's top at 0.08, so overlapping surfaces never share a height.
        Shapes.Band(path, new Vector2(c.X, min.Y), new Vector2(c.X, c.Z - 12), 5, 0.04f, 3);
        Shapes.Band(path, new Vector2(c.X, c.Z + 12), new Vector2(c.X, max.Y), 5, 0.04f, 3);
        Shapes.Band(path, new Vector2(min.X, c.Z), new Vector2(c.X - 12, c.Z), 5, 0.04f, 3);
        Shapes.Band(path, new Vector2(c.X + 12, c.Z), new Vector2(max.X, c.Z), 5, 0.04f, 3);
        Shapes.Arc(path, new Vector2(c.X, c.Z), 37, 42, 0, MathF.Tau, 0.045f, 3, 64);
        site.SolidBox("Plaza", m.Courtyard, c, new Vector3(24, 0.08f, 24), tile: 3);
        site.SolidBox("Monument", m.MosqueWall, c + new Vector3(0, 0.08f, 0), new Vector3(3, 1.2f, 3), tile: 1);
        Shapes.Column(site.Draw(m.Tiles), c + new Vector3(0, 1.28f, 0), 0.7f, 6, 8, 0.45f);
        site.Solid("Monument", c, new Vector3(1.4f, 7.3f, 1.4f));
        var pond = c + new Vector3(48, 0, 48);
        Shapes.Column(site.Draw(m.MosqueWall), pond, 15f, 0.22f, 32);
        Shapes.Column(site.Draw(m.Water), pond, 14.2f, 0.26f, 32);
        for (var k = 0; k < 8; k++)
        {
            // The 0.2 radian offset keeps benches off the paths: the first lands about 8.8 m
            // beside the axis. Radius 44.5 is just outside the ring, which ends at 42.
            var a = k * MathF.Tau / 8 + 0.2f;
            var at = c + new Vector3(MathF.Cos(a) * 44.5f, 0, MathF.Sin(a) * 44.5f);
            var heading = WorldPose.HeadingOf(c - at);
            Bench(site, at, heading);
        }
        for (var x = min.X + 8; x < max.X - 4; x += 13)
        for (var z = min.Y + 8; z < max.Y - 4; z += 13)
        {
            // Spots lie on a 13 m grid, shifted by up to 4 m each way, so neighbours stay at least
            // about 5 m apart.
            var p = new Vector3(x + site.Range(-4, 4), 0, z + site.Range(-4, 4));
            var r = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(c.X, c.Z));
            // Keeps trees off the paths, the ring with its benches, and the centre. A spot 30 m
            // east and 20 m north has r about 36 and is dropped; 20 and 10 gives 22.4 and stays.
            // Size is asked for only afterwards, so changing a rule also changes how many Range
            // calls precede later trees.
            if (MathF.Abs(p.X - c.X) < 6 || MathF.Abs(p.Z - c.Z) < 6 || (r > 33 && r < 47) || r < 16) continue;
            // The pond's 15 m radius plus 4 m of bank.
            if (Vector3.Distance(p, pond) < 19) continue;
            Greenery.Tree(site, p, site.Range(0.85f, 1.35f));
        }
        // Low hedges inside the sidewalk, open where the paths come in.
        foreach (var side in new[] { -1f, 1f })
        {
            // Each pass makes one z edge and one x edge. Hedges stop 4 m from the axis, an 8 m
            // opening for a 5 m path, and start 2 m from the corners so that two meeting there do
            // not overlap.
            var zEdge = side < 0 ? min.Y + 1.2f : max.Y - 1.2f;
            var xEdge = side < 0 ? min.X + 1.2f : max.X - 1.2f;
            Hedge(site, new Vector2(min.X + 2, zEdge), new Vector2(c.X - 4, zEdge));
            Hedge(site, new Vector2(c.X + 4, zEdge), new Vector2(max.X - 2, zEdge));
            Hedge(site, new Vector2(xEdge, min.Y + 2), new Vector2(xEdge, c.Z - 4));
            Hedge(site, new Vector2(xEdge, c.Z + 4), new Vector2(xEdge, max.Y - 2));
        }
        for (var k = 0; k < 4; k++)
        {
            // Lamps stand on the diagonals, between the paths, at 39.5 m: the middle of the ring.
            var a = k * MathF.Tau / 4 + MathF.PI / 4;
            var at = c + new Vector3(MathF.Cos(a) * 39.5f, 0, MathF.Sin(a) * 39.5f);
            Shapes.Column(site.Draw(m.Metal), at, 0.08f, 4, 6);
            Shapes.Ball(site.Draw(m.LampHead), at + new Vector3(0, 4.2f, 0), new Vector3(0.35f), 8);
            site.NightLight(group, "ParkLight" + k, at + new Vector3(0, 4f, 0), WarmLight, 1.8f, 18);
        }
    }

    /// <summary>
    /// The back is at local -z, so the bench faces along its heading; Park passes the direction to
    /// the centre. One solid covers seat, back and legs.
    /// </summary>
    private static void Bench(WorldSite site, Vector3 foot, float heading)
    {
        var m = site.Materials;
        var pose = new WorldPose(foot, heading);
        Shapes.Box(site.Draw(m.Wood), pose.Apply(new Vector3(0, 0.42f, 0)), new Vector3(2f, 0.08f, 0.55f), heading, new Vector2(1));
        Shapes.Box(site.Draw(m.Wood), pose.Apply(new Vector3(0, 0.55f, -0.28f)), new Vector3(2f, 0.45f, 0.06f), heading, new Vector2(1));
        foreach (var x in new[] { -0.85f, 0.85f })
            Shapes.Box(site.Draw(m.Metal), pose.Apply(new Vector3(x, 0, 0)), new Vector3(0.08f, 0.42f, 0.5f), heading, new Vector2(1));
        site.Solid("Bench", foot, new Vector3(2f, 0.9f, 0.6f), heading);
    }

    private static void Hedge(WorldSite site, Vector2 from, Vector2 to)
    {
        var length = Vector2.Distance(from, to);
        // Drops stubs, and with them the zero-length case, which has no direction to take a
        // heading from.
        if (length < 1) return;
        var mid = (from + to) / 2;
        var heading = WorldPose.HeadingOf(new Vector3(to.X - from.X, 0, to.Y - from.Y));
        // The box's long side is its local z, so the heading lays it along the line. From (0, 0)
        // to (0, 10) it is centred at (0, 5) and 10 long.
        site.SolidBox("Hedge", site.Materials.Hedge, new Vector3(mid.X, 0, mid.Y), new Vector3(1.2f, 1f, length), heading, tile: 2);
    }
}
