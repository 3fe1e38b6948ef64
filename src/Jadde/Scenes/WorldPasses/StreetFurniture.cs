/*
 * Walks the layout twice, in two independent passes: BusStops builds a shelter at each spot from
 * BusStopSpots, and Lamps builds a post, arm and head for each street lamp. Visible parts go into
 * the geometry that site.Draw hands out per material, while site.Solid separately adds the few
 * boxes that block movement, so changing one does not change the other. StreetParking also reads
 * BusStopSpots to keep parked cars away, so moving a stop moves that gap too. site.Night decides
 * whether signs use the lit material and whether lamps get lights and pools.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Street lamps along every road (at night each one lights and leaves a pool of light on the road), and a
/// bus stop on the east pavement of every block people walk round: a shelter with a roof, a glass back, a
/// bench and a sign.
/// </summary>
public static class StreetFurniture
{
    private const string BusStopName = "ایستگاه اتوبوس";

    /// <summary>Where the bus stops stand, at the kerb, and which way their open side faces.</summary>
    public static IEnumerable<(Vector3 Foot, float Heading)> BusStopSpots(WorldLayout layout)
    {
        foreach (var block in layout.Blocks)
        {
            if (block.Kind is not (BlockKind.Residential or BlockKind.Downtown or BlockKind.Market or BlockKind.Mosque or BlockKind.Park)) continue;
            // A little over a third of the way along the block: one running from z = 0 to 100 gets
            // its stop at z = 36.
            var z = block.Min.Y + (block.Max.Y - block.Min.Y) * 0.36f;
            // Heading 90 turns local +z to world +x, towards the road; the 1.6 m deep roof then
            // ends 0.65 m inside the block's edge.
            yield return (new Vector3(block.Max.X - 1.45f, WorldLayout.SidewalkY, z), 90);
        }
    }

    public static void BusStops(WorldSite site)
    {
        var m = site.Materials;
        var glass = ObjectKit.Clear("ShelterGlass", new Color(0.55f, 0.68f, 0.75f, 0.35f));
        var signs = ObjectKit.Group(site.Scene, site.Root, "BusStops");
        var n = 0;
        foreach (var (foot, heading) in BusStopSpots(site.Layout))
        {
            var pose = new WorldPose(foot, heading);
            // The shelter's local +z faces the road; its back stands on the pavement side.
            foreach (var x in new[] { -1.9f, 1.9f })
                Shapes.Column(site.Draw(m.Metal), pose.Apply(new Vector3(x, 0, -0.6f)), 0.05f, 2.5f, 6);
            Shapes.Box(site.Draw(m.Metal), pose.Apply(new Vector3(0, 2.5f, 0)), new Vector3(4.2f, 0.1f, 1.6f), heading, new Vector2(1));
            Shapes.Box(site.Draw(glass), pose.Apply(new Vector3(0, 0.3f, -0.65f)), new Vector3(3.7f, 2.1f, 0.04f), heading, new Vector2(1));
            Shapes.Box(site.Draw(m.Wood), pose.Apply(new Vector3(0, 0.45f, -0.35f)), new Vector3(2.6f, 0.08f, 0.45f), heading, new Vector2(1));
            Shapes.Column(site.Draw(m.Metal), pose.Apply(new Vector3(2.5f, 0, 0.55f)), 0.05f, 2.9f, 6);
            var plate = site.Night ? m.CanopyLight : m.White;
            Shapes.Box(site.Draw(plate), pose.Apply(new Vector3(2.5f, 2.4f, 0.55f)), new Vector3(0.08f, 0.55f, 0.9f), heading, new Vector2(1));
            // Only the back is solid, a slab 0.2 m thick, so walkers can step in under the roof.
            site.Solid("BusShelter", pose.Apply(new Vector3(0, 0, -0.6f)), new Vector3(3.9f, 2.5f, 0.2f), heading);
            // The plate's broad faces look along local x, hence the quarter turn. Its face lies at
            // x = 2.54, so text at 2.55 stands 1 cm proud and is not buried in it.
            var sign = ObjectKit.Group(site.Scene, signs, "BusStopSign" + ++n, pose.Apply(new Vector3(2.55f, 2.4f, 0.55f)), new Vector3(0, heading - 90, 0));
            sign.AddComponent<RtlText3D>(t =>
            {
                t.Text = BusStopName;
                t.Color = new Color(0.1f, 0.25f, 0.55f);
                t.LineHeight = 0.2f;
                t.MaxWidth = 0.85f;
                t.PixelsPerUnit = 200;
                t.Bold = true;
            });
        }
    }

    public static readonly Color LampColor = new(1f, 0.84f, 0.6f);

    public static void Lamps(WorldSite site)
    {
        var m = site.Materials;
        // Null by day, which also serves as the flag that ends each lamp's work early below.
        var lights = site.Night ? ObjectKit.Group(site.Scene, site.Root, "StreetLights") : null;
        var index = 0;
        foreach (var lamp in site.Layout.StreetLamps)
        {
            var pole = site.Draw(m.Metal);
            Shapes.Column(pole, lamp.Foot, 0.12f, lamp.Head.Y - lamp.Foot.Y + 0.2f, 8, 0.08f);
            // Plan coordinates: the Y of these vectors holds world z.
            var foot = new Vector2(lamp.Foot.X, lamp.Foot.Z);
            var head = new Vector2(lamp.Head.X, lamp.Head.Z);
            var heading = WorldPose.HeadingOf(new Vector3(head.X - foot.X, 0, head.Y - foot.Y));
            var reach = Vector2.Distance(foot, head);
            var armMiddle = (foot + head) / 2;
            // The box's length runs along local z, so turning it by the foot-to-head heading and
            // centring it halfway makes it span exactly from post to head.
            Shapes.Box(pole, new Vector3(armMiddle.X, lamp.Head.Y + 0.1f, armMiddle.Y), new Vector3(0.1f, 0.1f, reach), heading, new Vector2(1));
            Shapes.Box(site.Draw(m.LampHead), lamp.Head - new Vector3(0, 0.12f, 0), new Vector3(0.45f, 0.18f, 0.9f), heading, new Vector2(1));
            site.Solid("LampPost", lamp.Foot, new Vector3(0.3f, 4, 0.3f));
            if (lights == null) continue;
            // Hung below the housing, whose underside is 0.21 m under the head point.
            site.NightLight(lights, "StreetLight" + index++, lamp.Head - new Vector3(0, 0.4f, 0), LampColor, 2.4f, 22f);
            // Raised 3 cm so the pool does not flicker against the road surface.
            Shapes.Flat(site.NightBatch.For(m.LightPool), new Vector3(lamp.Head.X, WorldLayout.RoadY + 0.03f, lamp.Head.Z), new Vector2(16, 16), 0, 16);
        }
    }
}
