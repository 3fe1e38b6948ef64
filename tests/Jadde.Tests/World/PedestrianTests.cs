/*
 * Walks one pedestrian round a fixed loop and checks how they deal with cars: waiting at the kerb,
 * holding traffic on the crossing, stepping aside and walking round. The constructor builds the
 * scene with a PedestrianCrowd that knows the person and the car, and Run then advances the game
 * while moving that car by hand. OnRoute is the person's place along the loop and
 * Transform.Position is where they stand, so the gap between the two measures a side step.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.World;

namespace Jadde.Tests.World;

/// <summary>
/// One person on a square loop whose east side crosses a road (x = 10, from z = 0 to z = 12), and one car
/// that the test moves by hand, as a driver would.
/// </summary>
public sealed class PedestrianTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Scene _scene;
    private readonly Pedestrian _person;
    private readonly SceneObject _car;
    private readonly VehicleSceneManager _traffic;

    public PedestrianTests()
    {
        _scene = _game.NewScene();
        _game.Host.FrameSeconds = 1 / 50f;
        _scene.CreateObject("Eye").AddComponent<Camera>();
        _traffic = _scene.CreateObject("Traffic").AddComponent<VehicleSceneManager>();
        _car = _scene.CreateObject("Car");
        // Parked far off so that the car affects nobody until a test brings it in.
        _car.Transform.Position = new Vector3(500, 0, 500);
        _person = _scene.CreateObject("Pedestrian1").AddComponent<Pedestrian>(p =>
        {
            p.Route = [new(0, 0, -20), new(10, 0, -20), new(10, 0, 0), new(10, 0, 12), new(10, 0, 30), new(0, 0, 30)];
            // A flag belongs to the leg that starts at the same index: the third one marks the way
            // from (10, 0, 0) to (10, 0, 12), which is the road.
            p.Crossings = [false, false, true, false, false, false];
            p.Speed = 1.25f;
        });
        var person = _person;
        _scene.CreateObject("Crowd").AddComponent<PedestrianCrowd>(c =>
        {
            c.People = [person];
            c.Cars = [_car];
            c.Traffic = _traffic;
        });
        _game.Host.StepFrames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Runs frames while the car moves at <paramref name="velocity"/> m/s.</summary>
    private void Run(float seconds, Vector3 velocity = default)
    {
        // The 50 must match the frame length of 1/50 s set in the constructor. Rounding keeps a
        // product that lands just under a whole number from losing a frame. The car moves before
        // each frame, so the person reacts to its new place.
        var frames = (int)MathF.Round(seconds * 50);
        for (var i = 0; i < frames; i++)
        {
            _car.Transform.Position += velocity / 50f;
            _game.Host.StepFrames(1);
        }
    }

    [Fact]
    public void A_person_walks_the_loop_at_their_pace_and_comes_round_again()
    {
        // 4 s at 1.25 m/s is 5 m, halfway along the first leg.
        Run(4f);
        Assert.Equal(5f, _person.OnRoute.X, 1);
        Assert.Equal(-20f, _person.OnRoute.Z, 1);
        Assert.False(_person.IsWaiting);
        // The loop is 10 + 20 + 12 + 18 + 10 + 50 = 120 m: 96 s round.
        Run(96f);
        Assert.Equal(5f, _person.OnRoute.X, 0);
        Assert.Equal(-20f, _person.OnRoute.Z, 0);
    }

    [Fact]
    public void A_person_waits_at_the_kerb_while_a_car_comes_and_crosses_once_it_has_passed()
    {
        // 22 s is 27.5 m: 10 m along the first leg and 17.5 m up the second, so z = -2.5, just
        // short of the kerb.
        Run(22f);
        Assert.InRange(_person.OnRoute.Z, -3f, -2f);
        // A car drives along the road, at 12 m/s, from 40 m off, towards the crossing.
        _car.Transform.Position = new Vector3(50, 0, 6);
        // The car gets to x = 26, still 16 m from the crossing, in the 2 s the person needs for
        // the last 2.5 m to the kerb.
        Run(2f, new Vector3(-12, 0, 0));
        Assert.True(_person.IsWaiting);
        Assert.False(_person.IsCrossing);
        Assert.InRange(_person.OnRoute.Z, -0.7f, 0f);
        // The car passes x = 10 after about 1.3 s, which leaves some 3.7 s, or 4.6 m of walking,
        // to get beyond z = 3.
        Run(5f, new Vector3(-12, 0, 0));
        Assert.False(_person.IsWaiting);
        Assert.True(_person.OnRoute.Z > 3, $"the person is still at {_person.OnRoute}");
    }

    [Fact]
    public void On_the_crossing_a_person_stands_in_the_road_for_the_traffic()
    {
        // 27 s is 33.75 m: 30 m to the kerb and 3.75 m into the road. The traffic car's route is
        // laid at that same z, so it heads straight for the person.
        Run(27f);
        Assert.True(_person.IsCrossing);
        var rig = Jadde.Scenes.Kit.CarBuilder.Build(_scene, "TrafficCar1", Jadde.Scenes.Kit.CarPaint.Of(new Color(0.2f, 0.5f, 0.3f)));
        Jadde.Scenes.Kit.VehicleKit.TrafficCar(_scene, rig, [new Vector3(-10, 0, _person.OnRoute.Z), new Vector3(300, 0, _person.OnRoute.Z)], 40, loop: false);
        Run(2.5f);
        Assert.True(rig.Root.GetComponent<TrafficRoute>()!.IsHeld);
        Assert.True(rig.Root.Transform.Position.X < 10 - 4, "the car waits short of the person");
    }

    [Fact]
    public void A_person_steps_aside_from_a_car_coming_at_them_on_the_pavement_and_walks_on_after()
    {
        Run(4f);
        var on = _person.OnRoute;
        _car.Transform.Position = on + new Vector3(-14, 0, 0);
        // The car starts 14 m behind the person and covers 9 m in their walking direction. It
        // drives along X, so a step out of its way must show in Z and hardly in X.
        Run(0.9f, new Vector3(10, 0, 0));
        Assert.True(_person.IsWaiting);
        var aside = _person.Transform.Position - _person.OnRoute;
        Assert.True(MathF.Abs(aside.Z) > 0.5f, $"the person stands only {aside} off the route");
        Assert.True(MathF.Abs(aside.X) < 0.2f, "the step is square to the car's way");

        _car.Transform.Position = new Vector3(500, 0, 500);
        Run(3f);
        Assert.False(_person.IsWaiting);
        Assert.True((_person.Transform.Position - _person.OnRoute).Length() < 0.1f, "back on the route");
        // 3 s would give 3.75 m at full pace; asking for 2 m leaves time to get back onto the
        // route.
        Assert.True(_person.OnRoute.X > on.X + 2);
    }

    [Fact]
    public void A_car_standing_by_the_pavement_is_walked_round_not_waited_for()
    {
        // The car stands 1.2 m beside the first leg, close enough to need a detour.
        _car.Transform.Position = new Vector3(6, 0, -21.2f);
        var widest = 0f;
        for (var i = 0; i < 90; i++)
        {
            Run(0.1f);
            widest = MathF.Max(widest, (_person.Transform.Position - _person.OnRoute).Length());
        }
        Assert.True(widest > 0.5f, $"the person kept within {widest} m of the route beside the car");
        // Nine seconds make 11.25 m unhindered, which is z = -18.75. Reaching -19.5 allows a loss
        // of 0.75 m, so a real stop would fail.
        Assert.True(_person.OnRoute.Z > -19.5f, $"the person is held at {_person.OnRoute}");
    }

    [Fact]
    public void A_person_near_a_camera_walks_with_a_gait_at_their_pace_and_a_far_one_only_glides()
    {
        var rig = PersonModel.Build(_scene, _person.Object, "Figure", PersonLook.Varied(3));
        // The animator is disabled as a component and handed to the person as Gait, so the swing
        // below has to come through the person.
        rig.Animator.IsEnabled = false;
        _person.Figure = rig.Root;
        _person.Gait = rig.Animator;
        var hip = rig.Animator.Joints[PersonModel.LeftHip];
        var swings = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            Run(0.02f);
            swings.Add(hip.LocalRotation.X);
            // The hips bob round their standing height instead of sinking to the feet.
            Assert.InRange(rig.Pelvis.Transform.LocalPosition.Y, 0.85f, 1.0f);
        }
        Assert.True(swings.Max() - swings.Min() > 0.1f, "the legs do not swing");
        Assert.True(rig.Animator.Weight(GaitAnimator.Walk) > 0.8f);

        _scene.FindByPath("Eye")!.Transform.Position = new Vector3(5000, 0, 0);
        // A short run lets the person take in the distant camera before the pose is sampled. After
        // that the hip must stay exactly as it is while the position still changes.
        Run(0.1f);
        var still = hip.LocalRotation;
        var at = _person.Transform.Position;
        Run(0.5f);
        Assert.Equal(still, hip.LocalRotation);
        Assert.NotEqual(at, _person.Transform.Position);
    }
}
