/*
 * Compares what the day world contains with the plan it is built from: people, traffic, shop
 * signs, bus stops, parked cars and baked shade. The scene comes from a shared fixture and the
 * tests only read it. Some tests query the standard layout and its planning helpers alone, others
 * look up scene objects by path and hold their positions against the layout. Plan coordinates are
 * Vector2 values whose Y is the world's z.
 */
using System.Numerics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;
using Jadde.World;

namespace Jadde.Tests.Scenes;

/// <summary>The people, the traffic, the shops and the baked shade the day world is built with.</summary>
public sealed class WorldLifeTests : IClassFixture<DayWorldFixture>
{
    private readonly DayWorldFixture _world;
    private readonly WorldLayout _layout = WorldLayout.Standard;

    public WorldLifeTests(DayWorldFixture world) => _world = world;

    [Fact]
    public void People_named_in_order_walk_the_pavements_and_step_onto_the_road_only_to_cross_it()
    {
        var people = new List<Pedestrian>();
        _world.Scene.FindByPath("Pedestrians")!.GetComponentsInChildren(people);
        Assert.True(people.Count >= 40, $"only {people.Count} people");
        // Names count from 1 while the index counts from 0, so a gap in the numbering fails here.
        for (var n = 0; n < people.Count; n++) Assert.NotNull(_world.Scene.FindByPath("Pedestrians/Pedestrian" + (n + 1))?.GetComponent<Pedestrian>());
        Assert.Contains(people, p => p.Crossings.Contains(true));
        // A point is on the road exactly where a crossing starts or ends; every other one is on a pavement.
        foreach (var p in people)
        for (var i = 0; i < p.Route.Length; i++)
        {
            // Crossings[i] belongs to the stretch from point i to the next, so a point ends a
            // crossing if the stretch leaving it or the one arriving is marked. Adding the length
            // before the modulo wraps the first point round: with 6 points, index 0 looks at 5.
            var crossingEnd = p.Crossings[i] || p.Crossings[(i + p.Route.Length - 1) % p.Route.Length];
            // Comparing the two truths catches both errors: a walker on the road without crossing,
            // and a crossing that does not start or end on the road.
            Assert.True(crossingEnd == _layout.IsOnRoad(p.Route[i]), $"{p.Object.Name}: point {i} at {p.Route[i]}");
        }
    }

    [Theory]
    [InlineData(12)]
    [InlineData(60)]
    [InlineData(240)]
    public void Traffic_goes_round_every_path_before_doubling_up_and_cars_of_one_path_share_its_speed_spread_along_it(int count)
    {
        var slots = TrafficPlan.For(_layout, count);
        Assert.Equal(count, slots.Length);
        var paths = _layout.TrafficPaths.Count;
        // With fewer cars than paths each car has a path of its own; with more, no path is left
        // empty.
        Assert.Equal(Math.Min(count, paths), slots.Select(s => s.Path).Distinct().Count());
        foreach (var path in slots.GroupBy(s => s.Path))
        {
            Assert.Single(path.Select(s => s.CruiseKmh).Distinct());
            var starts = path.Select(s => s.StartAt).Order().ToArray();
            // Start positions are fractions of the path, so four cars must stand 0.25 apart. Where
            // the first one starts is left open.
            var spacing = 1f / starts.Length;
            for (var i = 1; i < starts.Length; i++) Assert.Equal(spacing, starts[i] - starts[i - 1], 3);
        }
        // Without more cars than paths there are no extra ones to check.
        if (count <= paths) return;
        // The extra cars go to the main roads, more of them to the longer ones.
        var main = _layout.MainRoadPaths;
        // This relies on the order of the slots: the first round, one per path, comes before the
        // extra cars.
        Assert.All(slots.Skip(paths), s => Assert.Contains(s.Path, main));
        // The last main road path is the ring and the first is a quarter, so the longer loop must
        // receive more cars.
        var ring = slots.Count(s => s.Path == main[^1]);
        var quarter = slots.Count(s => s.Path == main[0]);
        Assert.True(ring > quarter, $"the ring has {ring} cars, a quarter {quarter}");
    }

    [Fact]
    public void The_world_has_sixty_traffic_cars_each_with_a_plain_model_for_far_off()
    {
        var manager = _world.Scene.FindFirst<VehicleSceneManager>()!;
        Assert.Equal(WorldPlay.TrafficCars, manager.TrafficRoutes.Count);
        Assert.True(WorldPlay.TrafficCars >= 60);
        Assert.All(manager.TrafficRoutes, r => Assert.NotEmpty(r.FarObjects));
    }

