/*
 * Checks a forklift arm driven by up, down and none buttons, its effect on the mass of a car that
 * touches it, and the forks that follow it. ForkliftArmTests builds an arm with a looping motor
 * sound, a trigger box and a panel, then presses buttons or moves a car in and out of the trigger
 * while stepping time. Upward motion makes the angle more negative, so the limits are -70 for up
 * and 10 for down. ArmFollowerTests uses a game of its own with just an arm and its follower.
 */
using System.Numerics;
using Jadde.Engine.Audio;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;
using Jadde.World;
using Jadde.World.Gadgets;

namespace Jadde.Tests.World.Gadgets;

public sealed class ForkliftArmTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Scene _scene;
    private readonly SceneObject _panel;
    private readonly Liftrakmove _arm;
    private readonly SoundSource _motor;

    public ForkliftArmTests()
    {
        _scene = _game.NewScene();
        _panel = _scene.CreateObject("paneljam");
        _panel.SetActive(false);
        var o = _scene.CreateObject("Arm");
        // Starts tilted, and with the panel hidden above, so that levelling and showing on enable
        // are visible changes.
        o.Transform.LocalRotation = EulerMath.FromEuler(-30, 0, 0);
        _motor = o.AddComponent<SoundSource>(s => { s.Clip = GadgetSounds.Motor; s.Loop = true; });
        o.AddComponent<CuboidCollider>(c => { c.Size = new Vector3(2, 1, 2); c.IsTrigger = true; });
        _arm = o.AddComponent<Liftrakmove>(a => a.paneljam = _panel);
        _game.Host.FrameSeconds = 0.02f;
        _game.Host.StepFrames(1);
    }

    public void Dispose() => _game.Dispose();

    private void Tilt(float degrees)
    {
        _arm.Transform.LocalRotation = EulerMath.FromEuler(degrees, 0, 0);
    }

    [Fact]
    public void Enabling_levels_the_arm_and_shows_its_panel()
    {
        Assert.Equal(0f, _arm.Angle, 3);
        Assert.True(_panel.ActiveSelf);
        // Hidden by hand, then checked again after the arm is disabled, so disabling must not
        // bring it back.
        _panel.SetActive(false);
        _arm.IsEnabled = false;
        Assert.False(_panel.ActiveSelf);
    }

    [Theory]
    [InlineData(Statuse.up, 0f, -70f)]
    [InlineData(Statuse.down, -40f, 10f)]
    public void The_arm_moves_at_fifty_degrees_a_second_until_it_passes_its_limit(Statuse motion, float from, float limit)
    {
        Tilt(from);
        Press(motion);
        _game.Host.Step(0.4f);
        // 0.4 seconds at 50 degrees a second is 20 degrees, negative for up.
        Assert.Equal(from + (motion == Statuse.up ? -20f : 20f), _arm.Angle, 0);
        _game.Host.Step(3f);
        // A 0.02-second frame turns the arm by 1 degree, so it can pass the limit by up to about
        // that much; 1.01 leaves room for rounding. The longest way, 70 degrees, takes 1.4 of the
        // 3.4 seconds.
        Assert.InRange(MathF.Abs(_arm.Angle - limit), 0f, 1.01f);
        Assert.True(motion == Statuse.up ? _arm.Angle < limit : _arm.Angle > limit);
        // Reaching the limit ends the turning but not the motion state or the motor sound.
        Assert.Equal(motion, _arm.Motion);
        Assert.True(_motor.IsPlaying);
    }

    [Theory]
    [InlineData(Statuse.down, 15f)]
    [InlineData(Statuse.up, -75f)]
    public void Beyond_its_limit_the_arm_stays_yet_the_motor_runs_until_none(Statuse motion, float at)
    {
        // Both starting angles already lie past their limits, 15 above 10 and -75 below -70, so
        // the arm must neither turn nor be pulled back.
        Tilt(at);
        Press(motion);
        _game.Host.Step(1f);
        Assert.Equal(at, _arm.Angle, 2);
        Assert.True(_motor.IsPlaying);

        _arm.None_click();
        Assert.Equal(Statuse.None, _arm.Motion);
        Assert.False(_motor.IsPlaying);
    }

    private void Press(Statuse motion)
    {
        if (motion == Statuse.up) _arm.Up_click();
        else _arm.Down_click();
    }

    /// <summary>A car whose player collider sits two levels below its body, as the vehicle kit builds them.</summary>
    private (PhysicsBody Body, SceneObject Collider) Car(Vector3 at, float mass, string tag = "Player", int depth = 2)
    {
        var root = _scene.CreateObject("Car");
        root.Transform.Position = at;
        // Without gravity the car stays where the test puts it, so only the test moves it into or
        // out of the trigger.
        var body = root.AddComponent<PhysicsBody>(b => { b.Mass = mass; b.AffectedByGravity = false; });
        var holder = root;
        // Adds depth - 1 empty levels. Depth 2 gives Car, Level1, BodyCollider; depth 1 hangs the
        // collider directly on the car; depth 4 puts three levels between.
        for (var level = 1; level < depth; level++) holder = _scene.CreateObject("Level" + level, holder);
        var collider = _scene.CreateObject("BodyCollider", holder);
        collider.Transform.LocalPosition = Vector3.Zero;
        collider.Tag = tag;
        collider.AddComponent<CuboidCollider>(c => c.Size = Vector3.One);
        return (body, collider);
    }

    [Theory]
    [InlineData(1400f)]
    [InlineData(150f)]
    public void A_car_on_the_forks_weighs_200_and_900_once_it_leaves_whatever_it_weighed(float before)
    {
        // Twenty units away is well outside the 2-unit trigger box, so the first mass check is a
        // baseline.
        var (body, _) = Car(new Vector3(0, 0, 20), before);
        _game.Host.StepFrames(2);
        Assert.Equal(before, body.Mass);

        body.Transform.Position = Vector3.Zero;
        _game.Host.StepFrames(3);
        Assert.Equal(200f, body.Mass);
        // Staying on the forks for more frames must leave the mass as it is.
        _game.Host.StepFrames(10);
        Assert.Equal(200f, body.Mass);

        body.Transform.Position = new Vector3(0, 0, 20);
        _game.Host.StepFrames(3);
        // 900 is a fixed value, not the earlier mass: a car of 150 leaves heavier than it came,
        // one of 1400 lighter.
        Assert.Equal(900f, body.Mass);
    }

    /// <summary>
    /// The rows break one condition at a time: wrong tag at the right depth, then the right tag one
    /// level too shallow and two too deep.
    /// </summary>
    [Theory]
    [InlineData("Untagged", 2)]
    [InlineData("Player", 1)]
    [InlineData("Player", 4)]
    public void Only_a_player_collider_two_levels_below_a_body_changes_its_mass(string tag, int depth)
    {
        var (body, _) = Car(new Vector3(0, 0, 20), 1400f, tag, depth);
        _game.Host.StepFrames(2);
        body.Transform.Position = Vector3.Zero;
        _game.Host.StepFrames(3);
        Assert.Equal(1400f, body.Mass);
        // Reads the log from its beginning: a collider that does not fit must be passed over
        // without an error.
        Assert.DoesNotContain(_game.LogSince(0), l => l.StartsWith("error"));
    }
}

