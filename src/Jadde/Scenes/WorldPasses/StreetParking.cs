using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// Cars parked nose to tail along the kerbs of the city's streets, in the traffic's body styles and the
/// parked cars' paints. They never move, so each stands as one solid box and is drawn into the batch of
/// its block of the city, one mesh per material: a street full of them costs a few draws, and a block out
/// of view costs none. Each block has two batches, the cars in less than far detail and, beyond
/// <see cref="NearRange"/> metres, as a few boxes each. They keep clear of the junctions and their
/// zebras, the driveways, the bus stops, the places the game's triggers and gadgets stand at, and the
/// lane the world tour drives a traffic car up.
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

    /// <summary>The side of a block of parked cars batched together, metres.</summary>
    public const float BlockSize = 200f;

    private const int PaintsPerBlock = 3;

    /// <summary>From a block's middle, how far the camera may be for its cars to draw in their near detail.</summary>
    public const float NearRange = 150f;

    /// <summary>
    /// Parks the cars, each block's in a batch of its own; answers every block's drawn objects (near and
    /// far detail), for the shade to be baked into like the scenery's.
    /// </summary>
    public static List<SceneObject> Build(WorldSite site)
    {
        var styles = new[] { CarStyle.Saloon, CarStyle.Hatchback, CarStyle.Van, CarStyle.Pickup };
        var models = new Dictionary<CarStyle, (SceneObject Near, SceneObject Far)>();
        foreach (var style in styles)
        {
            var near = Model(site, style);
            models[style] = (near, FarModel(site, near));
        }
        var bodies = site.Materials.CarBodies;
        var n = 0;
        var parked = site.Scene.CreateObject("StreetParking", site.Root);
        var blocks = new Dictionary<(int, int), (StaticBatch Near, StaticBatch Far)>();
        foreach (var spot in Spots(site.Layout))
        {
            if (site.Random.NextDouble() > Taken) continue;
            var block = BlockOf(spot.Position);
            // A few paints a block, each block its own few, so a block draws in few calls and the city in many colours.
            var first = ((block.X * 3 + block.Z * 5) % bodies.Length + bodies.Length) % bodies.Length;
            var body = bodies[(first + site.Random.Next(PaintsPerBlock)) % bodies.Length];
            var model = models[TrafficStyles.Of(n++)];
            // A hand's breadth of play, as people park.
            var heading = spot.Heading + site.Range(-1.5f, 1.5f);
            var at = spot.Position + new Vector3(0, 0.02f, 0);
            if (!blocks.TryGetValue(block, out var batches)) blocks.Add(block, batches = (new StaticBatch(), new StaticBatch()));
            var placement = StaticBatch.Place(at, heading, Vector3.One);
            Material Paint(Material m) => m == site.Materials.Car.Body ? body : m;
            batches.Near.AddObject(model.Near, placement, Paint);
            batches.Far.AddObject(model.Far, placement, Paint);
            // Solid, and shaded round like the scenery's boxes, but kept apart from the scenery's solids, which stand off the roads.
            site.Footprints.Add(("ParkedCar", spot.Position, Box, heading));
            var solid = Jadde.Scenes.Kit.ObjectKit.Group(site.Scene, parked, "ParkedCar" + n, spot.Position + Vector3.UnitY * (Box.Y / 2), new Vector3(0, heading, 0));
            solid.AddComponent<CuboidCollider>(c => c.Size = Box);
        }
        foreach (var (near, far) in models.Values)
        {
            near.SetActive(false);
            near.Destroy();
            far.SetActive(false);
            far.Destroy();
        }
        var drawn = new List<SceneObject>();
        foreach (var ((bx, bz), batches) in blocks) drawn.AddRange(Block(site, parked, bx, bz, batches.Near, batches.Far));
        return drawn;
    }

    /// <summary>The block of the city a point stands in.</summary>
    public static (int X, int Z) BlockOf(Vector3 at) => ((int)MathF.Floor(at.X / BlockSize), (int)MathF.Floor(at.Z / BlockSize));

    /// <summary>
    /// One block's cars: an object at the block's middle that swaps its meshes by distance, holding one
    /// drawn object per material whose near and far meshes (placed in world space) it swaps between.
    /// Answers the objects that hold the block's meshes.
    /// </summary>
    private static List<SceneObject> Block(WorldSite site, SceneObject parent, int bx, int bz, StaticBatch near, StaticBatch far)
    {
        var middle = new Vector3((bx + 0.5f) * BlockSize, WorldLayout.RoadY, (bz + 0.5f) * BlockSize);
        var block = site.Scene.CreateObject($"ParkedBlock {bx},{bz}", parent);
        block.Transform.Position = middle;
        var farMeshes = new Dictionary<Material, Mesh>();
        // The far batch's own objects stay, switched off, only to be shaded with the rest; the near objects draw either mesh.
        var farObjects = far.Build(site.Scene, block, "ParkedFar");
        foreach (var o in farObjects)
        {
            var v = o.GetComponent<MeshVisual>()!;
            farMeshes.Add(v.SharedMaterial!, v.Mesh!);
            o.SetActive(false);
        }
        var drawn = near.Build(site.Scene, block, "ParkedNear");
        var visuals = new List<MeshVisual>();
        var fine = new List<Mesh>();
        var coarse = new List<Mesh>();
        foreach (var o in drawn)
        {
            // The batch is in world space: its objects stand at the origin, under the block's middle.
            o.Transform.LocalPosition = -middle;
            var v = o.GetComponent<MeshVisual>()!;
            visuals.Add(v);
            fine.Add(v.Mesh!);
            coarse.Add(farMeshes.TryGetValue(v.SharedMaterial!, out var m) ? m : v.Mesh!);
        }
        drawn.AddRange(farObjects);
        block.AddComponent<DetailRange>(d =>
        {
            d.Range = NearRange;
            d.Visuals = visuals.ToArray();
            d.Fine = fine.ToArray();
            d.Coarse = coarse.ToArray();
        });
        return drawn;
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

    private static readonly Lazy<Mesh> FarTyre = new(() => MeshBuilder.Cylinder(CarBuilder.WheelRadius, 0.24f, 5, name: "FarTyre"));

    private static readonly Lazy<Mesh> Cube = new(() => MeshBuilder.Box(1f));

    /// <summary>
    /// The same car as a far camera makes it out, in the same materials: the body and the glasshouse as a
    /// box each, the tail lamps as a strip across the back, five-sided tyres.
    /// </summary>
    private static SceneObject FarModel(WorldSite site, SceneObject near)
    {
        var paint = site.Materials.Car;
        var visuals = new List<MeshVisual>();
        near.GetComponentsInChildren(visuals);
        Bounds? Of(Material m)
        {
            Bounds? all = null;
            foreach (var v in visuals)
                if (v.IsEnabled && v.SharedMaterial == m && v.Mesh != null && v.Object.ActiveInHierarchy)
                    all = all is { } b ? b.Union(v.WorldBounds) : v.WorldBounds;
            return all;
        }
        var body = Of(paint.Body) ?? new Bounds(new Vector3(0, 0.75f, 0), new Vector3(CarBuilder.Width / 2, 0.4f, 2.2f));
        var glass = Of(paint.Glass) ?? new Bounds(new Vector3(0, 1.2f, -0.2f), new Vector3(CarBuilder.Width / 2 - 0.1f, 0.2f, 1.1f));
        var far = site.Scene.CreateObject("ParkedFarModel");
        // The body up to the sills of the glass; the glasshouse inset a little, as the pillars lean in.
        var sill = glass.Min.Y;
        var lower = Bounds.FromMinMax(body.Min, new Vector3(body.Max.X, sill, body.Max.Z));
        FarBox(site, far, lower, paint.Body);
        FarBox(site, far, Bounds.FromMinMax(glass.Min + new Vector3(0.06f, 0, 0.15f), glass.Max - new Vector3(0.06f, 0, 0.15f)), paint.Glass);
        if (Of(paint.TailLamp) is { } tail) FarBox(site, far, Bounds.FromMinMax(tail.Min, new Vector3(tail.Max.X, tail.Max.Y, tail.Min.Z + 0.05f)), paint.TailLamp);
        foreach (var at in CarBuilder.WheelPositions)
            ObjectKit.Mesh(site.Scene, far, "FarTyre", FarTyre.Value, paint.Tyre, at, new Vector3(0, 0, 90));
        return far;
    }

    private static void FarBox(WorldSite site, SceneObject parent, Bounds box, Material material) =>
        ObjectKit.Mesh(site.Scene, parent, "FarBox", Cube.Value, material, box.Center, scale: box.Size);
}
