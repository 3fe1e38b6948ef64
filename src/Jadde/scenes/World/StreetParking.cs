using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.World;

/// <summary>
/// Cars parked nose to tail along the kerbs of the city's streets, in the traffic's body styles and the
/// parked cars' paints. They never move, so each is drawn into the static scenery from a model of its
/// style in far detail and stands as one solid box: a street full of them costs a few draws. They keep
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
    private const float Taken = 0.55f;
    private static readonly Vector3 Box = new(CarBuilder.Width, 1.45f, 4.5f);

    /// <summary>The street the world tour drives a traffic car up, x = 200 northbound: its kerb is left free.</summary>
    private static readonly (float X, float Side) TourLane = (200f, 1f);

    public static void Build(WorldKit kit)
    {
        var styles = new[] { CarStyle.Saloon, CarStyle.Hatchback, CarStyle.Van, CarStyle.Pickup };
        var models = new Dictionary<CarStyle, SceneObject>();
        foreach (var style in styles) models[style] = Model(kit, style);
        var bodies = kit.Materials.CarBodies;
        var n = 0;
        foreach (var spot in Spots(kit.Layout))
        {
            if (kit.Random.NextDouble() > Taken) continue;
            var body = bodies[kit.Random.Next(bodies.Length)];
            var model = models[TrafficStyles.Of(n++)];
            // A hand's breadth of play, as people park.
            var heading = spot.Heading + kit.Range(-1.5f, 1.5f);
            var at = spot.Position + new Vector3(0, 0.02f, 0);
            kit.Batch.AddObject(model, StaticBatch.Place(at, heading, Vector3.One), m => m == kit.Materials.Car.Body ? body : m);
            kit.Solid("ParkedCar" + n, spot.Position, Box, heading);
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

    /// <summary>A car of <paramref name="style"/> in the parked cars' paints, as a far camera sees it: coarse body and wheels, no cabin or seams.</summary>
    private static SceneObject Model(WorldKit kit, CarStyle style)
    {
        var rig = CarBuilder.Build(kit.Scene, "ParkedModel", kit.Materials.Car, style: style);
        var detail = rig.Root.GetComponent<DetailRange>()!;
        for (var i = 0; i < detail.Visuals.Length && i < detail.Coarse.Length; i++) detail.Visuals[i].Mesh = detail.Coarse[i];
        foreach (var part in detail.Details) part.SetActive(false);
        return rig.Root;
    }
}
