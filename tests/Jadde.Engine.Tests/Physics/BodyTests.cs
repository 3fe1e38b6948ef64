/*
 * Checks how bodies answer to forces, impulses, changes of mass and moves made by code, mostly
 * against numbers worked out by hand. Scenes are built with the helpers of PhysicsFixture and
 * advanced through the headless host. Physics runs in fixed steps of 0.02 s, which are not the
 * same as frames, so a test that needs exactly one step waits on the world's step count. Elsewhere
 * it is enough to step frames or seconds and allow a margin.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using static Jadde.Engine.Tests.Physics.PhysicsFixture;

namespace Jadde.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// 400000 × 0.02 / 1500 is about 5.333 m/s; with gravity, one step takes off 9.81 × 0.02 =
    /// 0.196, leaving about 5.137.
    /// </summary>
    [Theory]
    [InlineData(false, 400000f * 0.02f / 1500f)]
    [InlineData(true, 400000f * 0.02f / 1500f - 9.81f * 0.02f)]
    public void A_continuous_force_for_one_step_changes_the_speed_by_force_times_step_over_mass(bool gravity, float expected)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var car = Box(scene, "car", new Vector3(0, 10, 0), new Vector3(2, 1, 4));
        var body = Body(car, 1500, gravity);
        // With gravity on, the car is already falling after this, so the checks use the change
        // from the speed read here.
        host.Step(0.1f);
        var start = body.Velocity.Y;

        body.AddForce(new Vector3(0, 400000, 0));
        var steps = scene.GetPhysics().StepCount;
        // Waits for one more physics step, not for a frame, because the force is expected to act
        // in a single step.
        host.StepUntil(() => scene.GetPhysics().StepCount == steps + 1);
        Assert.Equal(expected, body.Velocity.Y - start, 3);

        // Once: the next step adds nothing but gravity.
        var after = body.Velocity.Y;
        host.StepUntil(() => scene.GetPhysics().StepCount == steps + 2);
        Assert.Equal(gravity ? -9.81f * 0.02f : 0f, body.Velocity.Y - after, 3);
    }

    [Fact]
    public void A_mass_changed_from_900_to_200_while_resting_makes_the_same_push_throw_higher()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        Ground(scene);
        var car = Box(scene, "car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        var body = Body(car, 900);
        host.Step(3f);

        var heavy = Throw(host, body);
        body.Mass = 200;
        // Gives the box time to come down and rest with its new mass, so both throws start from
        // the ground.
        host.Step(3f);
        var light = Throw(host, body);

        // Rise = v² / 2g with v = F·dt/m − g·dt.
        static float Rise(float mass) { var v = 200000f * 0.02f / mass - 9.81f * 0.02f; return v * v / (2 * 9.81f); }
        // For 900 kg, v is 4.444 - 0.196 = 4.248 m/s and the rise about 0.92 m; for 200 kg, v is
        // 19.8 m/s and the rise about 20 m. A tenth either way is allowed for stepping.
        Assert.InRange(heavy, Rise(900) * 0.9f, Rise(900) * 1.1f);
        Assert.InRange(light, Rise(200) * 0.9f, Rise(200) * 1.1f);
    }

    /// <summary>
    /// Applies the force once and follows the body for 240 frames, keeping the highest point, so it
    /// does not matter where the body is at the end. The loop has to outlast the climb, which takes
    /// about 2 s for the 200 kg case.
    /// </summary>
    private static float Throw(HeadlessHost host, PhysicsBody body)
    {
        var start = body.Transform.Position.Y;
        body.AddForce(new Vector3(0, 200000, 0));
        var top = start;
        for (var i = 0; i < 240; i++)
        {
            host.StepFrames(1);
            top = MathF.Max(top, body.Transform.Position.Y);
        }
        return top - start;
    }

    [Fact]
    public void A_kinematic_mover_driven_by_code_pushes_a_dynamic_box()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        Ground(scene);
        var pusher = Box(scene, "pusher", new Vector3(-2, 1, 0), new Vector3(1, 2, 2));
        var mover = Body(pusher);
        mover.Motion = BodyMotion.Kinematic;
        var crate = Box(scene, "crate", new Vector3(0, 0.5f, 0), Vector3.One);
        Body(crate, 20);
        host.Step(1f);

        for (var i = 0; i < 120; i++)
        {
            // 120 moves of 2/60 m carry the pusher from x = -2 to 2. Its front face then stands at
            // 2.5, and a crate half a metre deep on each side must have its centre near 3.
            pusher.Transform.Position += new Vector3(2f / 60f, 0, 0);
            host.StepFrames(1);
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 2);
        Assert.True(crate.Transform.Position.X > 2.9f, $"crate at {crate.Transform.Position.X}");
        // Only the position was written, so this speed has to come from the moves themselves.
        Assert.True(mover.Velocity.X > 1.5f);
    }

    [Fact]
    public void A_kinematic_body_placed_far_away_arrives_at_rest_instead_of_sweeping_through_at_a_huge_speed()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        Ground(scene);
        var mover = Body(Box(scene, "mover", new Vector3(-200, 1, 0), new Vector3(1, 2, 2)));
        mover.Motion = BodyMotion.Kinematic;
        var crate = Box(scene, "crate", new Vector3(-100, 0.5f, 0), Vector3.One);
        Body(crate, 20);
        host.Step(1f);

        // A jump of 400 m straight over the crate. Read as ordinary motion within one 0.02 s step
        // it would be 20000 m/s and would fling the crate away.
        mover.Transform.Position = new Vector3(200, 1, 0);
        host.StepFrames(2);

        Assert.Equal(200f, mover.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, mover.Velocity);
        Assert.True(MathF.Abs(crate.Transform.Position.X + 100) < 0.01f, $"the crate on the way stays put, at {crate.Transform.Position}");

        mover.Transform.Position += new Vector3(1f / 60f, 0, 0);
        host.StepFrames(1);
        Assert.True(mover.Velocity.X > 0.5f, "ordinary moves still drive it");
    }

    [Fact]
    public void A_dynamic_body_writes_its_pose_and_moving_its_object_by_code_teleports_it()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var ball = Ball(scene, "ball", new Vector3(0, 10, 0));
        var body = Body(ball);
        host.Step(0.5f);
        // Half a second of falling is ½ × 9.81 × 0.25, about 1.23 m, which puts the ball near
        // 8.77.
        Assert.InRange(ball.Transform.Position.Y, 8.5f, 9f);

        ball.Transform.Position = new Vector3(30, 50, 0);
        // Drops the speed of about 4.9 m/s gained so far, so that the height below shows only the
        // first moment of a new fall.
        body.Velocity = Vector3.Zero;
        host.StepFrames(1);
        Assert.Equal(30f, ball.Transform.Position.X, 3);
        Assert.InRange(ball.Transform.Position.Y, 49.9f, 50f);
    }

    [Fact]
    public void Locked_turning_keeps_an_off_centre_push_from_spinning_the_body()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var walker = Box(scene, "walker", Vector3.Zero, new Vector3(0.5f, 2, 0.5f));
        var free = Box(scene, "free", new Vector3(10, 0, 0), new Vector3(0.5f, 2, 0.5f));
        var locked = Body(walker, 70, gravity: false);
        locked.LockedAxes = BodyAxes.Turning;
        var loose = Body(free, 70, gravity: false);
        host.StepFrames(1);

        // The push lands 1 m above the centre, at the top of the 2 m box, so a body free to turn
        // must spin. Both still gain 100 / 70, about 1.43 m/s, along x.
        locked.AddImpulse(new Vector3(100, 0, 0), walker.Transform.Position + new Vector3(0, 1, 0));
        loose.AddImpulse(new Vector3(100, 0, 0), free.Transform.Position + new Vector3(0, 1, 0));
        host.StepFrames(3);

        Assert.Equal(Vector3.Zero, locked.AngularVelocity);
        Assert.Equal(100f / 70f, locked.Velocity.X, 2);
        Assert.True(loose.AngularVelocity.Length() > 1f);
        Assert.Equal(100f / 70f, loose.Velocity.X, 2);
    }

    [Fact]
    public void The_world_appears_with_the_first_collider_follows_the_time_scale_and_goes_with_the_scene()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        // There is no world until a collider is added, and it is there straight after, before any
        // frame is stepped.
        Assert.Null(scene.Physics);
        Ball(scene, "ball", Vector3.Zero);
        var physics = Assert.IsType<PhysicsWorld>(scene.Physics);

        host.Step(1f);
        Assert.Equal(50, physics.StepCount);
        host.Engine.Clock.TimeScale = 0.5f;
        host.Step(1f);
        // Half speed adds 25 steps for the second second: 50 + 25 = 75.
        Assert.Equal(75, physics.StepCount);

        scene.Unload();
        Assert.Null(scene.Physics);
        // The ball has no body and stayed at the origin, so this ray would have hit it. A
        // reference kept past the unload must find nothing.
        Assert.False(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
    }
}
