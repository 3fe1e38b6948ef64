/*
 * Checks what the boost controls do to the player's car in the day world, and that choices made in
 * the garage reach that car. WorldBoostsTests finds its objects by scene path in one world that
 * its tests share through a class fixture, so a test that presses a button also releases it. It
 * steps the host by frames and reads the outcome from the car, clock, flames and sounds.
 * GarageToWorldTests owns a separate game and loads the garage first and the day scene second,
 * since the choices must survive that change.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.Scenes;
using Jadde.Scenes.Kit;
using Jadde.Tests.Scenes;
using Jadde.World;
using Jadde.World.Boosts;

namespace Jadde.Tests.World.Boosts;

public sealed class WorldBoostsTests : IClassFixture<DayWorldFixture>
{
    private readonly DayWorldFixture _world;

    public WorldBoostsTests(DayWorldFixture world)
    {
        _world = world;
    }

    /// <summary>
    /// Throws with the path in the message, so a renamed or missing object fails by name instead of
    /// as a null reference further on.
    /// </summary>
    private SceneObject Find(string path) => _world.Scene.FindByPath(path) ?? throw new InvalidOperationException("no " + path);

    private CarController OwnCar => Find("PlayerCar").GetComponent<CarController>()!;

    [Fact]
    public void The_own_car_drives_with_the_stored_top_speed_and_the_first_exhaust_sound_of_a_fresh_install()
    {
        var car = OwnCar;
        Assert.Equal(Manage_speed.StandardSpeed, car.MaxSpeed);
        // Assert.Same compares references: the low and idle slots must hold the very same clip
        // object, not two equal ones.
        Assert.Same(ExhaustSounds.Low[0], car.LowEngineClip);
        Assert.Same(ExhaustSounds.Low[0], car.IdleEngineClip);
        Assert.Same(ExhaustSounds.High[0], car.HighEngineClip);
        Assert.Equal(EngineSounds.LowRpm, car.IdleClipRpm);
    }

    [Fact]
    public void The_boost_controls_sit_on_the_driving_controls_without_covering_any_other()
    {
        var ui = UiSystem.Of(_world.Scene);
        // Layout is run by hand because the boxes are read below without stepping a frame.
        ui.Layout();
        var canvas = Find("CarCanvas");
        // Takes the canvas's direct children only, and of those the active ones with an image;
        // nested or hidden images are not compared.
        var boxes = Enumerable.Range(0, canvas.ChildCount).Select(canvas.GetChild)
            .Where(o => o.ActiveSelf && o.GetComponent<UiImage>() != null)
            .Select(o => (o.Name, Box: o.GetComponent<UiImage>()!.Box)).ToList();
        // Guards the overlap loop, which would pass on an empty list.
        foreach (var name in new[] { "Nitro", "BackFire", "Smoke", "Refuel", "FuelGauge" }) Assert.Contains(boxes, b => b.Name == name);
        // Starting j at i + 1 compares a pair once and never a box with itself; 5 boxes give 10
        // pairs.
        for (var i = 0; i < boxes.Count; i++)
        for (var j = i + 1; j < boxes.Count; j++)
        {
            var (a, b) = (boxes[i].Box, boxes[j].Box);
            // The strict comparisons let boxes share an edge: with a from 0 to 10 and b starting
            // at 10, 10 < 10 is false, so they do not overlap.
            var overlap = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
            Assert.False(overlap, $"{boxes[i].Name} covers {boxes[j].Name}");
        }
        Assert.NotNull(Find("CarCanvas/Gas").GetComponent<Benzin>());
        Assert.Null(Find("CarCanvas_Driving").FindChild("Nitro"));
    }

    [Fact]
    public void The_flames_come_out_of_the_back_of_the_car()
    {
        var car = Find("PlayerCar").Transform;
        foreach (var path in new[] { "NitroFlameL/Jet", "NitroFlameR/Jet", "BackfireFlameL/Tongue", "BackfireFlameR/Tongue" })
        {
            var cone = Find("PlayerCar/Boosts/" + path).Transform;
            // The cone's axis runs from its wide end to its tip.
            Assert.True(Vector3.Dot(cone.Up, car.Forward) < -0.99f, $"{path} points along {cone.Up}");
            // The dot product with the car's forward axis is a signed distance along it, so the
            // flame must start more than 2.3 units behind the car's origin.
            Assert.True(Vector3.Dot(cone.Position - car.Position, car.Forward) < -2.3f, $"{path} starts inside the car");
        }
    }

    [Fact]
    public void Holding_the_world_s_nitro_button_boosts_the_own_car_and_shows_its_flames()
    {
        var game = _world.Game;
        var button = Find("CarCanvas/Nitro").GetComponent<UiButton>()!;
        var flame = Find("PlayerCar/Boosts/NitroFlameL");
        Assert.True(button.Press());
        // The flame check below needs live particles, so some frames must pass after the press.
        game.Host.StepFrames(3);
        Assert.Equal(click.BoostTorque, OwnCar.EngineTorque);
        Assert.Equal(click.BoostTimeScale, game.Engine.Clock.TimeScale);
        Assert.True(flame.ActiveInHierarchy && flame.GetComponent<ParticleEffect>()!.ParticleCount > 0);
        Assert.True(button.GetComponent<Jadde.Engine.Audio.SoundSource>()!.IsPlaying);
        // Besides ending the boost, the release must return the clock to 1, or the tests sharing
        // this world would run at the boosted pace.
        button.Release();
        game.Host.StepFrames(1);
        Assert.Equal(click.AfterBoostTorque, OwnCar.EngineTorque);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.False(flame.ActiveSelf);
    }

    [Fact]
    public void Holding_backfire_cracks_the_exhaust_and_flashes_and_letting_go_falls_silent()
    {
        var game = _world.Game;
        var button = Find("CarCanvas/BackFire").GetComponent<UiButton>()!;
        var pops = Find("PlayerCar/Boosts/BackfirePops");
        var source = pops.GetComponent<Jadde.Engine.Audio.SoundSource>()!;
        Assert.True(button.Press());
        var heard = 0;
        for (var frame = 0; frame < 36; frame++)
        {
            game.Host.StepFrames(1);
            // Keeps the highest count seen, because a short pop may have ended by the last frame.
            heard = Math.Max(heard, source.OneShotCount);
        }
        Assert.True(pops.GetComponent<FlamePops>()!.Pops >= 3);
        Assert.True(heard > 0);
        Assert.True(Find("PlayerCar/Boosts/BackfireFlameR").ActiveSelf);
        button.Release();
        // No frame is stepped after the release, so the release itself must switch the pops and
        // flames off.
        Assert.False(pops.ActiveSelf);
        Assert.False(Find("PlayerCar/Boosts/BackfireFlameR").ActiveSelf);
    }
}

public sealed class GarageToWorldTests : IDisposable
{
    private readonly GameFixture _game = new(SceneCatalog.Register);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_garage_s_top_speed_and_exhaust_choices_reach_the_car_in_the_world()
    {
        var garage = _game.Host.Load(SceneCatalog.Garage);
        _game.Host.StepFrames(2);
        var menu = garage.FindFirst<Jadde.Garage.Sa1>()!;
        menu.HS58();
        _game.Host.StepFrames(2);
        Assert.Equal(Color.Grey, garage.FindWithTag("speed_max1")!.GetComponent<UiImage>()!.Color);
        Assert.True(garage.FindWithTag("speed_max1")!.GetComponent<UiButton>()!.Click());
        menu.HS59();
        _game.Host.StepFrames(2);
        // The sample tagged t4 goes with index 4 of the sound tables: Rev[4] plays here, and
        // Low[4] and High[4] are expected on the car below.
        var sample = garage.FindWithTag("t4")!;
        Assert.True(sample.GetComponent<UiButton>()!.Click());
        Assert.True(sample.GetComponent<Jadde.Engine.Audio.SoundSource>()!.IsPlaying);
        Assert.Same(ExhaustSounds.Rev[4], sample.GetComponent<Jadde.Engine.Audio.SoundSource>()!.Clip);

        // Loaded in the same game without handing anything over, so the new car has to pick up the
        // garage's choices by itself.
        var world = _game.Host.Load(SceneCatalog.Day);
        _game.Host.StepFrames(2);
        var car = world.FindByPath("PlayerCar")!.GetComponent<CarController>()!;
        Assert.Equal(Manage_speed.RaisedSpeed, car.MaxSpeed);
        Assert.Same(ExhaustSounds.Low[4], car.LowEngineClip);
        Assert.Same(ExhaustSounds.High[4], car.HighEngineClip);
    }
}
