/*
 * Checks how the player changes between walking, driving and flying, and what each mode shows. The
 * constructor builds flat ground, three cars with boarding volumes, a walker and stand-alone
 * control sets, all tied together by ManagePlayercontroler. Walking into a volume makes its car
 * the camera's PendingCar, a click on the volume boards that car, and getting out returns to the
 * walker. xUnit builds all this anew for each test, so modes and positions do not carry over.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Helicopter;
using Jadde.Platform.Vehicles;
using Jadde.Scenes.Kit;
using Jadde.World;

namespace Jadde.Tests.World;

public sealed class PlayerModeTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Scene _scene;
    private readonly ManagePlayercontroler _modes;
    private readonly CarCamera _camera;
    private readonly CarController _own;
    private readonly CarController _traffic;
    private readonly CarController _other;
    private readonly SceneObject _walker;
    private readonly Dictionary<string, SceneObject> _sets = new();

    public PlayerModeTests()
    {
        _scene = _game.NewScene();
        var ground = _scene.CreateObject("ground");
        // The box is 1 m thick, so with its centre at -0.5 its top lies at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<CuboidCollider>(c => c.Size = new Vector3(400, 1, 400));
        // The camera has to exist before the cars, because Car hands it to their boarding volumes.
        _camera = VehicleKit.CarCamera(_scene, null);
        _own = Car("own", new Vector3(0, 0.1f, 0), own: true);
        // The two cars stand 4 m apart with volumes 5 m wide, reaching from x = 27.5 to 32.5 and
        // from 31.5 to 36.5. The metre they share lets a test put the walker in both at once.
        _traffic = Car("traffic", new Vector3(30, 0.1f, 0));
        _other = Car("other", new Vector3(34, 0.1f, 0));
        // Gives the own car a camera height and distance of its own. The other two have none and
        // fall back on the defaults.
        _own.Object.AddComponent<playertypeobj>(p => { p.HightCameera = 2.5f; p.DistanceCameera = 7f; });
        _walker = _scene.CreateObject("walker");
        _walker.Tag = "Player";
        // Well away from the boarding volumes, so no car is pending at the start.
        _walker.Transform.Position = new Vector3(-60, 1, 0);
        _walker.AddComponent<PhysicsBody>(b => { b.Motion = BodyMotion.Kinematic; });
        _walker.AddComponent<BallCollider>(c => c.Radius = 0.4f);
        _walker.AddComponent<playertypeobj>(p => p._PlayerTypeSelected = PlayerTypeSelected.human);
        foreach (var name in new[] { "CarCanvas", "CarCanvas_Driving", "HelicopterCanovas", "Canvas_Charecter", "BtnGettingcar_Human", "GettingonHeli_Human" })
            _sets[name] = _scene.CreateObject(name);
        _sets["BtnGettingcar_Human"].SetActive(false);
        _modes = _scene.CreateObject("modes").AddComponent<ManagePlayercontroler>(m =>
        {
            m._PlayerTypeSelected = PlayerTypeSelected.human;
            m.CarCanvas = _sets["CarCanvas"];
            m.CarCanvas_Driving = _sets["CarCanvas_Driving"];
            m.HelicopterCanovas = _sets["HelicopterCanovas"];
            m.Canvas_Charecter = _sets["Canvas_Charecter"];
            m.CarCamera = _camera.Object;
            m.Charecter = _walker;
            // The same object fills both walker fields, so either one switches the walker on or
            // off.
            m.ThirdPersonControllerPlayer = _walker;
            m.BtnGettingcar_Human = _sets["BtnGettingcar_Human"];
            m.GettingonHeli_Human = _sets["GettingonHeli_Human"];
        });
        _game.Host.FrameSeconds = 0.02f;
        _game.Host.StepFrames(3);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds a car with a trigger box around it, from its base to 3 m up. The tagplayerasli
    /// component is what sets the own car apart: boarding it gives carasli, any other car
    /// cartrafic.
    /// </summary>
    private CarController Car(string name, Vector3 position, bool own = false)
    {
        var rig = CarBuilder.Build(_scene, name, CarPaint.Of(Color.Red));
        rig.Root.Transform.Position = position;
        var car = VehicleKit.Car(_scene, rig);
        if (own) rig.Root.AddComponent<tagplayerasli>();
        var volume = _scene.CreateObject("BoardingVolume", rig.Root);
        volume.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        volume.AddComponent<CuboidCollider>(c => { c.Size = new Vector3(5, 3, 7); c.IsTrigger = true; });
        volume.AddComponent<GettingonCars>(g => g.CarCamera = _camera);
        return car;
    }

    private GettingonCars Volume(CarController car) => car.Object.FindChild("BoardingVolume")!.GetComponent<GettingonCars>()!;

    /// <summary>
    /// The walker is moved by its transform, so a few frames, 0.12 s in all, must pass before the
    /// volumes report it entering or leaving.
    /// </summary>
    private void WalkTo(Vector3 position)
    {
        _walker.Transform.Position = position;
        _game.Host.StepFrames(6);
    }

    /// <summary>
    /// Lists what is visible, sorted by name, with the walker and the car camera added. The two
    /// boarding prompts are left out because they depend on what is near and not on the mode.
    /// Expected strings must follow the same sorted order.
    /// </summary>
    private string[] Shown() => _sets.Where(s => s.Value.ActiveSelf && !s.Key.StartsWith("Btn") && !s.Key.StartsWith("Getting")).Select(s => s.Key)
        .Concat(_walker.ActiveSelf ? new[] { "Charecter" } : Array.Empty<string>()).Concat(_camera.Object.ActiveSelf ? new[] { "CarCamera" } : Array.Empty<string>()).OrderBy(n => n).ToArray();

    [Theory]
    [InlineData(PlayerTypeSelected.none, "")]
    [InlineData(PlayerTypeSelected.human, "Canvas_Charecter Charecter")]
    [InlineData(PlayerTypeSelected.carasli, "CarCamera CarCanvas")]
    [InlineData(PlayerTypeSelected.cartrafic, "CarCamera CarCanvas_Driving")]
    [InlineData(PlayerTypeSelected.helecopter, "HelicopterCanovas")]
    [InlineData(PlayerTypeSelected.airplane, "")]
    [InlineData(PlayerTypeSelected.motorcycle, "")]
    public void Each_mode_switches_on_its_control_set_and_camera_and_nothing_else(PlayerTypeSelected mode, string shown)
    {
        _modes.SetPlyertypeSelected(mode);
        Assert.Equal(shown, string.Join(" ", Shown()));
    }

    [Fact]
    public void Near_two_cars_the_first_stays_pending_and_leaving_either_hides_the_button()
    {
        WalkTo(new Vector3(30, 1, 0));
        Assert.True(_sets["BtnGettingcar_Human"].ActiveSelf);
        Assert.Same(_traffic, _camera.PendingCar);
        // At x = 32 the walker is inside both volumes, and the second car must not push out the
        // one already pending.
        WalkTo(new Vector3(32, 1, 0));
        Assert.Same(_traffic, _camera.PendingCar);
        // At x = 35 the walker has left the traffic car's volume but is still within the other's.
        // That one exit hides the button, and the pending car stays as it was.
        WalkTo(new Vector3(35f, 1, 0));
        Assert.False(_sets["BtnGettingcar_Human"].ActiveSelf);
        Assert.Same(_traffic, _camera.PendingCar);
    }

    [Fact]
    public void Boarding_gives_the_own_car_or_a_traffic_car_with_its_camera_distance_or_the_defaults()
    {
        WalkTo(new Vector3(0, 1, 0));
        Volume(_own).GettingCar_Click();
        Assert.Equal(PlayerTypeSelected.carasli, _modes._PlayerTypeSelected);
        Assert.Same(_own, _camera.Target);
        Assert.True(_own.IsEnabled);
        Assert.Equal((2.5f, 7f), (_camera.ThirdPersonHeight, _camera.ThirdPersonDistance));
        Assert.False(_sets["BtnGettingcar_Human"].ActiveSelf);

        // Set by hand, since the player now sits in the own car and walks into no volume. The
        // change goes from car to car, so the own car's controller must go off as the new one
        // comes on.
        _camera.PendingCar = _traffic;
        Volume(_traffic).GettingCar_Click();
        Assert.Equal(PlayerTypeSelected.cartrafic, _modes._PlayerTypeSelected);
        Assert.False(_own.IsEnabled);
        Assert.True(_traffic.IsEnabled);
        // Without a playertypeobj of its own the car gets 1 and 11; the 2.5 and 7 of the car
        // before must not linger.
        Assert.Equal((1f, 11f), (_camera.ThirdPersonHeight, _camera.ThirdPersonDistance));
    }

    [Fact]
    public void Getting_out_leaves_the_car_standing_with_its_controller_off_and_steps_the_walker_out_of_the_door()
    {
        _camera.PendingCar = _traffic;
        Volume(_traffic).GettingCar_Click();
        _game.Host.StepFrames(5);
        var carAt = _traffic.Transform.Position;
        // The door is 1.5 m to the left of the car's centre. It is worked out before getting out,
        // and just X and Z are compared, which leaves the walker's height open.
        var door = carAt - _traffic.Transform.Right * 1.5f;
        _modes.Getoffcar();
        Assert.Equal(PlayerTypeSelected.human, _modes._PlayerTypeSelected);
        Assert.False(_traffic.IsEnabled);
        var stepOut = _walker.Transform.Position - door;
        Assert.True(new Vector2(stepOut.X, stepOut.Z).Length() < 1e-3f, $"walker at {_walker.Transform.Position}, door at {door}");
        Assert.Same(_traffic, _camera.Target);
        // Lets physics run on with the controller off: the car may drift less than 0.5 m, and an
        // up axis above 0.9 means a tilt under about 26 degrees.
        _game.Host.Step(1f);
        Assert.True(Vector3.Distance(carAt, _traffic.Transform.Position) < 0.5f);
        Assert.True(_traffic.Transform.Up.Y > 0.9f, "the car stays on its wheels");
    }

    [Fact]
    public void Leaving_the_helicopter_puts_the_walker_beside_it_without_a_push()
    {
        var panel = _scene.CreateObject("panel").AddComponent<ControlPanel>();
        var heli = VehicleKit.Helicopter(_scene, "heli", new Vector3(-30, 0, 20), Color.Red, panel);
        var follow = VehicleKit.HelicopterCamera(_scene, null).Object;
        follow.SetActive(false);
        var volume = _scene.CreateObject("volume", heli.Object).AddComponent<Detectoronbtn>(d => { d._ControlPanel = panel; d.FolowCameraHeli = follow; });
        panel.HelicopterModel = heli.Object;
        _game.Host.StepFrames(2);
        volume.BtnGettingonHeli_Click();
        Assert.Equal(PlayerTypeSelected.helecopter, _modes._PlayerTypeSelected);
        Assert.True(heli.IsEnabled && follow.ActiveSelf);
        volume.BtnGetOffHEli_Click();
        Assert.Equal(PlayerTypeSelected.human, _modes._PlayerTypeSelected);
        Assert.False(heli.IsEnabled || follow.ActiveSelf);
        // No frame runs after getting out, so this reads the exact spot chosen: 5 m along world X
        // from the helicopter and 1 m above its origin.
        Assert.True(Vector3.Distance(heli.Transform.Position + new Vector3(5, 1, 0), _walker.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Every_player_test_answers_false_when_not_asked_to_test()
    {
        var walkerCollider = _walker.GetComponent<Collider>()!;
        // The walker passes these two tests when asked, so the false answers that follow come from
        // the second argument and not from the wrong kind of object.
        Assert.True(ManagePlayercontroler.IS_Human(walkerCollider, true));
        Assert.True(ManagePlayercontroler.IsActiveplayer(walkerCollider, true));
        Assert.False(ManagePlayercontroler.IS_Human(walkerCollider, false));
        Assert.False(ManagePlayercontroler.IsActiveplayer(walkerCollider, false));
        Assert.False(ManagePlayercontroler.ISActiveCar(walkerCollider, false));
        Assert.False(ManagePlayercontroler.IS_Heli(walkerCollider, false));
        Assert.False(ManagePlayercontroler.ISActiveCarَAsli(walkerCollider, false));
        Assert.False(ManagePlayercontroler.ISCarَAsli(_own.Object, false));
        Assert.True(ManagePlayercontroler.ISCarَAsli(_own.Object, true));
        var carCollider = _own.Object.GetComponentInChildren<CuboidCollider>()!;
        // ISActiveCar is asked about a car whose controller is on, so the same collider gives true
        // or false by the flag alone.
        _own.IsEnabled = true;
        Assert.True(ManagePlayercontroler.ISActiveCar(carCollider, true));
        Assert.False(ManagePlayercontroler.ISActiveCar(carCollider, false));
    }
}
