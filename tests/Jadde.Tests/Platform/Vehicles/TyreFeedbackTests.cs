/*
 * Checks what the tyres of a driven car give back: squeal, wheel spin, skid marks on the road and
 * the speed of an impact. The driving tests build a car on the flat track, let it settle for a
 * second, then steer it through the scene's DrivingInput or set its velocity, and read the results
 * from CarTyres, CarChassis and SkidMarks. The pool test needs no car and lays marks directly.
 * xUnit makes a new instance for each case, so no marks or input carry over between them.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.Platform.Vehicles;

[Collection(nameof(TyreFeedbackTests))]
public sealed class TyreFeedbackTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_handbrake_slide_squeals_and_marks_the_road_and_the_marks_fade_away()
    {
        var scene = Track.Flat(_game);
        var car = VehicleKit.Car(scene, CarBuilder.Build(scene, "Car", CarPaint.Of(new Color(1, 1, 1))), driven: true);
        _game.Host.Step(1f);
        var input = DrivingInput.Of(scene);
        input.Gas = true;
        while (car.SpeedKmh < 70) _game.Host.StepFrames(1);
        input.Gas = false;
        var tyres = car.GetComponent<CarTyres>()!;
        // Rolling straight must be silent first, or the squeal measured below could not be put
        // down to the slide.
        Assert.Equal(0f, tyres.SquealLevel, 2);
        input.Handbrake = true;
        input.Right = true;
        var loudest = 0f;
        // The level is read after each of the 40 frames and its peak kept, since a single reading
        // at the end could miss the squeal.
        for (var i = 0; i < 40; i++)
        {
            _game.Host.StepFrames(1);
            loudest = MathF.Max(loudest, tyres.SquealLevel);
        }
        input.ReleaseAll();
        Assert.True(loudest > 0.5f, $"squeal {loudest}");
        var marks = scene.FindFirst<SkidMarks>()!;
        Assert.InRange(marks.Showing, 2, SkidMarks.Capacity);
        // The wait is taken from the marks' own fade time, so changing FadeSeconds does not break
        // the test; 2 s are added as margin.
        _game.Host.Step(marks.FadeSeconds + 2f);
        Assert.Equal(0, marks.Showing);
    }

    [Theory]
    [InlineData(true, CarController.StandardMaxSpeed)]
    [InlineData(true, 390f)]
    [InlineData(false, 390f)]
    public void Full_throttle_from_a_standstill_pulls_away_cleanly_and_only_a_tuned_engine_without_traction_control_lays_rubber(bool tractionControl, float topSpeed)
    {
        var scene = Track.Flat(_game);
        var car = VehicleKit.Car(scene, CarBuilder.Build(scene, "Car", CarPaint.Of(new Color(1, 1, 1))), driven: true);
        var chassis = car.GetComponent<CarChassis>()!;
        chassis.TractionControl = tractionControl;
        car.GetComponent<CarController>()!.MaxSpeed = topSpeed;
        _game.Host.Step(1f);
        DrivingInput.Of(scene).Gas = true;
        var spun = 0;
        var frames = 0;
        // The 600-frame cap ends the loop for a car that never gets to 60 km/h, and the speed
        // check after it then reports how far it got.
        while (car.SpeedKmh < 60 && frames++ < 600)
        {
            _game.Host.StepFrames(1);
            if (chassis.WheelSpin) spun++;
        }
        // The SkidMarks object is expected even in the runs that leave no rubber; there it shows 0
        // marks.
        var marks = scene.FindFirst<SkidMarks>()!;
        Assert.True(car.SpeedKmh >= 60, $"reached only {car.SpeedKmh} km/h");
        if (tractionControl)
        {
            Assert.Equal(0, spun);
            Assert.Equal(0, marks.Showing);
        }
        else
        {
            Assert.True(spun > 30, $"spun {spun} frames");
            Assert.InRange(marks.Showing, 2, SkidMarks.Capacity);
        }
    }

    [Fact]
    public void The_pool_of_marks_never_grows_past_its_size_and_takes_its_oldest_strip_again()
    {
        var scene = Track.Flat(_game);
        var marks = SkidMarks.Of(scene);
        var strip = -1;
        for (var i = 0; i < SkidMarks.Capacity * 3; i++)
        {
            // The index returned is passed back in, so the calls form one trail with points 1.5 m
            // apart; -1 starts it with no strip before it.
            strip = marks.Lay(strip, new Vector3(0, 0, i * 1.5f), Vector3.UnitY, 1f);
        }
        Assert.Equal(SkidMarks.Capacity, marks.Showing);
        // Three times the capacity was laid, so an equal child count shows that strips were reused
        // and no objects added.
        Assert.Equal(SkidMarks.Capacity, marks.Object.Transform.ChildCount);
        Assert.InRange(strip, 0, SkidMarks.Capacity - 1);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(12f, true)]
    public void A_collision_is_heard_from_a_knock_on(float speed, bool heard)
    {
        var scene = Track.Flat(_game);
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 25);
        wall.AddComponent<CuboidCollider>(c => c.Size = new Vector3(30, 3, 1));
        var car = VehicleKit.Car(scene, CarBuilder.Build(scene, "Car", CarPaint.Of(new Color(1, 1, 1))), driven: true);
        VehicleKit.CarCamera(scene, car);
        _game.Host.Step(1f);
        // The wall's near face is at Z = 24.5, half its 1 m depth before its centre; 12 m/s for 3
        // s would cover 36 m, enough to hit it even with some loss of speed.
        car.Body!.Velocity = new Vector3(0, 0, speed);
        _game.Host.Step(3f);
        var tyres = car.GetComponent<CarTyres>()!;
        if (heard) Assert.InRange(tyres.LastImpactSpeed, 6f, 14f);
        else Assert.Equal(0f, tyres.LastImpactSpeed);
    }
}
