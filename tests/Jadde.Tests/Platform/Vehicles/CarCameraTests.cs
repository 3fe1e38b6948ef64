/*
 * Drives the car camera through a headless game and checks its mode order, chase view, shake and
 * the speedometer beside it. Each test lays flat ground with Track.Flat, builds its objects
 * through VehicleKit and then steps the host, because positions and labels are read only after
 * frames have run. xUnit makes a new instance per test, so each has its own GameFixture, which
 * Dispose ends. The car heads along +Z, so a camera behind it has the smaller Z.
 */
using System.Numerics;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;

namespace Jadde.Tests.Platform.Vehicles;

[Collection(nameof(CarCameraTests))]
public sealed class CarCameraTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// While driving, the round leaves out Idle and so wraps to Fixed one change earlier; on foot
    /// all four modes take their turn.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { CarCameraMode.Fixed, CarCameraMode.Cinematic, CarCameraMode.Idle, CarCameraMode.ThirdPerson })]
    [InlineData(true, new[] { CarCameraMode.Fixed, CarCameraMode.Cinematic, CarCameraMode.ThirdPerson, CarCameraMode.Fixed })]
    public void The_camera_change_steps_through_the_modes_in_order(bool drivingMode, CarCameraMode[] expected)
    {
        var scene = Track.Flat(_game);
        var camera = VehicleKit.CarCamera(scene, null);
        var manager = VehicleKit.SceneManager(scene, null);
        var seen = new List<CarCameraMode>();
        // Only the length of the expected list matters here; the mode is read after each change,
        // so the starting mode is not in the list.
        foreach (var _ in expected)
        {
            manager.ChangeCamera(drivingMode);
            seen.Add(camera.Mode);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void From_idle_the_change_goes_to_third_person_even_with_the_camera_hidden()
    {
        var scene = Track.Flat(_game);
        var camera = VehicleKit.CarCamera(scene, null);
        camera.Mode = CarCameraMode.Idle;
        // The camera is hidden before the manager exists, and the manager is given none, so the
        // change has to reach an inactive object.
        camera.Object.SetActive(false);
        var manager = VehicleKit.SceneManager(scene, null);
        manager.ChangeCamera(false);
        Assert.Equal(CarCameraMode.ThirdPerson, camera.Mode);
    }

    [Fact]
    public void The_chase_view_rides_behind_and_above_the_car_at_the_set_distance()
    {
        var scene = Track.Flat(_game);
        var car = VehicleKit.Car(scene, CarBuilder.Build(scene, "Car", CarPaint.Of(new Engine.Core.Color(1, 1, 1))));
        var camera = VehicleKit.CarCamera(scene, car);
        camera.ThirdPersonDistance = 8;
        camera.ThirdPersonHeight = 2;
        _game.Host.Step(0.5f);
        var offset = camera.Transform.Position - car.Transform.Position;
        // The distance is measured along Z alone, and the height only has to exceed the set 2 m.
        Assert.Equal(-8f, offset.Z, 0.2f);
        Assert.True(offset.Y > 2f, $"camera offset {offset}");
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.UnitZ) > 0.9f);
    }

    [Fact]
    public void A_vibration_shakes_the_camera_for_its_length_only()
    {
        var scene = Track.Flat(_game);
        var car = VehicleKit.Car(scene, CarBuilder.Build(scene, "Car", CarPaint.Of(new Engine.Core.Color(1, 1, 1))));
        var camera = VehicleKit.CarCamera(scene, car);
        camera.Mode = CarCameraMode.Fixed;
        // Two seconds let the car settle on its wheels and the camera with it; otherwise that
        // movement would count as shake.
        _game.Host.Step(2f);
        var still = camera.Transform.Position;
        long asked = 0;
        Action<long> record = ms => asked = ms;
        Vibration.Vibrated += record;
        try
        {
            Vibration.Vibrate(200);
            // A few frames fall inside the 200 ms, so the shake is still running here; the further
            // 0.3 s below outlasts it.
            _game.Host.StepFrames(3);
            Assert.Equal(200, asked);
            Assert.True(Vector3.Distance(still, camera.Transform.Position) > 0.01f);
            _game.Host.Step(0.3f);
            Assert.True(Vector3.Distance(still, camera.Transform.Position) < 1e-3f);
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and its game.
            Vibration.Vibrated -= record;
        }
    }

    [Fact]
    public void The_speedometer_shows_the_followed_car_as_a_whole_number_and_KMH()
    {
        var scene = Track.Flat(_game);
        var car = VehicleKit.Car(scene, CarBuilder.Build(scene, "Car", CarPaint.Of(new Engine.Core.Color(1, 1, 1))), driven: true);
        var camera = VehicleKit.CarCamera(scene, car);
        var controls = VehicleKit.DrivingControls(scene, "CarCanvas", VehicleKit.SceneManager(scene, camera), camera);
        _game.Host.Step(0.5f);
        Assert.Equal("0\nKMH", controls.Speedometer.Text);
        controls.Gas.Press();
        _game.Host.Step(3f);
        // With the unit line taken off, int.Parse throws unless a plain whole number is left,
        // which tests the format as well.
        var shown = int.Parse(controls.Speedometer.Text.Replace("\nKMH", ""));
        Assert.Equal((int)MathF.Round(car.SpeedKmh), shown, 1f);
        Assert.True(shown > 20);
        controls.Gas.Release();
        Assert.False(DrivingInput.Of(scene).Gas);
    }

    /// <summary>
    /// Height is left out, so the body's or camera's rise and fall does not count as distance.
    /// </summary>
    private static float Behind(CarCamera camera, CarController car)
    {
        var offset = car.Transform.Position - camera.Transform.Position;
        return new Vector2(offset.X, offset.Z).Length();
    }

    [Fact]
    public void The_chase_view_drops_back_as_the_car_pulls_away_and_closes_in_as_it_brakes()
    {
        var scene = Track.Flat(_game);
        var car = VehicleKit.Car(scene, CarBuilder.Build(scene, "Car", CarPaint.Of(new Engine.Core.Color(1, 1, 1))), driven: true);
        var camera = VehicleKit.CarCamera(scene, car);
        _game.Host.Step(1f);
        var resting = Behind(camera, car);
        var input = DrivingInput.Of(scene);
        input.Gas = true;
        _game.Host.Step(1.5f);
        var pulling = Behind(camera, car);
        // Eight more seconds of gas give the car enough speed that it is still slowing when the
        // distance is read 0.8 s into braking.
        _game.Host.Step(8f);
        input.Gas = false;
        input.Brake = true;
        _game.Host.Step(0.8f);
        var braking = Behind(camera, car);
        Assert.InRange(pulling - resting, 0.2f, 1.6f);
        Assert.InRange(resting - braking, 0.2f, 1.6f);
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_the_chase_view_in_front_of_it()
    {
        var scene = Track.Flat(_game);
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 2, -5);
        // The wall is 0.5 m thick around z = -5, so its near face lies at -4.75; the camera must
        // stay at least 5 cm in front of that.
        wall.AddComponent<Jadde.Engine.Physics.CuboidCollider>(c => c.Size = new Vector3(20, 4, 0.5f));
        var car = VehicleKit.Car(scene, CarBuilder.Build(scene, "Car", CarPaint.Of(new Engine.Core.Color(1, 1, 1))));
        var camera = VehicleKit.CarCamera(scene, car);
        _game.Host.Step(1f);
        Assert.True(camera.Transform.Position.Z > -4.7f, $"camera at {camera.Transform.Position}");
    }
}
