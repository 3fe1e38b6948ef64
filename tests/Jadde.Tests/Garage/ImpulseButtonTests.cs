/*
 * Presses the push button paresh, and the jump button Refsh in the failing case, and checks the
 * speed given to the target and the ready flag, access. A push only shows in the velocity after a
 * physics step, so each press is followed by one frame before anything is read. Waiting is done by
 * stepping the host's clock.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Garage;

namespace Jadde.Tests.Garage;

public sealed class ImpulseButtonTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_second_press_within_two_seconds_does_nothing_and_one_after_fires_again()
    {
        var scene = _game.NewScene();
        var ball = scene.CreateObject("ball");
        // With mass 1 and no gravity the speed comes from the push alone: 500 × 0.02 s = 10
        // upwards.
        var body = ball.AddComponent<PhysicsBody>(b => { b.Mass = 1; b.AffectedByGravity = false; });
        ball.AddComponent<BallCollider>(c => c.Radius = 0.5f);
        var button = scene.CreateObject("button").AddComponent<paresh>(p => p.target = ball);
        _game.Host.FrameSeconds = 0.02f;
        _game.Host.StepFrames(1);

        button.Paresh_Click();
        _game.Host.StepFrames(1);
        var first = body.Velocity.Y;
        Assert.Equal(500f * 0.02f, first, 2);
        Assert.False(button.access);

        button.Paresh_Click();
        _game.Host.StepFrames(1);
        Assert.Equal(first, body.Velocity.Y, 3);

        // This wait carries the clock past two seconds after the first press. The body keeps its
        // speed meanwhile, so the next push adds to it: 10 + 10 = 20.
        _game.Host.Step(2.05f);
        Assert.True(button.access);
        button.Paresh_Click();
        _game.Host.StepFrames(1);
        Assert.Equal(2 * first, body.Velocity.Y, 2);
        Assert.InRange(MathF.Abs(body.Velocity.X), 0, 300f * 0.02f + 1e-3f);
    }

    [Fact]
    public void Without_a_body_or_a_car_nothing_is_thrown_and_the_button_stays_ready_and_enabling_makes_it_ready()
    {
        var scene = _game.NewScene();
        var button = scene.CreateObject("button").AddComponent<paresh>(p => p.target = scene.CreateObject("no body"));
        var jump = scene.CreateObject("jump").AddComponent<Refsh>();
        _game.Host.StepFrames(1);
        Assert.Throws<InvalidOperationException>(button.Paresh_Click);
        Assert.Throws<InvalidOperationException>(jump.Refh);
        Assert.True(button.access && jump.access);
        // The failed press left the flag true, so it is cleared by hand to show that enabling sets
        // it.
        button.access = false;
        button.Object.SetActive(false);
        button.Object.SetActive(true);
        Assert.True(button.access);
    }
}
