/*
 * Checks how trigger volumes report colliders that enter, stay in and leave them, and in what
 * order. A test builds a small scene in its own HeadlessHost, mostly with the shape and body
 * helpers imported from PhysicsFixture, and attaches logging components before the first step so
 * that no event is missed. It then steps the host and compares the recorded strings, such as
 * "enter ball", with the expected counts or sequence. The logs only grow, so later assertions in a
 * test count from its beginning. The second class covers order across several volumes and changes
 * of a collider's trigger flag.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using static Jadde.Engine.Tests.Physics.PhysicsFixture;

namespace Jadde.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Runs the same crossing with the physics single-threaded and multi-threaded, since the event
    /// sequence must not depend on that setting.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_passing_through_gets_one_enter_a_stay_every_step_inside_and_one_exit_on_both_sides(bool multiThreaded)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        scene.GetPhysics().MultiThreaded = multiThreaded;
        var zone = Box(scene, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        // The zone spans -1 to 1 on x, so a ball of radius 0.25 touches it while its centre is
        // between -1.25 and 1.25. At 5 m/s from -3 that is from about 0.35 s to 0.85 s, leaving
        // steps before and after the overlap.
        var ball = Ball(scene, "ball", new Vector3(-3, 0, 0), 0.25f);
        var body = Body(ball, gravity: false);
        var ballLog = ball.AddComponent<ContactLog>();
        body.Velocity = new Vector3(5, 0, 0);

        host.StepFrames(120);

        Assert.Equal(1, zoneLog.Count("enter ball"));
        Assert.Equal(1, zoneLog.Count("exit ball"));
        var stays = zoneLog.Count("stay ball");
        // 2.5 m of overlap at 5 m/s is 0.5 s, 25 steps of 0.02 s: one enter, then a stay each further step.
        Assert.InRange(stays, 22, 26);
        Assert.Equal("enter ball", zoneLog.Entries[0]);
        Assert.Equal("exit ball", zoneLog.Entries[^1]);
        Assert.All(zoneLog.Entries.Skip(1).SkipLast(1), e => Assert.Equal("stay ball", e));
        // Swapping the names turns the zone's log into the one the ball should have, so this
        // compares the whole sequence on both sides, not only the counts.
        Assert.Equal(zoneLog.Entries.Select(e => e.Replace("ball", "zone")), ballLog.Entries);
    }

    /// <summary>
    /// Events are per collider and not per body: two boxes under one body give the zone two enters
    /// and two exits. The object holding the body hears both pairs, while a child hears only its
    /// own.
    /// </summary>
    [Fact]
    public void Each_collider_of_a_body_enters_separately_and_the_body_object_hears_every_one()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var zone = Box(scene, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var car = scene.CreateObject("car");
        car.Transform.Position = new Vector3(-6, 0, 0);
        var front = Box(scene, "front", new Vector3(-5.5f, 0, 0), Vector3.One, parent: car);
        var back = Box(scene, "back", new Vector3(-7.5f, 0, 0), Vector3.One, parent: car);
        var carLog = car.AddComponent<ContactLog>();
        var frontLog = front.AddComponent<ContactLog>();
        var body = Body(car, 900, gravity: false);
        // The boxes are 2 m apart, so at 4 m/s the back one enters about 0.5 s after the front.
        // Each needs 5 m, its own 1 m plus the zone's 4 m, to pass through, about 1.25 s, so both
        // are inside together for a while.
        body.Velocity = new Vector3(4, 0, 0);

        host.StepUntil(() => zoneLog.Count("enter front") == 1, 2f);
        Assert.Equal(0, zoneLog.Count("enter back"));
        host.StepUntil(() => zoneLog.Count("enter back") == 1, 2f);
        host.StepUntil(() => zoneLog.Count("exit back") == 1, 5f);

        foreach (var part in new[] { "front", "back" })
        {
            Assert.Equal(1, zoneLog.Count("enter " + part));
            Assert.Equal(1, zoneLog.Count("exit " + part));
        }
        // The first collider out leaves while the second is still inside.
        Assert.True(zoneLog.Entries.IndexOf("exit front") < zoneLog.Entries.IndexOf("exit back"));
        // The car has no collider of its own; its two enters come from the front and back boxes,
        // whose colliders both resolve to the car's body, as the last two assertions check.
        Assert.Equal(2, carLog.Count("enter zone"));
        Assert.Equal(2, carLog.Count("exit zone"));
        Assert.Equal(1, frontLog.Count("enter zone"));
        Assert.Equal(1, frontLog.Count("exit zone"));
        Assert.Equal(body, front.GetComponent<Collider>()!.Body);
        Assert.Equal(body, back.GetComponent<Collider>()!.Body);
    }

    /// <summary>
    /// The post has no body and is moved only through its transform, so the moving sensor has to
    /// pick up each change to static scenery by itself.
    /// </summary>
    [Fact]
    public void A_moving_volume_notices_scenery_placed_moved_into_and_moved_out_of_its_surroundings()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var sensor = Box(scene, "sensor", Vector3.Zero, Vector3.One, trigger: true);
        var log = sensor.AddComponent<ContactLog>();
        Body(sensor, gravity: false).Velocity = new Vector3(0.5f, 0, 0);
        host.StepFrames(10);

        // Built beside the volume after it has looked round itself.
        var post = Box(scene, "post", sensor.Transform.Position + new Vector3(0.6f, 0, 0), new Vector3(0.5f, 3, 0.5f));
        host.StepFrames(3);
        Assert.Equal(1, log.Count("enter post"));

        post.Transform.Position = new Vector3(40, 0, 0);
        host.StepFrames(2);
        Assert.Equal(1, log.Count("exit post"));

        // Back on top of the sensor, the post must count as a new arrival: the expected 2 is the
        // first enter plus this one.
        post.Transform.Position = sensor.Transform.Position;
        host.StepFrames(2);
        Assert.Equal(2, log.Count("enter post"));
    }

    /// <summary>
    /// These strings are both the case names and the keys of the switch below. The last has no case
    /// label and runs through the default branch, as would any string added here without a case of
    /// its own.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "deactivate", "disable collider", "destroy", "deactivate, reactivate, disable collider" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_that_goes_away_inside_a_volume_exits_at_once(string way)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var zone = Box(scene, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Ball(scene, "ball", Vector3.Zero);
        Body(ball, gravity: false);
        var ballLog = ball.AddComponent<ContactLog>();
        host.StepFrames(3);
        Assert.Equal(1, zoneLog.Count("enter ball"));

        // Only "destroy" steps a frame before the exit is checked; the other ways must have
        // produced it by the time the call returns. In the last way no step runs between
        // reactivating and disabling, so the zone must still show a single exit.
        switch (way)
        {
            case "deactivate": ball.SetActive(false); break;
            case "disable collider": ball.GetComponent<Collider>()!.IsEnabled = false; break;
            case "destroy": ball.Destroy(); host.StepFrames(1); break;
            default: ball.SetActive(false); ball.SetActive(true); ball.GetComponent<Collider>()!.IsEnabled = false; break;
        }

        Assert.Equal(1, zoneLog.Count("exit ball"));
        // Five more steps must add neither a stay nor a second exit, which would show that the
        // zone still held the departed collider.
        var staysBefore = zoneLog.Count("stay ball");
        host.StepFrames(5);
        Assert.Equal(staysBefore, zoneLog.Count("stay ball"));
        Assert.Equal(1, zoneLog.Count("exit ball"));
        // A collider whose object stays active still tells its own object's components.
        Assert.Equal(way == "disable collider" ? 1 : 0, ballLog.Count("exit zone"));
    }

    /// <summary>
    /// A pair is reported only if a body is involved. The wall and the zone have none and stay
    /// silent although they overlap fully; the arm is a trigger too, but its kinematic body makes
    /// the zone hear it.
    /// </summary>
    [Fact]
    public void Static_colliders_and_volumes_never_report_each_other_but_a_volume_carried_by_a_body_does()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var zone = Box(scene, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        Box(scene, "wall", Vector3.Zero, Vector3.One);
        var arm = Box(scene, "arm", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        var armBody = Body(arm, gravity: false);
        armBody.Motion = BodyMotion.Kinematic;
        host.StepFrames(3);

        Assert.DoesNotContain("enter wall", zoneLog.Entries);
        Assert.Equal(1, zoneLog.Count("enter arm"));
    }

    /// <summary>
    /// Two volumes report each other only when both have ReportsVolumes set, so clearing it on
    /// either side silences the pair. The ball is solid, so the zone hears it in all three cases.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_volume_that_does_not_report_volumes_still_hears_a_moving_body(bool zoneReports, bool armReports)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var zone = Box(scene, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        zone.GetComponent<CuboidCollider>()!.ReportsVolumes = zoneReports;
        var zoneLog = zone.AddComponent<ContactLog>();
        var arm = Box(scene, "arm", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        arm.GetComponent<CuboidCollider>()!.ReportsVolumes = armReports;
        Body(arm, gravity: false).Motion = BodyMotion.Kinematic;
        // Spans -0.75 to -0.25 on x while the arm spans 0 to 1, so these two never touch and the
        // zone's events come from its own overlaps alone.
        var ball = Box(scene, "ball", new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Body(ball, gravity: false).Motion = BodyMotion.Kinematic;
        host.StepFrames(3);

        Assert.Equal(zoneReports && armReports ? 1 : 0, zoneLog.Count("enter arm"));
        Assert.Equal(1, zoneLog.Count("enter ball"));
    }

    [Fact]
    public void A_resting_body_stays_reported_while_it_sleeps_and_a_volume_moved_by_code_leaves_it()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        Ground(scene);
        var zone = Box(scene, "zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var box = Box(scene, "crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = Body(box, 50);
        // The steps are counted rather than assumed, because the stay count must match them
        // exactly: the first step gives the enter and each later one a stay. With 300 steps that
        // is 299 stays.
        var steps = scene.GetPhysics().StepCount;
        host.Step(6f);
        var stepped = scene.GetPhysics().StepCount - steps;

        // Asserted before the stays are counted, to show that part of them came while the crate
        // was asleep.
        Assert.False(body.IsAwake);
        Assert.Equal(1, zoneLog.Count("enter crate"));
        Assert.Equal(stepped - 1, zoneLog.Count("stay crate"));

        // The zone now spans 8.5 to 11.5 on x, far from the crate. Nothing wakes the crate here,
        // so the exit has to follow from the zone's own move.
        zone.Transform.Position = new Vector3(10, 0.5f, 0);
        host.StepFrames(2);
        Assert.Equal(1, zoneLog.Count("exit crate"));
    }

    /// <summary>
    /// The zone's component throws while handling the enter. The ball must still get its event, and
    /// the log must name the component, its object, the hook, and the exception's type and message.
    /// </summary>
    [Fact]
    public void A_failing_hook_is_logged_and_the_other_side_still_hears()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var zone = Box(scene, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.AddComponent<Thrower>();
        var ball = Ball(scene, "ball", Vector3.Zero);
        Body(ball, gravity: false);
        var ballLog = ball.AddComponent<ContactLog>();
        host.StepFrames(2);

        Assert.Equal(1, ballLog.Count("enter zone"));
        Assert.True(host.Log.Contains("Thrower on 'zone' failed in TriggerEnter: InvalidOperationException: no"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void TriggerEnter(Collider other) => throw new InvalidOperationException("no");
    }
}

/// <summary>
/// Needs one list shared by several volumes, since separate logs could not show which event came
/// first.
/// </summary>
public class TriggerOrderTests
{
    [Fact]
    public void Moving_from_one_volume_into_the_next_in_one_step_leaves_the_first_before_entering_the_second()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var shared = new List<string>();
        foreach (var name in new[] { "first", "second" })
        {
            var zone = Box(scene, name, new Vector3(name == "first" ? 0 : 5, 0, 0), new Vector3(2, 2, 2), trigger: true);
            // Both components write to the same list. Without this callback each would fill the
            // list it creates for itself, and the assertion would see an empty one.
            zone.AddComponent<SharedLog>(l => l.Into = shared);
        }
        var walker = Ball(scene, "walker", Vector3.Zero, 0.25f);
        Body(walker, gravity: false);
        host.StepFrames(3);

        // The volumes span -1 to 1 and 4 to 6, so this jump makes the exit from one and the enter
        // into the other due in the same step.
        walker.Transform.Position = new Vector3(5, 0, 0);
        host.StepFrames(2);

        // SharedLog doesn't override a stay hook, so the extra steps before and after the jump add
        // nothing and the list can be compared whole.
        Assert.Equal(new[] { "first enter walker", "first exit walker", "second enter walker" }, shared);
    }

    [Fact]
    public void Turning_a_volume_solid_ends_its_overlaps_and_turning_it_back_finds_them_again()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var zone = Box(scene, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var ball = Ball(scene, "ball", Vector3.Zero, 0.25f);
        Body(ball, gravity: false);
        host.StepFrames(3);

        // The exit must come from the setter itself, with no step. None runs while the zone is
        // solid either, so the ball is not pushed out and is still inside when the flag is set
        // back.
        zone.GetComponent<Collider>()!.IsTrigger = false;
        Assert.Equal(1, log.Count("exit ball"));
        zone.GetComponent<Collider>()!.IsTrigger = true;
        host.StepFrames(3);
        Assert.Equal(2, log.Count("enter ball"));
    }

    private sealed class SharedLog : Component
    {
        public List<string> Into { get; set; } = new();

        protected internal override void TriggerEnter(Collider other) => Into.Add(Object.Name + " enter " + other.Object.Name);

        protected internal override void TriggerExit(Collider other) => Into.Add(Object.Name + " exit " + other.Object.Name);
    }
}
