/*
 * Checks how the car behaves at the limit of its grip: tyre force curves, body lean, cornering
 * force, slides and rolling over. The two curve tests ask a bare CarChassis directly; the others
 * take a settled car from Car, bring it to speed with HoldSpeed and then disturb it by steering,
 * braking or a set velocity. The extremes are gathered frame by frame, because a lean or dive may
 * be over by the time a step ends.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Physics;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.Platform.Vehicles;

[Collection(nameof(CarHandlingTests))]
public sealed class CarHandlingTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private CarController Car(bool kerb = false)
    {
        var scene = Track.Flat(_game);
        if (kerb)
        {
            // A 15 cm kerb running along the car's heading, its face 1.2 m beyond the right-hand wheels.
            var k = scene.CreateObject("Kerb");
            k.Transform.Position = new Vector3(2.2f, 0.075f, 0);
            k.AddComponent<CuboidCollider>(c => c.Size = new Vector3(0.4f, 0.15f, 400));
        }
        var rig = CarBuilder.Build(scene, "Car", CarPaint.Of(new Color(0.8f, 0.1f, 0.1f)));
        var car = VehicleKit.Car(scene, rig, driven: true);
        _game.Host.Step(1f);
        return car;
    }

    /// <summary>
    /// A simple speed control: the trigger gets 0.3 plus 0.1 for each km/h missing. It is fully
    /// pressed from 7 km/h below the target and released from 3 km/h above it; it never brakes, so
    /// a car that is too fast only coasts. The trigger is back at 0 on return.
    /// </summary>
    private void HoldSpeed(CarController car, float kmh, float seconds)
    {
        var input = _game.Host.Engine.Input;
        for (var i = 0; i < seconds / 0.02f; i++)
        {
            var error = kmh - car.SpeedKmh;
            input.SetAxis(GamepadAxes.RightTrigger, Math.Clamp(error * 0.1f + 0.3f, 0f, 1f));
            _game.Host.StepFrames(1);
        }
        input.SetAxis(GamepadAxes.RightTrigger, 0);
    }

    /// <summary>
    /// The Y of a unit axis is the sine of its angle to the ground, so this is positive with the
    /// right side raised.
    /// </summary>
    private static float Roll(CarController car) => MathF.Asin(car.Transform.Right.Y) * EulerMath.RadToDeg;

    /// <summary>
    /// Negative when the nose points down.
    /// </summary>
    private static float Pitch(CarController car) => MathF.Asin(car.Transform.Forward.Y) * EulerMath.RadToDeg;

    /// <summary>
    /// The share is nearly full at 7 degrees, lower on both sides of it, and takes the sign of the
    /// angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 0.45f, 0.65f)]
    [InlineData(7f, 0.99f, 1f)]
    [InlineData(20f, 0.85f, 0.93f)]
    [InlineData(90f, 0.66f, 0.78f)]
    [InlineData(-7f, -1f, -0.99f)]
    public void A_tyres_side_force_rises_to_its_peak_and_falls_past_it(float degrees, float low, float high)
    {
        var chassis = new CarChassis();
        Assert.InRange(chassis.SideForceShare(degrees * EulerMath.DegToRad), low, high);
    }

    /// <summary>
    /// Up to 1 the wheel gives what is asked; beyond that it gives less than its full grip, as with
    /// 1.25 giving 0.91, and a negative demand mirrors this.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, 0.91f)]
    [InlineData(3f, 0.82f)]
    [InlineData(-3f, -0.82f)]
    public void A_wheel_asked_past_its_grip_spins_or_locks_and_pushes_less(float asked, float expected)
    {
        var chassis = new CarChassis();
        Assert.Equal(expected, chassis.DriveForceShare(asked), 2);
    }

    [Fact]
    public void A_hard_turn_leans_the_body_out_and_braking_dives_its_nose()
    {
        var car = Car();
        HoldSpeed(car, 80, 12);
        DrivingInput.Of(car.Scene).Right = true;
        var roll = 0f;
        for (var i = 0; i < 100; i++)
        {
            // A duration of 0.02 runs a single frame, so the roll can be read between frames while
            // the speed is held.
            HoldSpeed(car, 80, 0.02f);
            roll = MathF.Max(roll, MathF.Abs(Roll(car)));
        }
        DrivingInput.Of(car.Scene).Right = false;
        Assert.InRange(roll, 1.5f, 6f);

        // Driving straight for six seconds lets the lean die away and restores the speed, so the
        // dive comes from the brake alone.
        HoldSpeed(car, 80, 6);
        DrivingInput.Of(car.Scene).Brake = true;
        var dive = 0f;
        for (var i = 0; i < 50; i++)
        {
            _game.Host.StepFrames(1);
            // Nose down is negative, so the smallest pitch is the deepest dive.
            dive = MathF.Min(dive, Pitch(car));
        }
        Assert.InRange(-dive, 1f, 4f);
    }

    [Fact]
    public void Full_steering_at_100_asks_the_tyres_for_about_three_quarters_of_a_g_and_builds_up()
    {
        var car = Car();
        HoldSpeed(car, 100, 14);
        var body = car.Body!;
        DrivingInput.Of(car.Scene).Right = true;
        HoldSpeed(car, 100, 0.1f);
        var early = MathF.Abs(body.AngularVelocity.Y);
        HoldSpeed(car, 100, 3f);
        var steady = MathF.Abs(body.AngularVelocity.Y);
        // Sideways acceleration in a steady turn is yaw rate times speed. At 100 km/h, or 27.8
        // m/s, a yaw of 0.265 rad/s gives about 7.4 m/s², which is 0.75 g.
        var lateral = steady * body.Velocity.Length() / 9.81f;
        Assert.InRange(lateral, 0.65f, 0.85f);
        Assert.True(early < steady * 0.5f, $"yaw after 0.1 s {early}, steady {steady}");
    }

    [Fact]
    public void The_handbrake_at_speed_swings_the_tail_out_and_counter_steer_catches_it()
    {
        var car = Car();
        HoldSpeed(car, 60, 10);
        var input = DrivingInput.Of(car.Scene);
        input.Right = true;
        input.Handbrake = true;
        _game.Host.Step(0.6f);
        input.Handbrake = false;
        var slide = MathF.Abs(car.Chassis!.SideSlipAngle);
        Assert.True(slide > 10f, $"slip angle {slide}");

        input.Right = false;
        input.Left = true;
        // Counter-steering ends as soon as the slip is below 3 degrees, since holding it longer
        // could start a slide the other way; the 150 frames bound a slide that is not caught.
        for (var i = 0; i < 150 && MathF.Abs(car.Chassis.SideSlipAngle) > 3f; i++) _game.Host.StepFrames(1);
        input.Left = false;
        _game.Host.Step(1f);
        Assert.True(MathF.Abs(car.Chassis.SideSlipAngle) < 5f, $"still sliding at {car.Chassis.SideSlipAngle}°");
        Assert.True(car.Transform.Up.Y > 0.9f);
    }

    [Theory]
    [InlineData(true, 16f, true)]
    [InlineData(true, 4f, false)]
    [InlineData(false, 16f, false)]
    public void A_car_sliding_sideways_into_a_kerb_trips_over_it_and_R_puts_it_back(bool kerb, float sideways, bool tips)
    {
        var car = Car(kerb);
        // The sideways part points along +X, toward the kerb. Only 16 m/s with the kerb tips the
        // car; the other rows show that neither the kerb nor the speed does it alone.
        car.Body!.Velocity = new Vector3(sideways, 0, 15f);
        var lowest = 1f;
        for (var i = 0; i < 300; i++)
        {
            _game.Host.StepFrames(1);
            lowest = MathF.Min(lowest, car.Transform.Up.Y);
        }
        // The up vector's Y is the cosine of the lean: below 0.3 is more than 72 degrees, above
        // 0.85 less than 32.
        Assert.True(tips ? lowest < 0.3f : lowest > 0.85f, $"the car's up leaned to {lowest:0.00}");
        if (!tips) return;

        _game.Host.Step(4f);
        // The car must still be lying over after four seconds, or R would have nothing to put
        // right.
        Assert.True(car.Transform.Up.Y < 0.5f, $"the car came to rest with its up at {car.Transform.Up.Y:0.00}");
        var input = _game.Host.Engine.Input;
        input.FeedKey(Key.R, true);
        // The key is held for one frame so that the game sees the press before it is released.
        _game.Host.StepFrames(1);
        input.FeedKey(Key.R, false);
        _game.Host.Step(2f);
        Assert.True(car.Transform.Up.Y > 0.9f, $"after R the car's up is {car.Transform.Up.Y:0.00}");
    }
}