    [Fact]
    public void The_baked_shade_lies_just_above_the_ground_beside_every_wall_neither_floating_nor_buried()
    {
        var shade = _world.Scene.FindByPath("World/Scenery AmbientShade")?.GetComponent<MeshVisual>()?.Mesh;
        Assert.NotNull(shade);
        // A minimum size keeps the vertex loop below from passing on a nearly empty mesh.
        Assert.True(shade.TriangleCount > 1000, $"only {shade.TriangleCount} triangles of shade");
        for (var i = 0; i < shade.VertexCount; i++)
        {
            // The pavement is tested before the road, and whatever is neither counts as bare
            // ground at height 0.
            var p = shade.Positions[i];
            // Shade on the bare ground, a road or a pavement; what stands on a forecourt, a plaza or a hill is left out.
            var ground = OnPavement(p) ? WorldLayout.SidewalkY : _layout.IsOnRoad(p) ? WorldLayout.RoadY : 0f;
            // Vertices this high lie on something raised whose height is not known here, so they
            // are passed over rather than judged against the wrong ground.
            if (p.Y > WorldLayout.SidewalkY + 0.1f || (ground == 0 && p.Y > 0.09f)) continue;
            // The gap must be between 5 mm and 6 cm: enough to stay above the surface, too little
            // to be seen floating.
            Assert.True(p.Y - ground is > 0.005f and < 0.06f, $"shade at {p} over ground at {ground}");
        }
    }

    [Fact]
    public void Shop_signs_carry_persian_names_and_are_read_from_the_street()
    {
        var signs = new List<RtlText3D>();
        _world.Scene.FindByPath("World/ShopSigns")!.GetComponentsInChildren(signs);
        Assert.True(signs.Count >= 20, $"only {signs.Count} shop signs");
        foreach (var sign in signs)
        {
            // Accepts one or more characters from the Arabic block, the zero-width non-joiner and
            // spaces; Latin letters and empty signs fail.
            Assert.Matches("^[\u0600-\u06FF\u200C ]+$", sign.Text);
            // The reader looks along the sign's +z, so the street is behind its -z.
            var front = sign.Transform.Position - sign.Transform.Forward * 3;
            // The point three metres in front of the sign must lie outside every plot. A sign
            // turned the wrong way would have it inside its own block.
            Assert.False(_layout.Blocks.Any(b => b.PlotContains(new Vector2(front.X, front.Z))), $"{sign.Object.Name} faces into its block");
        }
    }

    [Fact]
    public void Every_block_people_walk_round_has_a_bus_stop_on_its_pavement_with_its_sign()
    {
        var stops = StreetFurniture.BusStopSpots(_layout).ToList();
        // Only these kinds of block get a stop, one each, so a block kind newly given stops must
        // be added here.
        Assert.Equal(_layout.Blocks.Count(b => b.Kind is BlockKind.Residential or BlockKind.Downtown or BlockKind.Market or BlockKind.Mosque or BlockKind.Park), stops.Count);
        Assert.All(stops, s => Assert.True(OnPavement(s.Foot) && !_layout.IsOnRoad(s.Foot), $"a bus stop at {s.Foot} is off the pavement"));
        var signs = new List<RtlText3D>();
        _world.Scene.FindByPath("World/BusStops")!.GetComponentsInChildren(signs);
        // Equal counts together with the text check below mean one correctly worded sign for each
        // planned stop.
        Assert.Equal(stops.Count, signs.Count);
        Assert.All(signs, t => Assert.Equal("ایستگاه اتوبوس", t.Text));
    }

    /// <summary>
    /// Pavement is the rim of a block: inside its outer rectangle, edges included, but outside its
    /// plot. Height is ignored.
    /// </summary>
    private bool OnPavement(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        return _layout.Blocks.Any(b => q.X >= b.Min.X && q.Y >= b.Min.Y && q.X <= b.Max.X && q.Y <= b.Max.Y && !b.PlotContains(q));
    }

