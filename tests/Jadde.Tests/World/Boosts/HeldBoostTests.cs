/*
 * Tests the three boosts that work while a button is held: nitro, backfire and smoke. Each test
 * wires a boost to inactive effect objects, presses its button, steps time and checks the effects,
 * then lets go and checks what is undone. Nitro also changes the car's torque and the clock's time
 * scale, and lets go when its canvas is hidden. Nitro and backfire switch their flames off at
 * once, while smoke stops emitting and lets the particles already in the air live out.
 */
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Platform;
using Jadde.Platform.Vehicles;
using Jadde.World;
using Jadde.World.Boosts;

namespace Jadde.Tests.World.Boosts;

public sealed class HeldBoostTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly SceneObject _canvas;

    public HeldBoostTests()
    {
        _canvas = BoostRig.Canvas(_game.NewScene());
        _game.Host.FrameSeconds = 0.02f;
    }

    public void Dispose()
    {
        // The tests change the time scale on the engine's clock, so it goes back to 1 before the
        // game is disposed.
        _game.Engine.Clock.TimeScale = 1;
        _game.Dispose();
    }

    /// <summary>
    /// The effects start inactive, so an active one later shows that a boost switched it on.
    /// </summary>
    private SceneObject[] Effects(int count)
    {
        var objects = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            objects[i] = _game.Scene.CreateObject("effect" + i);
            objects[i].SetActive(false);
        }
        return objects;
    }

    /// <summary>
    /// Builds a car with its speed setting and a nitro button wired to gauge, flames and a looping
    /// sound. The frame stepped at the end lets the setting bring the torque to 340, the value the
    /// nitro test starts from.
    /// </summary>
    private (click Nitro, CarController Car, UiImage Gauge, SceneObject[] Flames) Nitro()
    {
        var car = _game.Scene.CreateObject("car").AddComponent<CarController>();
        car.Object.AddComponent<Manage_speed>(m => m.Car = car);
        var gauge = BoostRig.Gauge(_game.Scene, "spinner");
        var flames = Effects(3);
        var nitro = BoostRig.OnButton<click>(_canvas, "Nitro", c =>
        {
            c.Mines_Enregy = 0.25f;
            c.Car = car.Object;
            c.spiner = gauge.Object;
            (c.dodza, c.obj2, c.obj4) = (flames[0], flames[1], flames[2]);
        });
        nitro.Object.AddComponent<SoundSource>(s => { s.Clip = SoundClip.FromSamples("hiss", new float[100], 1, 22050); s.Loop = true; });
        _game.Host.StepFrames(1);
        return (nitro, car, gauge, flames);
    }

    [Fact]
    public void Nitro_pulls_600_while_held_at_one_and_a_half_speed_and_leaves_400_and_speed_1_after()
    {
        var (nitro, car, gauge, flames) = Nitro();
        Assert.Equal(340, car.EngineTorque);
        var sound = nitro.GetComponent<SoundSource>()!;
        var mark = _game.LogMark;

        nitro.Button().Press();
        _game.Host.Step(0.35f);
        Assert.Equal(600, car.EngineTorque);
        Assert.Equal(1.5f, _game.Engine.Clock.TimeScale);
        Assert.All(flames, f => Assert.True(f.ActiveSelf));
        Assert.True(sound.IsPlaying);
        // One portion of 0.25 has gone from a full gauge within 0.35 s: 1 - 0.25 = 0.75. The same
        // level is written to the preferences.
        Assert.Equal(0.75f, gauge.FillAmount, 4);
        Assert.Equal(0.75f, _game.Prefs.GetFloat(click.LevelKeyName, -1), 4);

        nitro.Button().Release();
        _game.Host.Step(0.3f);
        // Letting go sets 400 and does not return to the 340 the car had before the press.
        Assert.Equal(400, car.EngineTorque);
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
        Assert.All(flames, f => Assert.False(f.ActiveSelf));
        Assert.False(sound.IsPlaying);
        Assert.Equal(1f, gauge.FillAmount);
        Assert.Equal(1f, _game.Prefs.GetFloat(click.LevelKeyName, -1));

        var log = _game.LogSince(mark);
        // Only the first two and last three lines are compared, so whatever is logged in between
        // during the hold is left open.
        Assert.Equal(new[] { "info: Click up nitrojen", "error: ++frame" }, log.Take(2));
        Assert.Equal(new[] { "info: Stop Masraf Nitrojen", "info: no Click up nitrojen", "error: --frame" }, log.TakeLast(3));
    }

    /// <summary>
    /// The scale is changed during the hold to values on both sides of 1, so letting go has to set
    /// exactly 1 whatever it finds. Hiding the canvas has to end the boost just as lifting the
    /// finger does.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.1f, true)]
    [InlineData(2f, false)]
    public void Letting_nitro_go_always_restores_time_scale_1(float scaleBefore, bool hideWhileHeld)
    {
        var (nitro, car, _, flames) = Nitro();
        nitro.Button().Press();
        _game.Host.Step(0.2f);
        _game.Engine.Clock.TimeScale = scaleBefore;
        if (hideWhileHeld) _canvas.SetActive(false);
        else nitro.Button().Release();

        // No time is stepped before these checks: the release itself has to restore everything.
        Assert.Equal(1f, _game.Engine.Clock.TimeScale);
        Assert.Equal(400, car.EngineTorque);
        Assert.False(flames[0].ActiveSelf);
        // Half a second more shows that nothing left over from the hold raises the torque again.
        _game.Host.Step(0.5f);
        Assert.Equal(400, car.EngineTorque);
    }

    [Fact]
    public void Backfire_flames_burn_while_held_and_go_out_on_release()
    {
        var gauge = BoostRig.Gauge(_game.Scene, "gauge");
        var flames = Effects(2);
        // The stored 0.3 does not carry over: the boost logs a level of 1 when it starts.
        _game.Prefs.SetFloat(back_fire.LevelKeyName, 0.3f);
        var mark = _game.LogMark;
        var backfire = BoostRig.OnButton<back_fire>(_canvas, "BackFire", b => { b.Mines_Enregy = 0.1f; b.Spiner_image = gauge; b.obj3 = flames[0]; b.obj4 = flames[1]; });
        _game.Host.StepFrames(1);
        Assert.Equal(new[] { "info: MQ_BackFire= 1" }, _game.LogSince(mark));

        backfire.Button().Press();
        _game.Host.Step(0.5f);
        Assert.All(flames, f => Assert.True(f.ActiveSelf));
        // Half a second of holding takes one portion of 0.1 from the full gauge: 1 - 0.1 = 0.9.
        Assert.Equal(0.9f, gauge.FillAmount, 4);
        backfire.Button().Release();
        Assert.All(flames, f => Assert.False(f.ActiveSelf));
        Assert.Equal(1f, gauge.FillAmount);
        Assert.Equal(new[] { "info: Stop Masraf BackFire", "info: no Click up BackFire" }, _game.LogSince(mark).TakeLast(2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Released_smoke_keeps_its_emitters_active_and_their_smoke_plays_out(bool lastLeftUnset)
    {
        var emitters = Effects(5);
        // An emitter's run of 0.3 s is shorter than the 1 s hold, so it must loop to be still
        // emitting at the end. With no variation each particle lives exactly 1 s, which fixes when
        // the smoke is gone.
        var particles = emitters.Select(e => e.AddComponent<ParticleEffect>(p => { p.Duration = 0.3f; p.Lifetime = 1f; p.LifetimeVariation = 0; p.EmissionRate = 50; })).ToArray();
        var smoke = BoostRig.OnButton<Dodza_code>(_canvas, "Smoke", d =>
        {
            d.Mines_Enregy = 0.1f;
            (d.dodza, d.obj2, d.obj3, d.obj4) = (emitters[0], emitters[1], emitters[2], emitters[3]);
            // The last emitter may be left unset, and the other four must work all the same.
            d.obj5 = lastLeftUnset ? null : emitters[4];
        });
        var used = lastLeftUnset ? particles[..4] : particles;
        _game.Host.StepFrames(1);

        smoke.Button().Press();
        _game.Host.Step(1f);
        Assert.All(used, p => Assert.True(p.IsLive && p.IsLooping && p.IsEmitting));
        smoke.Button().Release();
        _game.Host.Step(0.5f);
        // Half a second after release the newest particles are about half way through their 1 s
        // life. The objects have to stay active, or that smoke would vanish at once.
        Assert.All(used, p => Assert.True(p.Object.ActiveSelf && !p.IsLooping && !p.IsEmitting && p.ParticleCount > 0));
        _game.Host.Step(1.2f);
        // By now 1.7 s have passed since release, longer than a particle lives, so the effects
        // have ended by themselves.
        Assert.All(used, p => Assert.False(p.IsPlaying));
        // The emitter that was not handed over stays inactive.
        if (lastLeftUnset) Assert.False(emitters[4].ActiveSelf);
    }
}
