/*
 * Runs traffic cars along straight lanes and checks how TrafficRoute switches their detail with
 * camera distance and holds them behind cars and people. The constructor sets up the ground, the
 * scene manager and one camera, the eye, near the start of the lane at x = 0; a car at x = 1000
 * therefore begins far away. Tests stop a leading car by setting its MotionPlayer speed to 0, step
 * the host and compare positions along Z, the driving direction. Moving the eye is what changes a
 * car from far to near.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;
using Jadde.World;
using Jadde.World.Triggers;

namespace Jadde.Tests.Platform.Vehicles;

/// <summary>The traffic as a whole: detail only near a camera, and queueing behind what stands in a lane.</summary>
[Collection(nameof(TrafficSystemTests))]
public sealed class TrafficSystemTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Scene _scene;
    private readonly VehicleSceneManager _manager;
    private readonly SceneObject _eye;

    public TrafficSystemTests()
    {
        _scene = Track.Flat(_game);
        _manager = VehicleKit.SceneManager(_scene, null);
        _eye = _scene.CreateObject("Eye");
        _eye.AddComponent<Camera>();
        // Thirty metres behind the start, so cars in the lanes around x = 0 count as near from the
        // first frames.
        _eye.Transform.Position = new Vector3(0, 3, -30);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a car with both sets of parts that the route switches between: the rig's body for
    /// near and an empty FarModel for far, which begins hidden. The path is 3000 m long and does
    /// not loop, so no car reaches its end in these tests; 15 s at 50 km/h is about 210 m.
    /// </summary>
    private (TrafficRoute Route, CarRig Rig) Car(string name, float x, float z, float kmh = 40)
    {
        var rig = CarBuilder.Build(_scene, name, CarPaint.Of(new Color(0.7f, 0.2f, 0.2f)));
        VehicleKit.TrafficCar(_scene, rig, [new Vector3(x, 0, z), new Vector3(x, 0, z + 3000)], kmh, loop: false);
        var route = rig.Root.GetComponent<TrafficRoute>()!;
        route.NearOnly = [WorldTriggers.TrafficCar(_scene, rig, kmh)];
        var far = _scene.CreateObject("FarModel", rig.Root);
        far.SetActive(false);
        route.NearObjects = [rig.Body];
        route.FarObjects = [far];
        return (route, rig);
    }

    /// <summary>
    /// Inactive objects are included because a far car's body is switched off. Colliders missing
    /// from the list would escape the Assert.All checks unnoticed.
    /// </summary>
    private static List<Collider> Colliders(TrafficRoute route)
    {
        var all = new List<Collider>();
        route.Object.GetComponentsInChildren(all, includeInactive: true);
        return all;
    }

    [Fact]
    public void A_far_car_keeps_its_path_without_colliders_or_model_and_is_whole_again_once_a_camera_comes_near()
    {
        var (near, _) = Car("Near", 0, 0);
        var (far, farRig) = Car("Far", 1000, 0);
        _game.Host.Step(3f);

        Assert.True(near.IsNear);
        Assert.False(far.IsNear);
        Assert.All(Colliders(far), c => Assert.False(c.IsEnabled));
        Assert.False(farRig.Body.ActiveSelf);
        Assert.True(far.Object.FindChild("FarModel")!.ActiveSelf);
        // Nothing of the drive changes: both cars are as far along their paths.
        Assert.Equal(near.Transform.Position.Z, far.Transform.Position.Z, 2);
        // At 40 km/h, or 11.1 m/s, three seconds make about 33 m, so 25 proves that the far car
        // really drove.
        Assert.True(far.Transform.Position.Z > 25);

        // This gives the far car the same view offset that the near one had at the start.
        _eye.Transform.Position = far.Transform.Position + new Vector3(0, 3, -30);
        _game.Host.StepFrames(2);
        Assert.True(far.IsNear);
        Assert.All(Colliders(far), c => Assert.True(c.IsEnabled));
        Assert.True(farRig.Body.ActiveSelf);
        Assert.False(far.Object.FindChild("FarModel")!.ActiveSelf);
    }

    [Fact]
    public void A_far_car_that_is_boarded_is_whole_before_the_next_physics_step()
    {
        var (far, _) = Car("Far", 1000, 0);
        _game.Host.Step(0.5f);
        Assert.False(far.IsNear);

        // Enabling the controller stands for boarding. The eye has not moved, so only this can
        // make the car near, and it has to happen within a single physics step for the driver to
        // have colliders.
        far.GetComponent<CarController>()!.IsEnabled = true;
        _game.Host.Step(Clock.FixedStep);
        Assert.True(far.IsNear);
        Assert.All(Colliders(far), c => Assert.True(c.IsEnabled));
    }

    /// <summary>
    /// The second row puts the standing car 3.6 m to the side, in the next lane, where it must not
    /// hold anyone up.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(3.6f, false)]
    public void A_car_waits_behind_a_car_standing_in_its_lane_and_drives_on_after(float aheadX, bool waits)
    {
        var (ahead, _) = Car("Ahead", aheadX, 40);
        var (behind, _) = Car("Behind", 0, 0);
        _game.Host.Step(0.1f);
        ahead.GetComponent<MotionPlayer>()!.Speed = 0;
        // Ten seconds are worth about 111 m of free driving, so without a wait the car behind
        // would be far past the one standing near z = 41.
        _game.Host.Step(10f);

        var gap = ahead.Transform.Position.Z - behind.Transform.Position.Z;
        if (waits)
        {
            Assert.True(behind.IsHeld);
            // The gap runs between the cars' origins and not between their bumpers.
            Assert.InRange(gap, 6f, 10f);
            // Seen, so only the wait keeps the wheels still.
            var wheels = behind.GetComponent<AniTrafick>()!;
            wheels.IsOutOfSight = false;
            var tire = wheels.Tire[0]!.Transform;
            var turned = tire.LocalRotation;
            _game.Host.Step(0.5f);
            // The rotations must be equal, so even a slow creep of the wheel would fail.
            Assert.Equal(turned, tire.LocalRotation);
            ahead.GetComponent<MotionPlayer>()!.Speed = 1;
            _game.Host.Step(4f);
            Assert.False(behind.IsHeld);
            // The stopped car stood at least 6 m behind z = 41, so passing 45 shows that it set
            // off again.
            Assert.True(behind.Transform.Position.Z > 45, $"the car behind is still at {behind.Transform.Position.Z}");
        }
        else
        {
            Assert.False(behind.IsHeld);
            Assert.True(gap < 0, "a car in the next lane is passed");
        }
    }

    /// <summary>
    /// The second row repeats the case beyond the detail distance, where the car has no active
    /// colliders, so the wait cannot depend on them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1000f)]
    public void A_car_near_or_far_stops_short_of_someone_standing_in_the_road_and_goes_once_they_have_gone(float x)
    {
        var (car, _) = Car("Car", x, 0);
        var person = _scene.CreateObject("Person");
        // The person stands 1.5 m beside the line the car follows, not on it, and still has to
        // stop it.
        person.Transform.Position = new Vector3(x + 1.5f, 0, 50);
        // The person has no collider; the car learns of them only through this registration.
        _manager.AddObstacle(person.Transform);
        _game.Host.Step(12f);
        Assert.Equal(x == 0, car.IsNear);
        Assert.True(car.IsHeld);
        // The car may stop 4 to 20 m short of the person at z = 50.
        Assert.InRange(car.Transform.Position.Z, 30f, 46f);

        _manager.RemoveObstacle(person.Transform);
        _game.Host.Step(3f);
        Assert.True(car.Transform.Position.Z > 50);
    }

    [Fact]
    public void A_car_brakes_smoothly_to_a_stop_behind_a_car_standing_in_its_lane()
    {
        var (ahead, _) = Car("Ahead", 0, 60);
        var (behind, _) = Car("Behind", 0, 0, kmh: 50);
        ahead.GetComponent<MotionPlayer>()!.Speed = 0;
        // Speeds over a sixth of a second at a time, so a frame's keyframe spacing does not read as a jolt.
        var window = _game.Host.FrameSeconds * 10;
        var last = behind.Transform.Position.Z;
        // A negative value marks that there is no earlier speed yet, so the first window yields no
        // braking figure.
        var lastSpeed = -1f;
        var hardest = 0f;
        for (var t = 0f; t < 15f; t += window)
        {
            _game.Host.StepFrames(10);
            var z = behind.Transform.Position.Z;
            var speed = (z - last) / window;
            // The speed lost over a window, divided by its length, is the braking in m/s²;
            // speeding up gives a negative value, which Max drops.
            if (lastSpeed >= 0) hardest = MathF.Max(hardest, (lastSpeed - speed) / window);
            (last, lastSpeed) = (z, speed);
        }
        Assert.True(behind.IsHeld);
        Assert.InRange(ahead.Transform.Position.Z - behind.Transform.Position.Z, 7.5f, 9f);
        // The upper bound keeps the stop gentle: from 50 km/h, 4.5 m/s² needs about 21 m. The
        // lower one makes sure that braking was measured at all.
        Assert.InRange(hardest, 0.5f, 4.5f);
    }

    [Fact]
    public void Brake_lamps_burn_bright_while_a_car_slows_and_stands_and_dim_once_it_drives_on()
    {
        var (ahead, _) = Car("Ahead", 0, 40);
        var (behind, rig) = Car("Behind", 0, 0);
        var lamps = behind.Object.AddComponent<BrakeLamps>(b => b.Lenses = [rig.Paint.TailLamp]);
        // Read before any frame runs, so it is the unlit colour that the lamp must return to at
        // the end.
        var dim = rig.Paint.TailLamp.ColorOf(Material.EmissionColorId);
        _game.Host.Step(0.5f);
        Assert.False(lamps.IsLit);
        ahead.GetComponent<MotionPlayer>()!.Speed = 0;
        _game.Host.Step(8f);
        Assert.True(behind.IsHeld);
        Assert.True(lamps.IsLit);
        Assert.Equal(dim.R * BrakeLamps.Brighter, rig.Paint.TailLamp.ColorOf(Material.EmissionColorId).R, 3);
        ahead.GetComponent<MotionPlayer>()!.Speed = 1;
        // Six seconds give the car time to be released and finish speeding up before the lamps are
        // checked.
        _game.Host.Step(6f);
        Assert.False(lamps.IsLit);
        Assert.Equal(dim, rig.Paint.TailLamp.ColorOf(Material.EmissionColorId));
    }

    [Fact]
    public void Between_its_model_distance_and_the_detail_distance_a_car_keeps_its_colliders_but_shows_its_plain_model()
    {
        var (car, rig) = Car("Car", 100, 0);
        // The eye is about 104 m away, from 100 m across and 30 m along, so the car is past this
        // 80 m limit but still inside the detail distance.
        car.ModelDistance = 80;
        _game.Host.StepFrames(3);
        Assert.True(car.IsNear);
        Assert.False(car.IsWhole);
        Assert.All(Colliders(car), c => Assert.True(c.IsEnabled));
        Assert.False(rig.Body.ActiveSelf);
        Assert.True(car.Object.FindChild("FarModel")!.ActiveSelf);

        // Twenty metres to the side is well within the 80 m, so the full body has to come back.
        _eye.Transform.Position = car.Transform.Position + new Vector3(-20, 3, 0);
        _game.Host.StepFrames(2);
        Assert.True(car.IsWhole);
        Assert.True(rig.Body.ActiveSelf);
    }
}
