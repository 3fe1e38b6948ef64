/*
 * Loads the full day world and checks that the gadgets in it are wired to their buttons, sounds
 * and moving parts. GadgetWorldFixture builds one world with a jet and a forklift fitted, and
 * xUnit hands that same instance to the tests of WorldGadgetsTests. They share its car, clock and
 * buttons, so a test that switches something on must bring it back to rest, whatever order they
 * run in. PlainCarGadgetsTests uses another fixture, DayWorldFixture, to check what a car without
 * those two parts offers.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes;
using Jadde.World;
using Jadde.World.Gadgets;

namespace Jadde.Tests.World.Gadgets;

/// <summary>The day world with a jet (variant 2) and the forklift fitted in the garage, built once.</summary>
public sealed class GadgetWorldFixture : IDisposable
{
    /// <summary>
    /// The preferences must be set before the load: the scene is then expected to come up with Jet
    /// 2 and Forklift 2 on the car. A few frames run at 1/60 s so the tests meet a world that is
    /// already going.
    /// </summary>
    public GadgetWorldFixture()
    {
        Game = new GameFixture(SceneCatalog.Register);
        Game.Prefs.SetInt("Jetss", 2);
        Game.Prefs.SetInt("Forks", 2);
        Scene = Game.Host.Load(SceneCatalog.Day);
        Game.Host.FrameSeconds = 1f / 60;
        Game.Host.StepFrames(3);
    }

    public GameFixture Game { get; }

    public Scene Scene { get; }

    /// <summary>
    /// Throws with the missing path in the message, so a renamed or moved object fails by name
    /// instead of as a null reference later on.
    /// </summary>
    public SceneObject Find(string path) => Scene.FindByPath(path) ?? throw new Xunit.Sdk.XunitException("no " + path);

    public void Dispose()
    {
        // The jet test raises the time scale to 1.4 while its button is held. If it fails before
        // the release, the clock would stay fast, so it is put back to 1 before the game goes.
        Game.Engine.Clock.TimeScale = 1;
        Game.Dispose();
    }
}

public sealed class WorldGadgetsTests : IClassFixture<GadgetWorldFixture>
{
    private readonly GadgetWorldFixture _world;

    public WorldGadgetsTests(GadgetWorldFixture world)
    {
        _world = world;
    }

    private UiButton Button(string path) => _world.Find(path).GetComponent<UiButton>()!;

    [Fact]
    public void The_jet_button_boosts_the_own_car_and_lights_the_fitted_jet_s_flame()
    {
        var jet = _world.Find("PlayerCar/Body/Parts/Jets").GetComponent<jetcontroler>()!;
        var car = _world.Find("PlayerCar").GetComponent<CarController>()!;
        // The jet must hold the very controller on the player's car, since the torque and top
        // speed read below come from that instance.
        Assert.Same(car, jet._CarController);
        Assert.Equal(3, jet.Nitro.Length);
        var flame = _world.Find("PlayerCar/Body/Parts/Jets/Jet 2/Flame");

        var button = Button("CarCanvas/Jet");
        Assert.True(button.Object.ActiveSelf);
        Assert.True(button.Press());
        // ActiveInHierarchy also needs the parents to be on, so this shows that Jet 2 itself is
        // fitted. After the release ActiveSelf is read instead, to show that the flame itself went
        // out.
        Assert.True(flame.ActiveInHierarchy);
        Assert.Equal((1800f, 450f, 1.4f), (car.EngineTorque, car.MaxSpeed, _world.Game.Engine.Clock.TimeScale));
        button.Release();
        Assert.False(flame.ActiveSelf);
        // Release must restore torque, top speed and time scale exactly. The world is shared, so a
        // leftover 1.4 would make the game run faster in tests that come later.
        Assert.Equal((290f, 258f, 1f), (car.EngineTorque, car.MaxSpeed, _world.Game.Engine.Clock.TimeScale));
    }

    [Fact]
    public void The_own_cars_brake_lamps_work_the_glows_of_its_two_tail_lamps()
    {
        var lamps = _world.Find("PlayerCar").GetComponent<BrakeLamps>()!;
        // The comparison is ordered: the left glow must come before the right one.
        Assert.Equal(["PlayerCar/Body/TaillightL/Glow", "PlayerCar/Body/TaillightR/Glow"], lamps.Glows.Select(g => g.Object.Path));
    }

    [Fact]
    public void The_wiper_button_sets_all_three_wipers_sweeping_with_their_sound()
    {
        var wipers = _world.Find("PlayerCar/Body/Parts/Wipers").GetComponent<WiperCar>()!;
        // Cuts the path of the wiper root and its slash off each arm's path.
        // "PlayerCar/Body/Parts/Wipers" has 27 characters, so 28 go and "Wiper 1/Screen/WiperArm1"
        // is left.
        Assert.Equal(["Wiper 1/Screen/WiperArm1", "Wiper 1/Screen/WiperArm2", "Wiper 2/Screen/WiperArm3"],
            wipers._animator.Select(a => a!.Object.Path[(wipers.Object.Path.Length + 1)..]));
        Assert.All(wipers._animator, a => Assert.True(a!.HasState("playRepeat") && a.HasState("playonce")));
        Assert.True(_world.Find("CarCanvas/BtnWiper").ActiveSelf);

        Assert.True(Button("CarCanvas/BtnWiper").Click());
        Assert.Equal(1, wipers.State);
        Assert.All(wipers._animator, a => Assert.Equal("playRepeat", a!.CurrentState));
        Assert.True(wipers.GetComponent<SoundSource>()!.IsPlaying);
        var shown = wipers._animator[0]!;
        // The rotation is taken after the click and compared 0.3 s later, which proves that the
        // arm really moves and not just that its state has the right name.
        var rest = shown.Transform.LocalRotation;
        _world.Game.Host.Step(0.3f);
        Assert.NotEqual(rest, shown.Transform.LocalRotation);

        // The button steps through four states: the first click gave 1, and three more lead back
        // to 0. This also leaves the wipers and their sound off for the other tests.
        for (var press = 0; press < 3; press++) Button("CarCanvas/BtnWiper").Click();
        Assert.Equal(0, wipers.State);
        Assert.False(wipers.GetComponent<SoundSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData("CarCanvas/Horn")]
    [InlineData("CarCanvas_Driving/Horn")]
    public void Both_driving_control_sets_have_a_horn(string path)
    {
        var horn = _world.Find(path);
        Assert.NotNull(horn.GetComponent<Click_boq>());
        Assert.Same(GadgetSounds.Horn, horn.GetComponent<SoundSource>()!.Clip);
    }

    [Fact]
    public void The_fitted_forklift_shows_its_panel_whose_buttons_work_the_arm()
    {
        var arm = _world.Find("PlayerCar/Body/Parts/Forklifts/Forklift 2/Arm").GetComponent<Liftrakmove>()!;
        Assert.True(arm.IsLive);
        Assert.True(_world.Find("CarCanvas/paneljam").ActiveSelf);
        Assert.True(Button("CarCanvas/paneljam/Up").Click());
        Assert.Equal(Statuse.up, arm.Motion);
        Assert.True(arm.GetComponent<SoundSource>()!.IsPlaying);
        Assert.True(Button("CarCanvas/paneljam/Stop").Click());
        // Stop ends the lift begun by Up, so the shared arm is not left moving.
        Assert.Equal(Statuse.None, arm.Motion);
    }

    [Fact]
    public void The_yard_forklift_works_while_the_player_drives_at_it_and_lifts_the_car_on_its_forks()
    {
        var arm = _world.Find("Gadgets/Forklift/Arm").GetComponent<Liftrakmove>()!;
        var panel = _world.Find("ForkliftCanvas/paneljam");
        Assert.False(arm.IsEnabled);
        Assert.False(panel.ActiveSelf);

        var car = _world.Find("PlayerCar");
        var forklift = _world.Find("Gadgets/Forklift").Transform;
        // Puts the car 3.8 m out along the forklift's own Z axis and 0.3 m up. The half turn is
        // multiplied onto the forklift's rotation, so the two face each other whichever way the
        // forklift stands in the yard.
        car.Transform.SetPositionAndRotation(forklift.TransformPoint(new Vector3(0, 0.3f, 3.8f)), forklift.Rotation * EulerMath.FromEuler(0, 180, 0));
        // Gives the car time to drop onto the ground and the forklift time to notice it. The
        // standing height must be read after this, or the fall would count against the lift.
        _world.Game.Host.Step(1.5f);
        Assert.True(arm.IsLive);
        Assert.True(panel.ActiveSelf);
        var standing = car.Transform.Position.Y;

        Assert.True(Button("ForkliftCanvas/paneljam/Up").Click());
        _world.Game.Host.Step(1.6f);
        Assert.True(car.Transform.Position.Y > standing + 0.3f, $"the car stands at {car.Transform.Position.Y}, from {standing}");

        // The car is taken away while the arm is still under its Up order. Leaving alone must
        // therefore switch off the arm, its panel and its sound, with no press on Stop.
        car.Transform.Position = _world.Find("PlayerCarSpawn").Transform.Position + new Vector3(0, 0.3f, 0);
        _world.Game.Host.Step(0.5f);
        Assert.False(arm.IsEnabled);
        Assert.False(panel.ActiveSelf);
        Assert.False(arm.GetComponent<SoundSource>()!.IsPlaying);
    }

    [Fact]
    public void The_gadget_cars_stand_in_their_bays_with_their_alarm_and_the_police_beacon()
    {
        foreach (var name in new[] { "AlarmCar1", "AlarmCar2" })
        {
            var car = _world.Find("Gadgets/" + name);
            Assert.NotNull(car.GetComponent<Dozedgir_car>());
            Assert.Same(GadgetSounds.Alarm, car.GetComponent<SoundSource>()!.Clip);
        }
        var police = _world.Find("Gadgets/PoliceCar").GetComponent<Polic>()!;
        // Just the first of the two entries may be showing, and the beacon that turns is looked up
        // beneath that one.
        Assert.Equal(new[] { true, false }, police.Pos.Select(p => p!.ActiveSelf));
        var beacon = police.Pos[0]!.FindChild("Beacon")!;
        var before = beacon.Transform.LocalRotation;
        _world.Game.Host.Step(0.1f);
        Assert.NotEqual(before, beacon.Transform.LocalRotation);
    }

    [Fact]
    public void Each_roadwork_spot_has_a_blinking_light_with_its_lamp_first()
    {
        var lights = _world.Find("Gadgets/RoadworkLights").Transform.Children;
        Assert.Equal(3, lights.Count);
        Assert.All(lights, l =>
        {
            Assert.NotNull(l.Object.GetComponent<Lighonoroff>()!.Lamp);
            Assert.Same(GadgetSounds.Knock, l.Object.GetComponent<SoundSource>()!.Clip);
            Assert.NotNull(l.Object.GetComponent<MeshVisual>());
        });
    }
}

public sealed class PlainCarGadgetsTests : IClassFixture<Jadde.Tests.Scenes.DayWorldFixture>
{
    private readonly Jadde.Tests.Scenes.DayWorldFixture _world;

    public PlainCarGadgetsTests(Jadde.Tests.Scenes.DayWorldFixture world)
    {
        _world = world;
    }

    [Theory]
    [InlineData("CarCanvas/Jet", false)]
    [InlineData("CarCanvas/paneljam", false)]
    [InlineData("CarCanvas/BtnWiper", true)]
    [InlineData("CarCanvas/Horn", true)]
    public void A_car_without_jet_or_forklift_offers_only_the_stock_gadgets(string path, bool shown)
    {
        // A hidden control still exists in the scene, so the lookup finds it and ActiveSelf tells
        // whether it is offered. A missing object would fail on the null instead of passing as
        // hidden.
        Assert.Equal(shown, _world.Scene.FindByPath(path)!.ActiveSelf);
    }
}
