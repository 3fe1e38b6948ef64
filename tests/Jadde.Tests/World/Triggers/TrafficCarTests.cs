/*
 * Tests a traffic car that follows a fixed route, stops while the player is in the volume ahead of
 * it, and spins its wheels only when seen. The constructor builds the car, gives it a straight
 * route along z and then adds the triggers, so each test starts with a car already under way.
 * Stopping shows in two places that must agree: the car's IsStopCar flag and the path player's
 * Speed, 0 when held and 1 when driving. Visibility is raised by hand on the shell, because the
 * scene has no camera.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Scenes.Kit;
using Jadde.Scenes.WorldPasses;
using Jadde.World.Triggers;

namespace Jadde.Tests.World.Triggers;

public sealed class TrafficCarTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly TriggerRig _rig;
    private readonly AniTrafick _car;
    private readonly MotionPlayer _path;
    private readonly OpTraficTire _shell;

    public TrafficCarTests()
    {
        _rig = new TriggerRig(_game);
        var built = CarBuilder.Build(_rig.Scene, "TrafficCar1", CarPaint.Of(new Color(0.8f, 0.1f, 0.1f)));
        VehicleKit.TrafficCar(_rig.Scene, built, [new Vector3(0, 0, 0), new Vector3(0, 0, 400)], cruiseKmh: 40, loop: false);
        _car = WorldTriggers.TrafficCar(_rig.Scene, built, 40);
        _path = built.Root.GetComponent<MotionPlayer>()!;
        _shell = built.Body.FindChild("Shell")!.GetComponent<OpTraficTire>()!;
        _rig.Step(0.1f);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The route runs from z 0 to z 400, so this is also the distance driven.
    /// </summary>
    private float Z => _car.Transform.Position.Z;

    [Fact]
    public void The_car_waits_while_the_walker_stands_in_front_of_it_and_drives_on_after()
    {
        _rig.PutWalker(new Vector3(0, 1, 40));
        // At 40 km/h, about 11.1 m/s, six seconds would carry an unhindered car some 67 m, well
        // past the walker at 40.
        _rig.Step(6f);
        Assert.True(_car.IsStopCar);
        Assert.Equal(0f, _path.Speed);
        var waiting = Z;
        Assert.InRange(40 - waiting, 2.5f, 10f);
        _rig.Step(3f);
        Assert.Equal(waiting, Z, 3);

        _rig.PutWalker(new Vector3(8, 1, 40));
        Assert.False(_car.IsStopCar);
        Assert.Equal(1f, _path.Speed);
        _rig.Step(3f);
        Assert.True(Z > 45, $"the car is still at {Z}");
    }

    [Fact]
    public void Coming_into_sight_while_stopped_does_not_leave_the_car_stuck_when_the_player_goes()
    {
        _rig.PutWalker(new Vector3(0, 1, 30));
        _rig.Step(5f);
        Assert.True(_car.IsStopCar);
        // Becoming visible must neither release the stopped car nor make it forget that it has to
        // drive on once the player leaves.
        _game.Engine.RaiseVisibility(_shell, true);
        _rig.Step(0.5f);
        Assert.True(_car.IsStopCar);

        _rig.PutWalker(new Vector3(-500, 1, -500));
        Assert.False(_car.IsStopCar);
        Assert.Equal(1f, _path.Speed);
    }

    [Fact]
    public void The_wheels_spin_about_their_axle_only_while_the_car_is_seen_and_driving()
    {
        var tire = _car.Tire[0]!;
        var axle = tire.Transform.Up;
        // The absolute value accepts an axle pointing to either side of the car.
        Assert.True(MathF.Abs(Vector3.Dot(axle, _car.Transform.Right)) > 0.99f, "the tire's own y is the axle");
        Assert.True(_car.IsOutOfSight, "no camera has seen the car yet");
        var before = tire.Transform.LocalRotation;
        _rig.Step(0.5f);
        Assert.Equal(before, tire.Transform.LocalRotation);

        _game.Engine.RaiseVisibility(_shell, true);
        _rig.Step(0.1f);
        var turned = Angle(before, tire.Transform.LocalRotation);
        Assert.InRange(turned, 1f, 179f);
        Assert.True(Vector3.Distance(axle, tire.Transform.Up) < 1e-3f, "spinning about y leaves the axle where it is");

        _car.pause();
        var stopped = tire.Transform.LocalRotation;
        _rig.Step(0.3f);
        Assert.Equal(stopped, tire.Transform.LocalRotation);
        _car.play();
        // No frame runs between play and this call, so the rotation saved at the pause is still
        // the one to compare with.
        _game.Engine.RaiseVisibility(_shell, false);
        _rig.Step(0.3f);
        Assert.Equal(stopped, tire.Transform.LocalRotation);
    }

    [Fact]
    public void Only_the_player_stops_traffic()
    {
        var other = _rig.Car("Parked", new Vector3(0, 0.1f, 30), driven: false);
        _rig.Step(5f);
        Assert.False(_car.IsStopCar, "a car no one drives is not the player");
        Assert.True(Z > 20);
        // Takes the undriven car out of the scene, so that only the driven one can cause the stop
        // that follows.
        other.Object.SetActive(false);

        var driven = _rig.Car("Driven", new Vector3(0, 0.1f, Z + 12), driven: true);
        _rig.Step(1f);
        Assert.True(_car.IsStopCar, "the car the player drives is");
        _rig.Move(driven.Object, new Vector3(0, 0.1f, 300));
        Assert.False(_car.IsStopCar);
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees, from 0 to 180. A quaternion and its
    /// negative are the same rotation, hence the absolute value; the clamp keeps rounding just
    /// above 1 from turning the arc cosine into NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * EulerMath.RadToDeg;
}
