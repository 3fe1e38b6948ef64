/*
 * Follows particle emitters through play, stop, cycle end and deactivation by stepping a headless
 * scene and reading their state and particle count. AddSmoke builds the emitters with fixed
 * settings, so the expected counts follow from rate, lifetime and elapsed time. The tests keep two
 * states apart: emitting means new puffs appear, while playing also lasts as long as old puffs are
 * alive.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ParticleEmitterTests() => _host.NewScene();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// No lifetime variation means a puff lives exactly 1 s. The 0.5 s cycle is shorter than that,
    /// so puffs outlive the cycle that emitted them.
    /// </summary>
    private ParticleEffect AddSmoke(SceneObject? parent = null, bool playOnEnable = false) =>
        _host.Scene.CreateObject("Smoke", parent).AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnEnable = playOnEnable;
            e.EmissionRate = 30;
            e.Lifetime = 1f;
            e.LifetimeVariation = 0;
            e.Duration = 0.5f;
            e.Gravity = new Vector3(0, 1, 0);
        });

    [Fact]
    public void LoopingEmitsUntilStoppedThenThePuffsPlayOut()
    {
        var smoke = AddSmoke();
        Assert.False(smoke.IsPlaying);
        smoke.Play();
        _host.Step(2f);
        Assert.True(smoke.IsEmitting);
        // After more than one lifetime births and deaths balance at 30 per second x 1 s = 30
        // puffs; the range leaves room for frame rounding.
        Assert.InRange(smoke.ParticleCount, 25, 35);

        smoke.Stop();
        _host.StepFrames(1);
        Assert.False(smoke.IsEmitting);
        Assert.True(smoke.IsPlaying);
        Assert.True(smoke.ParticleCount > 20);
        // Longer than the 1 s lifetime, so even a puff born just before the stop has died.
        _host.Step(1.1f);
        Assert.Equal(0, smoke.ParticleCount);
        Assert.False(smoke.IsPlaying);
    }

    [Fact]
    public void LoopingSwitchedOffEndsAtTheCycleAndKeepsWhatWasEmitted()
    {
        var smoke = AddSmoke();
        smoke.Play();
        _host.Step(1.1f);
        smoke.IsLooping = false;
        // Looping goes off at 1.1 s, inside the cycle from 1.0 to 1.5 s. This step reaches 1.55 s,
        // just past its end, when puffs born after about 0.55 s are still alive.
        _host.Step(0.45f);
        Assert.False(smoke.IsEmitting);
        var left = smoke.ParticleCount;
        Assert.True(left > 0);
        _host.Step(0.2f);
        Assert.True(smoke.ParticleCount <= left);
        _host.Step(1f);
        Assert.False(smoke.IsPlaying);
    }

    [Fact]
    public void PlayWithChildrenStartsEveryEmitterBelow()
    {
        var root = AddSmoke();
        var child = AddSmoke(root.Object);
        root.Play(withChildren: false);
        Assert.False(child.IsEmitting);
        // Stopping the root first makes the next Play a fresh start that has to reach the child
        // too.
        root.Stop();
        root.Play(withChildren: true);
        Assert.True(root.IsEmitting);
        Assert.True(child.IsEmitting);
        root.Stop(withChildren: true);
        Assert.False(child.IsEmitting);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        var a = AddSmoke();
        var b = AddSmoke();
        a.Play();
        b.Play();
        // Shorter than the lifetime, so no puff has died and about 21 exist, enough for index 3.
        // Gravity alone lifts the oldest by about 0.5 x 0.7² = 0.25, well over the 0.1 asked for.
        _host.Step(0.7f);
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        Assert.Equal(a.Particles[3].Position, b.Particles[3].Position);
        Assert.True(a.Particles[0].Position.Y > 0.1f, "gravity lifts the oldest puff");
    }

    [Fact]
    public void DeactivatingTheObjectClearsTheParticles()
    {
        var smoke = AddSmoke(playOnEnable: true);
        _host.Step(0.3f);
        Assert.True(smoke.IsPlaying);
        smoke.Object.SetActive(false);
        // Unlike Stop, deactivation ends playing at once, with no step for the puffs to play out.
        // Activating again restarts emission because PlayOnEnable is set.
        Assert.False(smoke.IsPlaying);
        smoke.Object.SetActive(true);
        Assert.True(smoke.IsEmitting);
    }
}