public sealed class ArmFollowerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void After_a_long_frame_the_forks_catch_up_with_the_arm_a_little_each_physics_step()
    {
        var scene = _game.NewScene();
        var arm = scene.CreateObject("Arm");
        arm.Transform.Position = new Vector3(0, 1, 2);
        var forks = scene.CreateObject("Forks").AddComponent<ArmFollower>(f => f.Arm = arm.Transform);
        // With a frame as long as the fixed step, a frame should advance physics by one step,
        // which makes the single-step check below possible.
        _game.Host.FrameSeconds = Jadde.Engine.Core.Clock.FixedStep;
        _game.Host.StepFrames(3);
        Assert.Equal(arm.Transform.Position, forks.Transform.Position);

        arm.Transform.LocalRotation = EulerMath.FromEuler(-30, 0, 0);
        _game.Host.StepFrames(1);
        var x = EulerMath.ToEuler(forks.Transform.Rotation).X;
        // One step covers 1.2 of the 30 degrees. Euler angles may come back as 0 to 360, so 358.8
        // is turned into -1.2 before comparing.
        Assert.Equal(-1.2f, x > 180 ? x - 360 : x, 1);
        _game.Host.Step(1f);
        // The dot product of two equal rotations is 1; above 0.99999 they differ by about half a
        // degree at most.
        Assert.True(Quaternion.Dot(arm.Transform.Rotation, forks.Transform.Rotation) > 0.99999f);
    }
}
