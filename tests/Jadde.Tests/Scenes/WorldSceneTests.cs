/*
 * Checks the built world against its layout: spawn points, places, traffic paths, solids, hills,
 * lights and drawing cost. DayWorldFixture loads the day scene once, and the tests sharing it
 * leave it unchanged. NightWorldTests loads its own scenes, because it changes modes and compares
 * day with night. Both test classes use the same IsPlayer and DrawCalls helpers, so the vehicles
 * and people put into the world do not distort the counts of lights and draw calls.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Helicopter;
using Jadde.Platform.Vehicles;
using Jadde.Scenes;
using Jadde.Scenes.WorldPasses;

namespace Jadde.Tests.Scenes;

/// <summary>The day world, built once headless for the tests that only look at it.</summary>
public sealed class DayWorldFixture : IDisposable
{
    public DayWorldFixture()
    {
        Game = new GameFixture(SceneCatalog.Register);
        Scene = Game.Host.Load(SceneCatalog.Day);
        // Two frames let the components start and settle before a test looks at the scene or casts
        // rays into it.
        Game.Host.StepFrames(2);
    }

    public GameFixture Game { get; }

    public Scene Scene { get; }

    public PhysicsWorld Physics => PhysicsWorld.Of(Scene);

    public void Dispose() => Game.Dispose();
}

public sealed class WorldSceneTests : IClassFixture<DayWorldFixture>
{
    private readonly DayWorldFixture _world;
    private readonly WorldLayout _layout = WorldLayout.Standard;

    public WorldSceneTests(DayWorldFixture world)
    {
        _world = world;
    }

    public static TheoryData<string> Spawns => new() { "PlayerCarSpawn", "WalkerSpawn", "HelipadSpot", "ForkliftYard" };

    /// <summary>
    /// The last arm takes any other name, so a spawn added to the list above needs an arm of its
    /// own or it will be compared with the forklift yard.
    /// </summary>
    private WorldPose PoseOf(string spawn) => spawn switch
    {
        "PlayerCarSpawn" => _layout.PlayerCarSpawn,
        "WalkerSpawn" => _layout.WalkerSpawn,
        "HelipadSpot" => _layout.HelipadSpot,
        _ => _layout.ForkliftYard,
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void Each_spawn_point_stands_on_solid_ground_with_room_around_it(string spawn)
    {
        var o = _world.Scene.FindByPath(spawn);
        Assert.NotNull(o);
        var pose = PoseOf(spawn);
        Assert.True(Vector3.Distance(pose.Position, o.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(pose.Forward, o.Transform.Forward) < 1e-3f, $"{spawn} faces {o.Transform.Forward}, not {pose.Forward}");

        // The ray starts 5 m above the spot and leaves out vehicles and the walker, which would
        // otherwise be hit in place of the ground they stand on.
        Assert.True(_world.Physics.CastRay(pose.Position + Vector3.UnitY * 5, -Vector3.UnitY, 20f, Scenery, out var hit), $"nothing under {spawn}");
        Assert.InRange(hit.Point.Y, pose.Position.Y - 0.05f, pose.Position.Y + 0.05f);
        // A normal this close to vertical allows a slope of about 8 degrees at most.
        Assert.True(hit.Normal.Y > 0.99f);

        // Nothing solid stands within a car's length of the spot, above the ground it stands on.
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Casting from 0.8 m up keeps the level rays from catching the ground itself. They run
            // 3 m along the four axes.
            var from = pose.Position + Vector3.UnitY * 0.8f;
            if (_world.Physics.CastRay(from, dir, 3f, Scenery, out var side))
                Assert.Fail($"{spawn} is hemmed in by {side.Collider.Object.Name} at {side.Point}");
        }
    }

    [Fact]
    public void The_scene_publishes_its_plan_and_the_places_of_zones_boards_and_gadget_cars()
    {
        // The very same instance is required, not an equal copy.
        Assert.Same(_layout, WorldLayout.Of(_world.Scene));
        foreach (var place in _layout.Places)
        {
            var o = _world.Scene.FindByPath("World/Places/" + place.Name);
            Assert.NotNull(o);
            var trigger = o.GetComponent<CuboidCollider>();
            var wantsVolume = place.Kind is PlaceKind.SoundZone or PlaceKind.Checkpoint or PlaceKind.EffectZone or PlaceKind.VideoBillboard;
            // A missing collider and a solid one both count as no trigger, so the other kinds of
            // place may carry a solid collider but not a trigger volume.
            Assert.Equal(wantsVolume, trigger is { IsTrigger: true });
            if (place.Kind is PlaceKind.SayingsBoard or PlaceKind.VideoBillboard) Assert.NotNull(o.FindChild("Face"));
        }
        Assert.Contains(_layout.Places, p => p.Kind == PlaceKind.SayingsBoard);
        Assert.Single(_layout.Places, p => p.Kind == PlaceKind.VideoBillboard);
        // The kind and the name must both match, so a market zone that is not a sound zone would
        // leave the count short.
        Assert.Equal(3, _layout.Places.Count(p => p.Kind == PlaceKind.SoundZone && p.Name is "MarketZone" or "FountainZone" or "MosqueZone"));
        foreach (var checkpoint in _layout.Places.Where(p => p.Kind is PlaceKind.Checkpoint or PlaceKind.EffectZone))
            Assert.True(_layout.IsOnRoad(checkpoint.Position), $"{checkpoint.Name} is off the road");
    }

    [Fact]
    public void At_least_twelve_traffic_paths_run_as_closed_loops_along_the_roads()
    {
        Assert.True(_layout.TrafficPaths.Count >= 12);
        foreach (var path in _layout.TrafficPaths)
        {
            Assert.True(path.Length >= 4);
            Assert.True(Vector3.Distance(path[0], path[^1]) > 1, "a loop lists its first point once; the car drives from the last back to it");
            for (var i = 0; i < path.Length; i++)
            {
                // Every segment, the closing one included, stays on the asphalt all along.
                var a = path[i];
                // The modulo leads from the last point back to the first, which closes the loop
                // without listing that point twice.
                var b = path[(i + 1) % path.Length];
                // Samples lie at most 4 m apart: a segment of 10 m is cut into 3 steps and tested
                // at 4 points, both ends included.
                var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 4);
                for (var k = 0; k <= steps; k++)
                    Assert.True(_layout.IsOnRoad(Vector3.Lerp(a, b, (float)k / steps)), $"segment {a} → {b} leaves the road");
                // Off the exact waypoint, which can lie on a triangle's edge, where the ray test lets a ray slip through.
                // Traffic cars stand on their paths; the ray looks past them at the road.
                Assert.True(_world.Physics.CastRay(a + new Vector3(0.013f, 3, 0.007f), -Vector3.UnitY, 6f, VehicleLayers.Ground, out var hit));
                // The height alone would not tell the road from another surface at the same level,
                // so the tag is checked too.
                Assert.True(hit.Collider.Object.CompareTag("Road"), $"under {a} lies {hit.Collider.Object.Path} at {hit.Point}");
                Assert.InRange(hit.Point.Y, WorldLayout.RoadY - 0.01f, WorldLayout.RoadY + 0.01f);
            }
        }
    }

    [Fact]
    public void Traffic_keeps_to_the_right_so_paths_that_share_a_lane_share_its_direction()
    {
        // Samples are sorted into squares of 2 m, so each is compared with the few in its own
        // square instead of with all the others.
        var cells = new Dictionary<(int, int), List<(Vector2 At, Vector2 Dir)>>();
        foreach (var path in _layout.TrafficPaths)
        for (var i = 0; i < path.Length; i++)
        {
            var a = new Vector2(path[i].X, path[i].Z);
            var b = new Vector2(path[(i + 1) % path.Length].X, path[(i + 1) % path.Length].Z);
            var dir = Vector2.Normalize(b - a);
            var length = Vector2.Distance(a, b);
            // Leave the turns out: at a corner lanes of both directions cross.
            for (var d = 10f; d < length - 10f; d += 3f)
            {
                var at = a + dir * d;
                // Floor rounds down for negative coordinates too: (-3, 5) falls into square (-2,
                // 2). A plain cast would merge the squares on either side of zero.
                var key = ((int)MathF.Floor(at.X / 2), (int)MathF.Floor(at.Y / 2));
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new();
                // Two samples share a lane when they are less than 1 m apart and nearly parallel.
                // Paths crossing at right angles have a dot product near 0 and are not compared.
                foreach (var other in list)
                    if (Vector2.Distance(other.At, at) < 1f && MathF.Abs(Vector2.Dot(other.Dir, dir)) > 0.9f)
                        Assert.True(Vector2.Dot(other.Dir, dir) > 0, $"two paths meet head on at {at}");
                list.Add((at, dir));
            }
        }
        // Driving north on the street x = 0 the car keeps to the east half; driving west on z = 0, to the north half.
        Assert.Contains(_layout.TrafficPaths, p => HasSegment(p, q => q.X > 0 && q.X < 6, Vector2.UnitY));
        // In plan coordinates west is -x and north is +y, which is the world's z.
        Assert.Contains(_layout.TrafficPaths, p => HasSegment(p, q => q.Y > 0 && q.Y < 6, -Vector2.UnitX));
    }

    /// <summary>
    /// Looks for one segment, the closing one included, with both ends in the given strip and
    /// running within about 8 degrees of the heading. The limit of 200 on its start keeps out roads
    /// farther from the centre.
    /// </summary>
    private static bool HasSegment(Vector3[] path, Func<Vector2, bool> where, Vector2 heading)
    {
        for (var i = 0; i < path.Length; i++)
        {
            var a = new Vector2(path[i].X, path[i].Z);
            var b = new Vector2(path[(i + 1) % path.Length].X, path[(i + 1) % path.Length].Z);
            if (where(a) && where(b) && Vector2.Dot(Vector2.Normalize(b - a), heading) > 0.99f && MathF.Abs(a.X) < 200 && MathF.Abs(a.Y) < 200) return true;
        }
        return false;
    }

    [Fact]
    public void Nothing_solid_stands_on_a_road()
    {
        var solids = _world.Scene.FindByPath("World/Solids")!;
        var checkedCount = 0;
        for (var i = 0; i < solids.ChildCount; i++)
        {
            var o = solids.GetChild(i);
            // The four edge pieces bound the world and are exempt from the road rule.
            if (o.Name is "EdgeNorth" or "EdgeSouth" or "EdgeEast" or "EdgeWest") continue;
            var box = o.GetComponent<CuboidCollider>()!;
            foreach (var corner in new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1) })
            {
                // The corners are pulled in by 2 percent, so a box flush with the kerb passes: a
                // half size of 5 is tested at 4.9. TransformPoint applies the object's rotation,
                // so turned boxes are tested at their true corners.
                var p = o.Transform.TransformPoint(corner * box.Size * 0.5f * 0.98f);
                Assert.False(_layout.IsOnRoad(p), $"{o.Name} at {o.Transform.Position} reaches onto the road at {p}");
            }
            checkedCount++;
        }
        // Guards against a pass that comes from finding few solids to check.
        Assert.True(checkedCount > 500, $"only {checkedCount} solids");
        Assert.True(_world.Scene.FindByPath("World/Solids")!.ChildCount > 0);
    }

    [Fact]
    public void The_ground_has_hills_beyond_the_ring_and_a_collider_that_follows_them()
    {
        // The middle and a point well out to the west must both be level, as the rest of the world
        // assumes a ground height of 0.
        Assert.Equal(0, WorldLayout.GroundHeight(0, 0));
        Assert.Equal(0, WorldLayout.GroundHeight(-430, 300));
        var peak = 0f;
        // Samples a line near the northern border every 10 m, so a ridge narrower than that could
        // be missed.
        for (var x = -690f; x <= 690; x += 10) peak = MathF.Max(peak, WorldLayout.GroundHeight(x, 680));
        Assert.True(peak > 30, $"the hills reach only {peak} m");
        foreach (var (x, z) in new[] { (600f, 600f), (-650f, 120f), (100f, -640f) })
        {
            Assert.True(_world.Physics.CastRay(new Vector3(x, 200, z), -Vector3.UnitY, out var hit, 400f));
            // The collider need not match the height function exactly: a hit may lie up to 1.5 m
            // below it or 4.5 m above.
            Assert.InRange(hit.Point.Y, WorldLayout.GroundHeight(x, z) - 1.5f, WorldLayout.GroundHeight(x, z) + 4.5f);
        }
    }

    [Fact]
    public void The_day_world_has_a_sun_and_draws_in_few_calls()
    {
        var lights = RenderWorld.Of(_world.Scene).Lights;
        // Lights on vehicles and other added objects are filtered out first, so a headlight is not
        // mistaken for a second sun.
        var sun = Assert.Single(lights, l => l.IsLive && !IsPlayer(l.Object));
        Assert.Equal(LightKind.Directional, sun.Kind);
        Assert.Equal("Sun", sun.Object.Name);
        Assert.False(Atmosphere.Of(_world.Scene).Sky.IsNight);
        // The light's direction points away from the sun, so it is negated before being compared
        // with the direction towards the disc.
        Assert.True(Vector3.Dot(-sun.Direction, Atmosphere.Of(_world.Scene).Sky.DiscDirection) > 0.999f, "sunlight comes from the sun's disc");
        // The lower bound catches a world that draws next to nothing, the upper one a loss of
        // batching.
        Assert.InRange(DrawCalls(_world.Scene), 20, 150);
    }

    /// <summary>The world's scenery for rays: the vehicles and the walker standing on their spawn points are left out.</summary>
    internal static readonly LayerSet Scenery = LayerSet.AllExcept(VehicleLayers.Vehicle).Without(VehicleLayers.Walker);

    /// <summary>Whether an object belongs to the vehicles, the walker, the people on the pavements and the gadgets that the scene puts into the world.</summary>
    internal static bool IsPlayer(SceneObject o)
    {
        // Climbs to the topmost parent, because a lamp or mesh deep inside a car can only be
        // recognised by the name of its root.
        var root = o;
        while (root.Parent != null) root = root.Parent;
        return root.Name is "PlayerCar" or "Helicopter" or "Walker" or "Gadgets" or "Pedestrians" || root.Name.StartsWith("TrafficCar", StringComparison.Ordinal);
    }

    /// <summary>
    /// One draw per material of every live drawn mesh, times the pieces a mesh of more than 65 535 vertices
    /// splits into. Parked cars are left out: each is its own movable low-detail model of one draw.
    /// </summary>
    /// <summary>The calls the player's view draws: what it cannot see (a block of parked cars behind it) costs none.</summary>
    internal static int DrawCalls(Scene scene)
    {
        var calls = 0;
        // Materials are multiplied by the pieces the mesh needs: 70,000 vertices make 2 pieces, so
        // with 3 materials it counts 6 calls. Renderers that are not live, visible meshes add
        // nothing.
        foreach (var r in RenderWorld.Of(scene).Renderers)
            if (r is MeshVisual { IsLive: true, IsVisible: true, Mesh: { } mesh } m && !IsPlayer(m.Object) && m.Object.GetComponent<Jadde.World.Triggers.optimizecar>() == null)
                calls += m.SharedMaterials.Length * (int)Math.Ceiling(mesh.VertexCount / 65535.0);
        return calls;
    }
}

/// <summary>
/// Each test loads its own scenes, since boarding a vehicle or changing scene would spoil a shared
/// world for the others.
/// </summary>
public sealed class NightWorldTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_helicopter_rental_on_foot_far_from_the_helipad_boards_the_worlds_helicopter()
    {
        var day = _game.Host.Load(SceneCatalog.Day);
        _game.Host.StepFrames(2);
        var modes = day.FindFirst<Jadde.World.ManagePlayercontroler>()!;
        // The player has to be on foot before the rental; the two assertions below confirm that
        // the helicopter is off and more than 50 m away, so boarding cannot be due to being near
        // it.
        modes.Getoffcar();
        _game.Host.StepFrames(2);
        var heli = day.FindByPath("Helicopter")!.GetComponent<HelicopterController>()!;
        Assert.False(heli.IsEnabled);
        Assert.True(Vector3.Distance(heli.Transform.Position, modes.ThirdPersonControllerPlayer!.Transform.Position) > 50);

        day.FindFirst<Jadde.Media.ManageAd>()!.Test_Helicopter_Click();

        Assert.Equal(Jadde.World.PlayerTypeSelected.helecopter, modes._PlayerTypeSelected);
        Assert.True(heli.IsEnabled);
    }

    [Fact]
    public void The_night_world_is_the_same_world_with_moonlight_lit_lamps_and_windows()
    {
        var day = _game.Host.Load(SceneCatalog.Day);
        // The day's figures are kept in locals before the night scene is loaded, so the comparison
        // does not go back to the earlier scene.
        var dayObjects = Count(day, "World/Solids");
        var dayAmbient = Atmosphere.Of(day).AmbientColor;
        var night = _game.Host.Load(SceneCatalog.Night);
        _game.Host.StepFrames(1);

        Assert.Equal(dayObjects, Count(night, "World/Solids"));
        var settings = Atmosphere.Of(night);
        Assert.True(settings.Sky.IsNight);
        // Night ambient light must sum to less than a third of the day's: for a day sum of 1.5,
        // below 0.5.
        Assert.True(settings.AmbientColor.R + settings.AmbientColor.G + settings.AmbientColor.B < (dayAmbient.R + dayAmbient.G + dayAmbient.B) / 3);

        var lights = RenderWorld.Of(night).Lights.Where(l => l.IsLive && !WorldSceneTests.IsPlayer(l.Object)).ToList();
        // Exactly one directional light may remain; Single also returns it for the checks that
        // follow.
        var moon = Assert.Single(lights, l => l.Kind == LightKind.Directional);
        Assert.Equal("Moon", moon.Object.Name);
        Assert.True(moon.Intensity < 0.5f && moon.Color.B > moon.Color.R, "moonlight is dim and blue");
        var lamps = lights.Where(l => l.Object.Name.StartsWith("StreetLight", StringComparison.Ordinal)).ToList();
        // One lamp for each planned position, so both a missing and a doubled lamp fail.
        Assert.Equal(WorldLayout.Standard.StreetLamps.Count, lamps.Count);
        Assert.True(lamps.Count > 100);
        Assert.All(lamps, l => Assert.Equal(LightKind.Point, l.Kind));

        var glow = night.FindByPath("World")!;
        Assert.Contains(Children(glow), o => o.Name.StartsWith("NightGlow", StringComparison.Ordinal) && o.Name.Contains("LitWindows", StringComparison.Ordinal));
        Assert.Contains(Children(glow), o => o.Name == "NightGlow LightPool");
        // Night may use up to 200 calls against 150 by day.
        Assert.InRange(WorldSceneTests.DrawCalls(night), 20, 200);
    }

    [Fact]
    public void The_build_reports_rising_progress_in_several_steps_up_to_all_done()
    {
        var scene = new Scene(_game.Engine, "probe");
        // ToList runs through the sequence to its end, so the reported steps can be compared
        // afterwards.
        var steps = WorldScene.Build(scene, night: true).ToList();
        Assert.True(steps.Count >= 6);
        // Progress must strictly rise; repeating a value fails as well as falling back.
        for (var i = 1; i < steps.Count; i++) Assert.True(steps[i] > steps[i - 1]);
        Assert.Equal(1f, steps[^1]);
    }

    private static int Count(Scene scene, string path) => scene.FindByPath(path)!.ChildCount;

    /// <summary>
    /// Yields the direct children alone, so the glow objects have to sit immediately under World to
    /// be found.
    /// </summary>
    private static IEnumerable<SceneObject> Children(SceneObject o)
    {
        for (var i = 0; i < o.ChildCount; i++) yield return o.GetChild(i);
    }
}
