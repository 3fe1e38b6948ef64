/*
 * Checks the driven car's speeds, gears, steering, braking and reset by running the physics and
 * measuring the result. DrivenCar sets up a settled car on flat ground; the tests then set
 * DrivingInput or the gamepad trigger and step the host. Input stays as set until a test changes
 * it, so gas keeps working through the helper loops. SecondsTo and TopSpeedOver both move the
 * simulation on while they measure, and they count a frame as 0.02 s.
 */
using System.Numerics;
using Jadde.Engine.Physics;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.Platform.Vehicles;

[Collection(nameof(CarControllerTests))]
public sealed class CarControllerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The limits are set before the one second of stepping, which lets the car come to rest on its
    /// suspension before a test begins.
    /// </summary>
    private CarController DrivenCar(float torque = 340, float maxSpeed = 258)
    {
        var scene = Track.Flat(_game);
        var rig = CarBuilder.Build(scene, "Car", CarPaint.Of(new Engine.Core.Color(0.8f, 0.1f, 0.1f)));
        var car = VehicleKit.Car(scene, rig, driven: true);
        car.EngineTorque = torque;
        car.MaxSpeed = maxSpeed;
        _game.Host.Step(1f);
        return car;
    }

    /// <summary>
    /// Reaching the limit is no failure here: the method just returns about that limit. A car that
    /// never gets to 100 gives about 30, which the caller's range of 8 to 11 then refuses.
    /// </summary>
    private float SecondsTo(CarController car, float kmh, float limit)
    {
        var steps = 0;
        while (car.SpeedKmh < kmh && steps * 0.02f < limit)
        {
            _game.Host.StepFrames(1);
            steps++;
        }
        return steps * 0.02f;
    }

    /// <summary>
    /// Returns the highest speed seen and not the last one; 120 seconds take about 6000 frames.
    /// </summary>
    private float TopSpeedOver(CarController car, float seconds)
    {
        var top = 0f;
        for (var i = 0; i < seconds / 0.02f; i++)
        {
            _game.Host.StepFrames(1);
            top = MathF.Max(top, car.SpeedKmh);
        }
        return top;
    }

    [Fact]
    public void With_torque_340_the_car_reaches_100_in_8_to_11_seconds_and_air_drag_holds_it_near_215()
    {
        var car = DrivenCar();
        DrivingInput.Of(car.Scene).Gas = true;
        var seconds = SecondsTo(car, 100, 30);
        Assert.InRange(seconds, 8f, 11f);
        var top = TopSpeedOver(car, 120);
        Assert.InRange(top, 205f, 225f);
        Assert.Equal(6, car.Gear);
    }

    /// <summary>
    /// The bound is a floor for 390 and a ceiling for 180. The first car must pass 260, although
    /// the default setting of 258 ends near 215; the second must end between 173 and 181, which
    /// allows 1 km/h over its cap.
    /// </summary>
    [Theory]
    [InlineData(390f, 260f)]
    [InlineData(180f, 181f)]
    public void The_top_speed_setting_raises_the_car_past_drag_or_caps_it(float maxSpeed, float bound)
    {
        var car = DrivenCar(maxSpeed: maxSpeed);
        DrivingInput.Of(car.Scene).Gas = true;
        var top = TopSpeedOver(car, 120);
        if (maxSpeed > 258) Assert.True(top > bound && top <= maxSpeed, $"top speed {top}");
        else Assert.True(top < bound && top > bound - 8, $"top speed {top}");
    }

    [Fact]
    public void Lifting_off_slows_the_car_through_drag_and_engine_braking()
    {
        var car = DrivenCar();
        var input = DrivingInput.Of(car.Scene);
        input.Gas = true;
        // The car is taken a little past 120 and coasts down to it uncounted, so the timing starts
        // with the gas already off.
        SecondsTo(car, 122, 40);
        input.Gas = false;
        var steps = 0;
        while (car.SpeedKmh > 120) _game.Host.StepFrames(1);
        // The 2000 steps are 40 s, far outside the range below, so a car that hardly slows fails
        // there instead of looping on.
        while (car.SpeedKmh > 100 && steps < 2000)
        {
            _game.Host.StepFrames(1);
            steps++;
        }
        Assert.InRange(steps * 0.02f, 8f, 16f);
    }

    [Fact]
    public void Full_gas_uses_every_gear_and_first_runs_to_about_55()
    {
        var car = DrivenCar();
        DrivingInput.Of(car.Scene).Gas = true;
        var firstGearEnd = 0f;
        var highest = 1;
        for (var i = 0; i < 3000; i++)
        {
            _game.Host.StepFrames(1);
            // Overwritten on each frame in first gear, so it ends as the speed just before the
            // last shift out of first.
            if (car.Gear == 1) firstGearEnd = car.SpeedKmh;
            highest = Math.Max(highest, car.Gear);
        }
        Assert.InRange(firstGearEnd, 48f, 62f);
        Assert.Equal(6, highest);
    }

    [Fact]
    public void Cruising_at_part_throttle_keeps_the_engine_low()
    {
        var car = DrivenCar();
        var input = _game.Host.Engine.Input;
        for (var i = 0; i < 1500; i++)
        {
            // The trigger gives part throttle, where DrivingInput.Gas is only on or off. Switching
            // between 0.3 and 0.12 at 60 km/h keeps the speed around that mark.
            input.SetAxis(GamepadAxes.RightTrigger, car.SpeedKmh < 60 ? 0.3f : 0.12f);
            _game.Host.StepFrames(1);
        }
        input.SetAxis(GamepadAxes.RightTrigger, 0);
        Assert.InRange(car.SpeedKmh, 50f, 75f);
        Assert.True(car.EngineRpm < 3000, $"{car.EngineRpm} rpm in gear {car.Gear}");
    }

    [Fact]
    public void A_car_whose_controller_is_disabled_brakes_to_rest_and_stays()
    {
        var car = DrivenCar();
        DrivingInput.Of(car.Scene).Gas = true;
        SecondsTo(car, 80, 20);
        // The gas is still held, so the stop and the zero drive force below show that a disabled
        // controller ignores the input.
        car.IsEnabled = false;
        _game.Host.Step(8f);
        Assert.True(car.SpeedKmh < 0.5f, $"still at {car.SpeedKmh} km/h");
        var resting = car.Transform.Position;
        _game.Host.Step(3f);
        Assert.True(Vector3.Distance(resting, car.Transform.Position) < 0.02f);
        Assert.Equal(0, car.GetComponent<CarChassis>()!.DriveForce);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steering_turns_the_car_toward_the_held_side(bool right)
    {
        var car = DrivenCar();
        var input = DrivingInput.Of(car.Scene);
        input.Gas = true;
        // The car needs speed first, since a standing car does not turn.
        SecondsTo(car, 40, 10);
        if (right) input.Right = true;
        else input.Left = true;
        _game.Host.Step(1.5f);
        var x = car.Transform.Forward.X;
        Assert.Equal(right ? 1 : -1, MathF.Sign(x));
        // The car starts facing +Z, so X is the sine of its turn: 0.3 is about 17 degrees.
        Assert.True(MathF.Abs(x) > 0.3f, $"forward {car.Transform.Forward}");
    }

    [Fact]
    public void Brake_stops_the_car_then_reverses_it()
    {
        var car = DrivenCar();
        var input = DrivingInput.Of(car.Scene);
        input.Gas = true;
        SecondsTo(car, 60, 10);
        input.Gas = false;
        input.Brake = true;
        // Six seconds cover both halves: the held brake first stops the car from 60 km/h and then
        // drives it backwards, where the forward speed is negative.
        _game.Host.Step(6f);
        var chassis = car.GetComponent<CarChassis>()!;
        Assert.True(chassis.ForwardSpeed < -1f, $"forward speed {chassis.ForwardSpeed}");
        Assert.Equal(-1, car.Gear);
        Assert.True(car.SpeedKmh <= car.ReverseSpeed + 0.5f);
    }

    [Fact]
    public void The_reset_puts_an_overturned_car_back_on_its_wheels()
    {
        var car = DrivenCar();
        // A roll of 180 degrees puts the roof down, and the 2 m lift lets the car drop instead of
        // starting inside the ground.
        car.Transform.Rotation = Engine.Core.EulerMath.FromEuler(0, 30, 180);
        car.Transform.Position += new Vector3(0, 2, 0);
        _game.Host.Step(3f);
        // Without this check the test would also pass for a car that had righted itself before the
        // reset.
        Assert.True(car.Transform.Up.Y < 0, "the car should lie on its roof");
        car.ResetOnWheels();
        _game.Host.Step(2f);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.Equal(4, car.GetComponent<CarChassis>()!.GroundedWheels);
    }
}
