using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Cars parked nose to tail along the kerbs of the city's streets, in the traffic's body styles and the
/// parked cars' paints. They never move, so each is drawn into the static scenery from a model of its
/// style in less than far detail and stands as one solid box: a street full of them costs a few draws. They keep
/// clear of the junctions and their zebras, the driveways, the bus stops, the places the game's triggers
/// and gadgets stand at, and the lane the world tour drives a traffic car up.
/// </summary>
public static class StreetParking
{
    /// <summary>From a street's centre line to a parked car's, metres: its kerb-side wheels just off the kerb, clear of the traffic's lane.</summary>
    public const float FromCentre = WorldLayout.StreetWidth / 2 - CarBuilder.Width / 2 - 0.05f;

    /// <summary>Room per car along the kerb, and how far from a street's ends (its junctions) parking starts.</summary>
    private const float Slot = 6.4f;
    private const float JunctionClear = 13f;
    private const float Taken = 0.3f;
    private static readonly Vector3 Box = new(CarBuilder.Width, 1.45f, 4.5f);

    /// <summary>The street the world tour drives a traffic car up, x = 200 northbound: its kerb is left free.</summary>
    private static readonly (float X, float Side) TourLane = (200f, 1f);

    public static void Build(WorldSite site)
    {
        var styles = new[] { CarStyle.Saloon, CarStyle.Hatchback, CarStyle.Van, CarStyle.Pickup };
        var models = new Dictionary<CarStyle, SceneObject>();
        foreach (var style in styles) models[style] = Model(site, style);
        var bodies = site.Materials.CarBodies;
        var n = 0;
        var parked = site.Scene.CreateObject("StreetParking", site.Root);
        foreach (var spot in Spots(site.Layout))
        {
            if (site.Random.NextDouble() > Taken) continue;
            var body = bodies[site.Random.Next(bodies.Length)];
            var model = models[TrafficStyles.Of(n++)];
            // A hand's breadth of play, as people park.
            var heading = spot.Heading + site.Range(-1.5f, 1.5f);
            var at = spot.Position + new Vector3(0, 0.02f, 0);
            site.Batch.AddObject(model, StaticBatch.Place(at, heading, Vector3.One), m => m == site.Materials.Car.Body ? body : m);
            // Solid, and shaded round like the scenery's boxes, but kept apart from the scenery's solids, which stand off the roads.
            site.Footprints.Add(("ParkedCar", spot.Position, Box, heading));
            var solid = Jadde.Scenes.Kit.ObjectKit.Group(site.Scene, parked, "ParkedCar" + n, spot.Position + Vector3.UnitY * (Box.Y / 2), new Vector3(0, heading, 0));
            solid.AddComponent<CuboidCollider>(c => c.Size = Box);
        }
        foreach (var model in models.Values)
        {
            model.SetActive(false);
            model.Destroy();
        }
    }

    /// <summary>Every place along a kerb where a car may park, facing the way the traffic on its side drives.</summary>
    public static IEnumerable<WorldPose> Spots(WorldLayout layout)
    {
        foreach (var strip in layout.Strips)
        {
            if (strip.IsJunction || strip.Lanes != 2 || strip.Length < 2 * JunctionClear + Slot) continue;
            foreach (var side in new[] { 1f, -1f })
            {
                // Traffic keeps right: on the right of From → To a car faces To, on the left From.
                var facing = strip.Direction * side;
                var heading = MathF.Atan2(facing.X, facing.Y) * EulerMath.RadToDeg;
                var count = (int)((strip.Length - 2 * JunctionClear) / Slot);
                var start = (strip.Length - count * Slot) / 2 + Slot / 2;
                for (var k = 0; k < count; k++)
                {
                    var plan = strip.From + strip.Direction * (start + k * Slot) + strip.Side * side * FromCentre;
                    var at = new Vector3(plan.X, WorldLayout.RoadY, plan.Y);
                    if (IsKeptClear(layout, at)) continue;
                    yield return new WorldPose(at, heading);
                }
            }
        }
    }

    private static bool IsKeptClear(WorldLayout layout, Vector3 at)
    {
        var plan = new Vector2(at.X, at.Z);
        if (MathF.Abs(at.X - (TourLane.X + TourLane.Side * FromCentre)) < 1f) return true;
        foreach (var place in layout.Places)
        {
            var reach = 8f + MathF.Max(place.Size.X, place.Size.Z) / 2;
            if (Vector2.DistanceSquared(plan, new Vector2(place.Position.X, place.Position.Z)) < reach * reach) return true;
        }
        foreach (var block in layout.Blocks)
        foreach (var way in block.Driveways)
            if (WorldLayout.InDriveway(block, way, plan)) return true;
        foreach (var (foot, _) in StreetFurniture.BusStopSpots(layout))
            if (Vector2.DistanceSquared(plan, new Vector2(foot.X, foot.Z)) < 9f * 9f) return true;
        return false;
    }

    /// <summary>
    /// A car of <paramref name="style"/> in the parked cars' paints, as a far camera sees it and cheaper
    /// still, as hundreds of them line the streets: coarse body, glasshouse and tail lamps on plain tyres,
    /// without cabin, trim, rims, headlamps or seams.
    /// </summary>
    private static SceneObject Model(WorldSite site, CarStyle style)
    {
        var paint = site.Materials.Car;
        var rig = CarBuilder.Build(site.Scene, "ParkedModel", paint, style: style);
        var detail = rig.Root.GetComponent<DetailRange>()!;
        for (var i = 0; i < detail.Visuals.Length && i < detail.Coarse.Length; i++) detail.Visuals[i].Mesh = detail.Coarse[i];
        foreach (var part in detail.Details) part.SetActive(false);
        var kept = new HashSet<Material> { paint.Body, paint.Glass, paint.TailLamp };
        var visuals = new List<MeshVisual>();
        rig.Root.GetComponentsInChildren(visuals);
        foreach (var v in visuals) v.IsEnabled = v.SharedMaterial is { } m && kept.Contains(m);
        foreach (var at in CarBuilder.WheelPositions)
            ObjectKit.Mesh(site.Scene, rig.Root, "PlainTyre", PlainTyre.Value, paint.Tyre, at, new Vector3(0, 0, 90));
        return rig.Root;
    }

    private static readonly Lazy<Mesh> PlainTyre = new(() => MeshBuilder.Cylinder(CarBuilder.WheelRadius, 0.24f, 10, name: "PlainTyre"));
}
