/*
 * Checks car lamps, a horn button, a rotating beacon, a police car's variants and a car alarm. The
 * constructor makes an empty scene with 0.02-second frames, and tests add the component under test
 * with just the parts it needs. Input comes from fed keys, button presses or a player ball dropped
 * on a collider; results are read from materials, sounds, vibrations and the log. Log checks take
 * a mark first, so that earlier lines do not count.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Physics;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.World;
using Jadde.World.Gadgets;

namespace Jadde.Tests.World.Gadgets;

public sealed class LightsAndSoundsTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Scene _scene;

    public LightsAndSoundsTests()
    {
        _scene = _game.NewScene();
        _game.Host.FrameSeconds = 0.02f;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Keeps the component together with its meshes and materials, so that a test can check which
    /// material landed on which lamp.
    /// </summary>
    private sealed record Lamps(Ligh Lights, MeshVisual Brake, MeshVisual Left, MeshVisual Right, Material BrakeOn, Material BrakeOff, Material On, Material Off);

    private Lamps CarLamps()
    {
        MeshVisual Part(string name) => _scene.CreateObject(name).AddComponent<MeshVisual>(v => v.Mesh = MeshBuilder.Box(1f));
        var brake = Part("Brake");
        var left = Part("Left");
        var right = Part("Right");
        var brakeOn = new Material("brakeOn");
        var brakeOff = new Material("brakeOff");
        var on = new Material("on");
        var off = new Material("off");
        var lights = _scene.CreateObject("Car").AddComponent<Ligh>(l =>
        {
            l.brakeLights = brake;
            l.brakeLightON = brakeOn;
            l.brakeLightOFF = brakeOff;
            l.turnSignalLEFT = left;
            l.turnSignalRIGHT = right;
            l.turnsignalON = on;
            l.turnsignalOFF = off;
        });
        return new Lamps(lights, brake, left, right, brakeOn, brakeOff, on, off);
    }

    /// <summary>
    /// The brake lamp depends on A alone and combines with either signal. With E and Q both held,
    /// the right signal wins and the left stays off.
    /// </summary>
    [Theory]
    [InlineData("", "brakeOff off off", false, false)]
    [InlineData("A", "brakeOn off off", false, false)]
    [InlineData("E", "brakeOff off on", true, false)]
    [InlineData("Q", "brakeOff on off", false, true)]
    [InlineData("EQ", "brakeOff off on", true, false)]
    [InlineData("AQ", "brakeOn on off", false, true)]
    public void Held_keys_pick_the_lamp_materials(string keys, string brakeLeftRight, bool right, bool left)
    {
        var lamps = CarLamps();
        // Turns letters into keys by name, so "EQ" holds two keys and an empty string holds none.
        foreach (var c in keys) _game.Engine.Input.FeedKey(Enum.Parse<Key>(c.ToString()), true);
        _game.Host.StepFrames(2);
        // Materials print as their names here, which lets one string compare brake, left and right
        // in that order.
        Assert.Equal(brakeLeftRight, $"{lamps.Brake.SharedMaterial} {lamps.Left.SharedMaterial} {lamps.Right.SharedMaterial}");
        Assert.Equal((right, left), (lamps.Lights.RightSignalOn, lamps.Lights.LeftSignalOn));

        foreach (var c in keys) _game.Engine.Input.FeedKey(Enum.Parse<Key>(c.ToString()), false);
        // One frame after the keys are let go, the lamps must be back to their off materials;
        // nothing latches.
        _game.Host.StepFrames(1);
        Assert.Equal("brakeOff off off", $"{lamps.Brake.SharedMaterial} {lamps.Left.SharedMaterial} {lamps.Right.SharedMaterial}");
    }

    /// <summary>
    /// The strength is a triangle wave over one second: twice the fraction up to 0.5, then back
    /// down. 0.75 gives 2 x (1 - 0.75) = 0.5, and 1.1 wraps to 0.1 and gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.25, 0.5f)]
    [InlineData(0.5, 1f)]
    [InlineData(0.75, 0.5f)]
    [InlineData(1.1, 0.2f)]
    public void A_blinking_signal_glows_up_and_back_once_a_second(double gameTime, float strength)
    {
        Assert.Equal(strength, Ligh.PingPong(gameTime), 4);
    }

    [Fact]
    public void The_blinking_signal_s_glow_follows_the_game_time()
    {
        var lamps = CarLamps();
        _game.Engine.Input.FeedKey(Key.E, true);
        _game.Host.StepFrames(1);
        // Taken after the frame, so it uses the same game time as the lamp's last update; the glow
        // on the shared "on" material must be white scaled by it.
        var p = Ligh.PingPong(_game.Engine.Clock.GameTime);
        Assert.Equal(Color.White * p, lamps.On.EmissionColor);
    }

    [Fact]
    public void The_horn_sounds_while_the_finger_is_down()
    {
        var button = Jadde.Scenes.Kit.UiKit.Button(_scene, Jadde.Scenes.Kit.UiKit.UiCanvas(_scene, "Canvas"), "Horn", "بوق", Jadde.Scenes.Kit.UiKit.Centre, Vector2.Zero, new Vector2(100, 100));
        // The sound source sits on the button's own object, next to the component that plays it.
        var horn = button.Object.AddComponent<SoundSource>(s => { s.Clip = GadgetSounds.Horn; s.Loop = true; });
        button.Object.AddComponent<Click_boq>();
        _game.Host.StepFrames(1);
        var mark = _game.LogMark;
        Assert.True(button.Press());
        // No frame runs between press, release and checks, so the horn must answer the button
        // events directly.
        Assert.True(horn.IsPlaying);
        button.Release();
        Assert.False(horn.IsPlaying);
        // Exact list: one line for the press and one for the release, in that order.
        Assert.Equal(new[] { "info: Booq", "info: Stop Booq" }, _game.LogSince(mark));
    }

    [Fact]
    public void The_beacon_turns_at_its_siren_speed_about_its_own_z()
    {
        var beacon = _scene.CreateObject("Beacon").AddComponent<Police>(p => p.Siren = 120);
        _game.Host.StepFrames(1);
        var before = beacon.Transform.LocalRotation;
        _game.Host.Step(0.5f);
        // 120 degrees a second for 0.5 seconds is 60, measured in the beacon's own axes by
        // removing its earlier rotation.
        Assert.Equal(60f, EulerMath.ToEuler(Quaternion.Inverse(before) * beacon.Transform.LocalRotation).Z, 0);
    }

    /// <summary>
    /// The first variant ends up shown and the second hidden, while a third keeps its state. With a
    /// single variant the first is still shown, and the missing second is reported in the log.
    /// </summary>
    [Theory]
    [InlineData(2, "True False", false)]
    [InlineData(3, "True False True", false)]
    [InlineData(1, "True", true)]
    public void The_police_car_shows_its_first_variant_and_hides_the_second(int count, string shown, bool error)
    {
        var variants = new SceneObject[count];
        for (var i = 0; i < count; i++) variants[i] = _scene.CreateObject("Pos" + i);
        // Hidden beforehand, so that showing it is a change the test can see.
        variants[0].SetActive(false);
        var mark = _game.LogMark;
        _scene.CreateObject("PoliceCar").AddComponent<Polic>(p => p.Pos = variants);
        _game.Host.StepFrames(1);
        Assert.Equal(shown, string.Join(" ", variants.Select(v => v.ActiveSelf)));
        // Works both ways: the message must be there for one variant and absent for two or three.
        Assert.Equal(error, _game.LogSince(mark).Contains("error: error: out arryw in script: Police"));
    }

    /// <summary>A player ball dropped on a thing: it hits, and lifting it away parts it.</summary>
    private SceneObject Ball(Vector3 at) => PlayerBall.Drop(_scene, at);

    private static void Lift(SceneObject ball, Vector3 to) => PlayerBall.Place(ball, to);

    [Fact]
    public void The_alarm_sounds_and_buzzes_on_a_bump_and_does_not_restart_while_sounding()
    {
        var car = _scene.CreateObject("AlarmCar");
        car.AddComponent<CuboidCollider>(c => c.Size = new Vector3(2, 1, 4));
        var alarm = car.AddComponent<SoundSource>(s => s.Clip = GadgetSounds.Alarm);
        car.AddComponent<Dozedgir_car>();
        // Dropped from just above the car, so the fall itself makes the bump during the next step.
        var ball = Ball(new Vector3(0, 1.5f, 0));
        var mark = _game.LogMark;
        _game.Host.Step(0.6f);
        Assert.True(alarm.IsPlaying);
        Assert.Equal(new[] { 200 }, _game.Phone.Vibrations);

        // Raises the ball a little so that it falls and bumps again while the alarm still sounds.
        Lift(ball, new Vector3(0, 3, 0));
        _game.Host.Step(1f);
        var playedFor = alarm.Time;
        // Both bumps are logged, but only the first one buzzes.
        Assert.Equal(2, _game.LogSince(mark).Count(l => l == "info: Alarme_play"));
        Assert.Equal(new[] { 200 }, _game.Phone.Vibrations);
        // The second bump came within the last second, so a restarted alarm would have played for
        // less than one; more than one proves it ran on from the first bump.
        Assert.True(playedFor > 1f, $"the alarm restarted at {playedFor}");

        Lift(ball, new Vector3(0, 50, 0));
        // Long enough for the alarm clip to run out, after which a new bump must sound and buzz
        // again.
        _game.Host.Step(5f);
        Assert.False(alarm.IsPlaying);
        Lift(ball, new Vector3(0, 1.5f, 0));
        _game.Host.Step(0.6f);
        Assert.True(alarm.IsPlaying);
        Assert.Equal(new[] { 200, 200 }, _game.Phone.Vibrations);
    }

    [Fact]
    public void Only_the_player_sets_the_alarm_off()
    {
        var car = _scene.CreateObject("AlarmCar");
        car.AddComponent<CuboidCollider>(c => c.Size = new Vector3(2, 1, 4));
        var alarm = car.AddComponent<SoundSource>(s => s.Clip = GadgetSounds.Alarm);
        car.AddComponent<Dozedgir_car>();
        // Retagged before time is stepped, so the ball makes the same bump as in the test above
        // but not as the player.
        Ball(new Vector3(0, 1.5f, 0)).Tag = "Untagged";
        _game.Host.Step(0.6f);
        Assert.False(alarm.IsPlaying);
        Assert.Empty(_game.Phone.Vibrations);
    }
}
