/*
 * Checks how the finished day world is wired: traffic cars, brake zones, detail groups, parked
 * cars, the splash zone and the checkpoints. The class fixture builds one world that all these
 * tests share, so they only look things up and must not change it. Most tests gather components by
 * type and check the references, sizes and start states that the triggers depend on at run time.
 * How the triggers behave when something enters them is not exercised here.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.WorldPasses;
using Jadde.Tests.Scenes;
using Jadde.World.Triggers;

namespace Jadde.Tests.World.Triggers;

/// <summary>What the day world carries of the triggers, as built.</summary>
public sealed class WorldTriggersTests : IClassFixture<DayWorldFixture>
{
    private readonly DayWorldFixture _world;

    public WorldTriggersTests(DayWorldFixture world)
    {
        _world = world;
    }

    /// <summary>
    /// Collects into a fresh list on each call, so a caller may keep or filter its result without
    /// touching another's.
    /// </summary>
    private List<T> All<T>() where T : class
    {
        var found = new List<T>();
        _world.Scene.FindAll(found);
        return found;
    }

    [Fact]
    public void Every_traffic_car_spins_its_wheels_and_watches_the_road_in_front_of_it()
    {
        var routes = All<TrafficRoute>();
        Assert.Equal(WorldPlay.TrafficCars, routes.Count);
        foreach (var route in routes)
        {
            var car = route.Object.GetComponent<AniTrafick>();
            Assert.NotNull(car);
            // The trigger must hold the same path player that moves this car; a reference to
            // another car's player would stop the wrong one.
            Assert.Same(route.Object.GetComponent<MotionPlayer>(), car._ani);
            Assert.All(car.Tire, t => Assert.NotNull(t));
            Assert.True(car.SpeedRotateTire > 0);
            var volume = route.Object.FindChild("StopVolume")!;
            Assert.Same(car, volume.GetComponent<TrafficStopVolume>()!.Car);
            var box = volume.GetComponent<CuboidCollider>()!;
            Assert.True(box.IsTrigger);
            // The near face is the centre's local z less half the length: a box 6 long centred at
            // 6 would begin at 3. Were it to begin at 2.27 or less, it would reach back to the
            // car's own bumper.
            Assert.True(volume.Transform.LocalPosition.Z - box.Size.Z / 2 > 2.27f, "the volume lies ahead of the bumper");
            Assert.Same(car, route.Object.Find("Body/Shell")!.GetComponent<OpTraficTire>()!._ani);
        }
    }

    [Fact]
    public void Brake_zones_stand_at_the_junctions_and_detail_groups_start_hidden_away_from_the_player()
    {
        var zones = All<BrakeZone>();
        Assert.Equal(WorldLayout.Standard.BrakeZones.Count, zones.Count);
        Assert.All(zones, z => Assert.Equal(WorldTriggers.JunctionKmh, z.TargetSpeed));

        var groups = All<OptimzeObj>();
        Assert.True(groups.Count >= 8, $"only {groups.Count} detail groups");
        foreach (var g in groups)
        {
            Assert.True(g.Transform.ChildCount >= 2, $"{g.Object.Path} holds nothing");
            // Compares with IsShown rather than with false, because a group around the player's
            // start may rightly be open. The check after the loop then demands at least one hidden
            // group.
            for (var i = 0; i < g.Transform.ChildCount; i++) Assert.Equal(g.IsShown, g.Object.GetChild(i).ActiveSelf);
        }
        Assert.Contains(groups, g => !g.IsShown);
    }

    [Fact]
    public void Parked_cars_start_as_one_draw_low_detail_models_and_the_spare_cars_leave_them_room()
    {
        var parked = All<optimizecar>();
        Assert.True(parked.Count > 20, $"only {parked.Count} parked cars");
        foreach (var p in parked)
        {
            Assert.False(p.IsFullCar);
            Assert.Equal("FullCar", p.FullCar!.Name);
            // A single shared material is what lets the model be drawn in one call.
            Assert.Single(p.GetComponent<MeshVisual>()!.SharedMaterials);
            Assert.True(p.GetComponent<CuboidCollider>()!.IsTrigger);
        }
        var booths = All<DetectorStateObj>();
        Assert.NotEmpty(booths);
        foreach (var booth in booths)
        foreach (var spare in booth.obj)
            Assert.All(parked, p => Assert.True((p.Transform.Position - spare!.Transform.Position).Length() > 2, $"{spare!.Path} stands on a parked car"));
    }

    [Fact]
    public void The_ford_reads_the_own_cars_speedometer_and_the_checkpoints_are_listed_in_order()
    {
        var zone = _world.Scene.FindByPath("World/Places/SplashZone")!.GetComponent<jaraqe>()!;
        // The zone reads its speed from displayed text, so it must point at the very text
        // component that the speedometer sits beside.
        Assert.Same(_world.Scene.FindByPath("CarCanvas")!.GetComponentInChildren<Speedometer>(true)!.GetComponent<UiText>(), zone.Text_speed);
        Assert.False(zone.obj_jaraqe!.ActiveSelf);
        Assert.NotNull(zone.obj_jaraqe.GetComponentInChildren<ParticleEffect>(true));
        var sound = Assert.IsType<SoundSource>(zone.sound);
        // The sound has to loop and start on enabling, since the zone brings it in by activating
        // the effect object.
        Assert.True(sound.Loop && sound.PlayOnEnable && sound.Clip is { Samples.Length: > 0 });

        var list = Assert.Single(All<CheckpointList>());
        // Order matters here: the list moves through its checkpoints by index, starting from
        // Current 0 with only that marker lit.
        Assert.Equal(["Checkpoint1", "Checkpoint2", "Checkpoint3", "Checkpoint4"], list.Checkpoints.Select(c => c!.Object.Name));
        Assert.Equal(0, list.Current);
        Assert.True(list.Markers[0]!.ActiveSelf && !list.Markers[1]!.ActiveSelf);
        Assert.True(list.ScreenArrow!.Object.ActiveInHierarchy, "the screen arrow shows the way from the own car");
        Assert.NotEmpty(All<Fan>());
        Assert.Single(All<off_menue>());
    }
}