    [Fact]
    public void Cars_park_along_the_kerbs_of_every_street_clear_of_the_traffic_lanes_junctions_and_places()
    {
        var spots = StreetParking.Spots(_layout).ToList();
        // Only two-lane streets longer than 40 m have to hold a parked car; shorter or wider ones
        // may have none.
        var streets = _layout.Strips.Where(s => !s.IsJunction && s.Lanes == 2 && s.Length > 40).ToList();
        Assert.All(streets, street => Assert.Contains(spots, p => street.Contains(new Vector2(p.Position.X, p.Position.Z))));
        var half = CarBuilder.Width / 2;
        foreach (var spot in spots)
        {
            var plan = new Vector2(spot.Position.X, spot.Position.Z);
            // A car's front is its local +z, so rotating that axis gives its heading.
            var forward = Vector3.Transform(Vector3.UnitZ, spot.Rotation);
            // Inside the road, on it up to the kerb and facing along the street.
            Assert.True(_layout.IsOnRoad(spot.Position + new Vector3(0, 0, 0)), $"a car parks off the road at {spot.Position}");
            // The margin of 8 widens the junction, keeping cars away from its mouth as well as out
            // of it.
            Assert.False(_layout.Strips.Any(j => j.IsJunction && j.Contains(plan, 8f)), $"a car parks by a junction at {spot.Position}");
            var street = _layout.Strips.First(s => !s.IsJunction && s.Contains(plan));
            // The absolute value accepts both directions along the street; a car standing across
            // it would give about 0.
            Assert.Equal(1f, MathF.Abs(Vector2.Dot(street.Direction, new Vector2(forward.X, forward.Z))), 2);
            // No traffic car passes within a car's width of it.
            foreach (var path in _layout.TrafficPaths)
            for (var i = 0; i < path.Length; i++)
            {
                var a = new Vector2(path[i].X, path[i].Z);
                var b = new Vector2(path[(i + 1) % path.Length].X, path[(i + 1) % path.Length].Z);
                // Finds the nearest point of the segment by projection and clamps it to the ends.
                // From (0,0) to (10,0), a car at (12,3) gives 1.2, clamped to 1, so the distance
                // is taken to the end point, about 3.6.
                var t = Math.Clamp(Vector2.Dot(plan - a, b - a) / Vector2.DistanceSquared(a, b), 0f, 1f);
                // Half a width for each of the two cars makes one full width between their
                // centres, plus 0.2 to spare.
                Assert.True(Vector2.Distance(plan, a + (b - a) * t) > 2 * half + 0.2f, $"the parked car at {spot.Position} is in a traffic lane");
            }
            Assert.All(_layout.Places, p => Assert.True(Vector2.Distance(plan, new Vector2(p.Position.X, p.Position.Z)) > 8f, $"a car parks on {p.Name}"));
        }
    }

    [Fact]
    public void Parked_cars_are_batched_by_block_so_a_block_out_of_view_is_left_out_and_a_far_one_draws_plainer()
    {
        var blocks = new List<DetailRange>();
        _world.Scene.FindByPath("World/StreetParking")!.GetComponentsInChildren(blocks);
        Assert.True(blocks.Count >= 4, $"only {blocks.Count} blocks of parked cars");
        foreach (var block in blocks)
        {
            var middle = block.Transform.Position;
            // Cars are assigned to square blocks, and the extra 4 m allows for one that stands at
            // the edge and reaches over it.
            var reach = StreetParking.BlockSize / 2 + 4f;
            // Visuals, Fine and Coarse are parallel arrays, and the loop below uses one index for
            // them.
            Assert.Equal(block.Visuals.Length, block.Coarse.Length);
            for (var i = 0; i < block.Visuals.Length; i++)
            {
                // Each block's meshes hold only its own cars, wherever the camera is.
                foreach (var mesh in new[] { block.Fine[i], block.Coarse[i] })
                {
                    var box = mesh.Bounds.Transformed(block.Visuals[i].Transform.WorldMatrix);
                    // The centre's offset plus the half size is the farthest the box reaches from
                    // the middle on that axis, so one comparison covers both sides.
                    Assert.True(MathF.Abs(box.Center.X - middle.X) + box.HalfSize.X <= reach && MathF.Abs(box.Center.Z - middle.Z) + box.HalfSize.Z <= reach,
                        $"{block.Object.Name} draws beyond its block: {box}");
                }
            }
            var fine = block.Fine.Sum(m => m.VertexCount);
            var coarse = block.Coarse.Sum(m => m.VertexCount);
            // The far model must have less than a quarter of the vertices: with 1000 near, at most
            // 249 far.
            Assert.True(coarse * 4 < fine, $"{block.Object.Name}: {coarse} vertices far against {fine} near");
        }
    }
}
