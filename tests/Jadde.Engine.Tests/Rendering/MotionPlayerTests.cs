/*
 * Checks clip playback by stepping a headless scene through known amounts of time and comparing
 * the resulting transforms with values worked out by hand. The constructor opens a new scene on
 * the host and Dispose releases it, so a test starts without objects left by another. The wiper
 * tests share a two-state player whose clip turns a child object, while the path test moves the
 * object that carries the player. The last test needs no stepping, since it evaluates a clip's
 * curve directly.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, 20 frames play the one-second sweep exactly once.
    /// </summary>
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.05f };

    public AnimatorTests() => _host.NewScene();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns from 0 to 90 degrees about Z in one second, so the expected angle is 90 times the
    /// normalized time.
    /// </summary>
    private static TransformClip Sweep(bool loop) =>
        new TransformClip("sweep", loop).Euler("Blade", (0, Vector3.Zero), (1, new Vector3(0, 0, 90)));

    /// <summary>
    /// The clip addresses its target by the name "Blade", so the child must keep that name for the
    /// sweep to reach it.
    /// </summary>
    private (MotionPlayer MotionPlayer, Transform Blade) AddWiper()
    {
        var wiper = _host.Scene.CreateObject("Wiper");
        var blade = _host.Scene.CreateObject("Blade", wiper);
        var animator = wiper.AddComponent<MotionPlayer>(a =>
        {
            a.AddState("playonce", Sweep(loop: false));
            a.AddState("playRepeat", Sweep(loop: true));
        });
        return (animator, blade.Transform);
    }

    private static float Angle(Transform t) => t.LocalEulerAngles.Z;

    [Fact]
    public void LoopingStateRepeatsAndSpeedScalesIt()
    {
        var (animator, blade) = AddWiper();
        _host.StepFrames(1);
        Assert.True(animator.Play("playRepeat"));
        _host.StepFrames(10);
        Assert.Equal(45f, Angle(blade), 1f);
        // Twenty frames are one whole lap, so the blade is back at the 45 degrees it had after
        // ten.
        _host.StepFrames(20);
        Assert.Equal(45f, Angle(blade), 1f);
        Assert.True(animator.IsPlaying);

        animator.Speed = 2;
        // Playing the state that is already current does not restart it: the time goes on from
        // 0.5, and 4 frames x 0.05 s x speed 2 add 0.4, giving 0.9 and 81 degrees.
        Assert.True(animator.Play("playRepeat"));
        _host.StepFrames(4);
        Assert.Equal(0.9f, animator.NormalizedTime, 2);
        Assert.Equal(81f, Angle(blade), 1f);

        animator.Speed = 0;
        _host.StepFrames(7);
        Assert.Equal(81f, Angle(blade), 1f);
    }

    [Fact]
    public void OnceStateStopsAtItsLastKey()
    {
        var (animator, blade) = AddWiper();
        _host.StepFrames(1);
        animator.Play("playonce");
        // Two seconds is twice the clip's length; the blade must hold the last key and the state
        // must stay current after playing ends.
        _host.StepFrames(40);
        Assert.False(animator.IsPlaying);
        Assert.Equal(90f, Angle(blade), 1f);
        Assert.Equal("playonce", animator.CurrentState);
    }

    [Fact]
    public void UnknownStatesAreRefusedWithAWarning()
    {
        var (animator, _) = AddWiper();
        _host.StepFrames(1);
        Assert.False(animator.Play("fast"));
        Assert.Contains(_host.Log.Entries, e => e.Text.Contains("no state 'fast'"));
    }

    [Fact]
    public void PathDrivesRoundAClosedLoopFacingTheWay()
    {
        var car = _host.Scene.CreateObject("Traffic");
        Vector3[] square = [new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0)];
        // No Play call follows: the sole state has to start by itself.
        var animator = car.AddComponent<MotionPlayer>(a => a.AddState("drive", TransformClip.Path(square, speed: 10, loop: true)));
        _host.StepFrames(1);
        Assert.Equal("drive", animator.CurrentState);
        // Four sides of 10 at speed 10 make a 4 s lap, closing side included. The first frame
        // covers 0.5, so the stops below lie at 5.5, 15.5 (second side, heading +X) and 40.5,
        // which wraps to 0.5.
        _host.Step(0.5f);
        Assert.Equal(new Vector3(0, 0, 5.5f), car.Transform.Position, new Vec3Near(0.05f));
        Assert.Equal(Vector3.UnitZ, car.Transform.Forward, new Vec3Near(0.02f));
        _host.Step(1f);
        Assert.Equal(Vector3.UnitX, car.Transform.Forward, new Vec3Near(0.02f));
        _host.Step(2.5f);
        Assert.Equal(new Vector3(0, 0, 0.5f), car.Transform.Position, new Vec3Near(0.05f));

        animator.Speed = 0;
        _host.Step(1f);
        Assert.Equal(new Vector3(0, 0, 0.5f), car.Transform.Position, new Vec3Near(0.05f));
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Nearness within a tolerance gives no usable hash, so a constant keeps the rule that
        /// equal values hash alike.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void A_curve_reads_the_same_value_at_a_time_however_it_was_reached()
    {
        var keys = new (float, Vector3)[50];
        for (var i = 0; i < keys.Length; i++) keys[i] = (i * 0.5f, new Vector3(i * i, 0, -i));
        var played = new TransformClip("walk", false).Position("", keys).Curves[0];
        // The order matters: times step forward, jump ahead, fall back and pass the last key at
        // 24.5, while the one played curve is kept throughout. A fresh curve per time gives the
        // answer without any earlier reads.
        float[] times = [0.1f, 0.6f, 0.7f, 1.2f, 20.3f, 3.9f, 3.95f, 24.4f, 0f, 30f, 12.25f, 12.75f];
        foreach (var t in times)
        {
            var fresh = new TransformClip("walk", false).Position("", keys).Curves[0];
            Assert.Equal(fresh.Evaluate(t, false), played.Evaluate(t, false));
        }
    }
}
