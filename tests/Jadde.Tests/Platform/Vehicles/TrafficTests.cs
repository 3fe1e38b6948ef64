/*
 * Checks how a traffic path is timed and how a traffic car passes from following its loop to being
 * driven. One test builds the same straight with and without a brake zone and compares the two
 * lengths, which are in seconds. The other steps one car through three stages in order: on its
 * loop, driven, then left alone.
 */
using System.Numerics;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.Platform.Vehicles;

[Collection(nameof(TrafficTests))]
public sealed class TrafficTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static readonly Vector3[] Straight = { new(0, 0, 0), new(0, 0, 200) };

    [Fact]
    public void A_brake_zone_slows_the_path_to_its_target_speed()
    {
        var scene = Track.Flat(_game);
        var open = TrafficPath.Build(Straight, 60, loop: false, Array.Empty<BrakeZone>());
        var zone = VehicleKit.BrakeZone(scene, new Vector3(0, 0, 100), new Vector3(10, 4, 60));
        Assert.Equal(50f, new BrakeZone().TargetSpeed);
        zone.TargetSpeed = 20;
        var slowed = TrafficPath.Build(Straight, 60, loop: false, new[] { zone });
        Assert.True(slowed.Length > open.Length + 4f, $"{slowed.Length} against {open.Length}");
        // Length is a travel time: 200 m at 60 km/h (16.67 m/s) takes 12 s, and up to 3 s more is
        // allowed.
        Assert.InRange(open.Length, 200 / (60 / 3.6f), 200 / (60 / 3.6f) + 3f);
    }

    [Fact]
    public void A_traffic_car_drives_its_loop_on_a_kinematic_body_until_someone_drives_it()
    {
        var scene = Track.Flat(_game);
        Vector3[] loop = { new(0, 0, 0), new(40, 0, 0), new(40, 0, 40), new(0, 0, 40) };
        var car = VehicleKit.TrafficCar(scene, CarBuilder.Build(scene, "Traffic", CarPaint.Of(new Engine.Core.Color(1, 1, 0))), loop, 40);
        _game.Host.Step(2f);
        var body = car.GetComponent<PhysicsBody>()!;
        Assert.Equal(BodyMotion.Kinematic, body.Motion);
        var moved = car.Transform.Position;
        Assert.True(moved.X > 3f, $"at {moved}");
        // In 2 s at 40 km/h the car covers at most about 22 m, so it is still on the 40 m first
        // leg along +X.
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.7f);

        car.IsEnabled = true;
        _game.Host.Step(1f);
        Assert.Equal(BodyMotion.Dynamic, body.Motion);
        Assert.False(car.GetComponent<MotionPlayer>()!.IsEnabled);
        // A car that is given up must not go back to its loop: after 4 s to come to rest it may
        // drift less than 2 cm in a second.
        car.IsEnabled = false;
        _game.Host.Step(4f);
        var resting = car.Transform.Position;
        _game.Host.Step(1f);
        Assert.True(Vector3.Distance(resting, car.Transform.Position) < 0.02f);
    }
}
