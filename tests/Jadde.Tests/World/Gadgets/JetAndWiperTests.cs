/*
 * Checks three vehicle gadgets: a jet boost, a spinning fan and windscreen wipers. Two helper
 * methods build a jet or a wiper rig in an empty scene and step one frame so that the components
 * have started before a test uses them. Tests then call the click handlers directly and read the
 * car's values, the clock's time scale, the flames, or the blades' states and the wiper sound.
 * Both helpers leave a null slot in an object array, so the tests also cover gaps there.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.World;
using Jadde.World.Gadgets;

namespace Jadde.Tests.World.Gadgets;

public sealed class JetAndWiperTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Scene _scene;

    public JetAndWiperTests()
    {
        _scene = _game.NewScene();
    }

    public void Dispose()
    {
        // Tests here leave the time scale changed, so it is put back to 1 while the engine is
        // still there to take it.
        _game.Engine.Clock.TimeScale = 1;
        _game.Dispose();
    }

    private (jetcontroler Jet, CarController Car, SceneObject[] Flames) Jet()
    {
        // The controller is disabled so it does not drive, and 777 and 123 match none of the
        // values the jet writes, so a write by the jet shows up.
        var car = _scene.CreateObject("Car").AddComponent<CarController>(c => { c.IsEnabled = false; c.EngineTorque = 777; c.MaxSpeed = 123; });
        var flames = new[] { _scene.CreateObject("Flame1"), _scene.CreateObject("Flame2") };
        foreach (var f in flames) f.SetActive(false);
        // The gap sits between the flames, so the second one lights only if the null is skipped
        // rather than ending the loop.
        var jet = _scene.CreateObject("Jet").AddComponent<jetcontroler>(j => { j.Nitro = new SceneObject?[] { flames[0], null, flames[1] }; j._CarController = car; });
        _game.Host.StepFrames(1);
        return (jet, car, flames);
    }

    /// <summary>
    /// False leaves Jetss unset and true stores 1; both count as having no jet fitted, while the
    /// test below uses 2 and 3 for a fitted one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_jet_fitted_the_button_changes_nothing_not_even_the_time_scale(bool stored)
    {
        if (stored) _game.Prefs.SetInt("Jetss", 1);
        var (jet, car, flames) = Jet();
        // A time scale other than 1 shows that neither the press nor the release resets the clock.
        _game.Engine.Clock.TimeScale = 0.1f;
        jet.OnNitro_Click();
        Assert.Equal((777f, 123f, 0.1f), (car.EngineTorque, car.MaxSpeed, _game.Engine.Clock.TimeScale));
        Assert.All(flames, f => Assert.False(f.ActiveSelf));
        jet.OffNitro_Click();
        Assert.Equal((777f, 123f, 0.1f), (car.EngineTorque, car.MaxSpeed, _game.Engine.Clock.TimeScale));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_boost_lights_the_flames_and_its_release_sets_the_road_values_whatever_came_before(int variant)
    {
        // Stored before the rig is built, so the value is in place when the jet starts.
        _game.Prefs.SetInt("Jetss", variant);
        var (jet, car, flames) = Jet();
        jet.OnNitro_Click();
        Assert.Equal((1800f, 450f, 1.4f), (car.EngineTorque, car.MaxSpeed, _game.Engine.Clock.TimeScale));
        Assert.All(flames, f => Assert.True(f.ActiveSelf));

        // Changed between press and release to show that the release writes fixed values: the
        // scale becomes 1, and the car gets 290 and 258, not the 777 and 123 it had before the
        // boost.
        _game.Engine.Clock.TimeScale = 0.1f;
        jet.OffNitro_Click();
        Assert.Equal((290f, 258f, 1f), (car.EngineTorque, car.MaxSpeed, _game.Engine.Clock.TimeScale));
        Assert.All(flames, f => Assert.False(f.ActiveSelf));
    }

    [Fact]
    public void The_fan_spins_about_its_own_z_at_150_degrees_a_second()
    {
        var fan = _scene.CreateObject("Fan").AddComponent<jetrotate>();
        _game.Host.FrameSeconds = 0.02f;
        _game.Host.StepFrames(1);
        var before = fan.Transform.LocalRotation;
        _game.Host.Step(0.5f);
        // Multiplying by the inverse of the earlier rotation leaves the turn in the fan's own
        // axes; 150 degrees a second for 0.5 seconds gives 75.
        var turned = System.Numerics.Quaternion.Inverse(before) * fan.Transform.LocalRotation;
        Assert.Equal(75f, EulerMath.ToEuler(turned).Z, 0);
    }

    private (WiperCar Wipers, MotionPlayer[] Animators, SoundSource Sound, SceneObject[] Buttons) Wipers()
    {
        var set = _scene.CreateObject("Wipers");
        var sound = set.AddComponent<SoundSource>(s => { s.Clip = GadgetSounds.Wiper; s.Loop = true; });
        var animators = new MotionPlayer[3];
        for (var i = 0; i < 3; i++)
        {
            animators[i] = _scene.CreateObject("Blade" + i, set).AddComponent<MotionPlayer>();
            // The blades need both states, since the wipers switch between the repeating sweep and
            // the single one by name.
            animators[i].AddState(WiperCar.RepeatState, new TransformClip("sweep", loop: true).Euler("", (0, default), (1, new System.Numerics.Vector3(0, 80, 0))));
            animators[i].AddState(WiperCar.OnceState, new TransformClip("rest").Euler("", (0, default), (1, default)));
        }
        var buttons = new[] { _scene.CreateObject("BtnWiper"), _scene.CreateObject("BtnWiper2") };
        // Hidden first, so that a test can see the wiper set show them.
        foreach (var b in buttons) b.SetActive(false);
        var wipers = set.AddComponent<WiperCar>(w => { w._animator = animators; w.BtnWiper = new SceneObject?[] { buttons[0], null, buttons[1] }; });
        _game.Host.StepFrames(1);
        return (wipers, animators, sound, buttons);
    }

    [Fact]
    public void Presses_cycle_slow_medium_fast_and_the_fourth_sweeps_once_at_speed_one_and_falls_silent()
    {
        var (wipers, animators, sound, _) = Wipers();
        // The button is given no reference to the wipers; it has to reach them through the scene.
        var button = _scene.CreateObject("Button").AddComponent<BtnWipre>();
        var seen = new List<(int, string?, float, bool, float)>();
        for (var press = 0; press < 5; press++)
        {
            button.ChangeStateWiper_Click();
            // The blades must agree in state and speed, so recording the first one below speaks
            // for all three.
            Assert.All(animators, a => Assert.Equal((animators[0].CurrentState, animators[0].Speed), (a.CurrentState, a.Speed)));
            seen.Add((wipers.State, animators[0].CurrentState, animators[0].Speed, sound.IsPlaying, sound.Pitch));
        }
        // State counts 1, 2, 3 and wraps to 0 on the fourth press. Speed equals the state while
        // sweeping, and pitch rises by 0.3 from 0.8. The wrap stops the sound but leaves pitch at
        // 1.4, and the fifth press starts over.
        Assert.Equal(new (int, string?, float, bool, float)[]
        {
            (1, "playRepeat", 1, true, 0.8f),
            (2, "playRepeat", 2, true, 1.1f),
            (3, "playRepeat", 3, true, 1.4f),
            (0, "playonce", 1, false, 1.4f),
            (1, "playRepeat", 1, true, 0.8f),
        }, seen);
    }

    [Fact]
    public void The_wiper_buttons_show_while_the_wiper_set_is_live()
    {
        var (wipers, _, _, buttons) = Wipers();
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        // Checked without stepping a frame, so deactivating the set must hide the buttons at once.
        wipers.Object.SetActive(false);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void The_wiper_button_does_nothing_in_a_scene_without_wipers()
    {
        var mark = _game.LogMark;
        _scene.CreateObject("Button").AddComponent<BtnWipre>().ChangeStateWiper_Click();
        // Finding no wipers must not even leave a line in the log.
        Assert.Empty(_game.LogSince(mark));
    }

    [Fact]
    public void An_animator_without_the_state_does_not_stop_the_others()
    {
        var (wipers, animators, sound, _) = Wipers();
        var bare = _scene.CreateObject("Bare").AddComponent<MotionPlayer>();
        // Puts a player with no states and a null ahead of a working blade, so the working one
        // moves only if both are passed over. The swap comes after the start, so the press must
        // use the current array.
        wipers._animator = new MotionPlayer?[] { bare, null, animators[2] };
        wipers.ChangeStateWiper();
        Assert.Equal("playRepeat", animators[2].CurrentState);
        Assert.True(sound.IsPlaying);
    }
}
