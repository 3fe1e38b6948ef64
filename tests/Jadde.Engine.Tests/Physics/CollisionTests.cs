/*
 * Checks which contact reports objects get when solid things meet, rest and part. Each test
 * attaches a ContactLog, lets the scene run and compares the whole list of lines. A report
 * repeated while resting fails just as a missing one does.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using static Jadde.Engine.Tests.Physics.PhysicsFixture;

namespace Jadde.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_falling_box_hits_the_ground_once_and_parts_from_it_when_thrown_up()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var ground = Ground(scene);
        var groundLog = ground.AddComponent<ContactLog>();
        var crate = Box(scene, "crate", new Vector3(0, 3, 0), Vector3.One);
        var body = Body(crate, 10);
        var crateLog = crate.AddComponent<ContactLog>();
        host.Step(3f);

        Assert.Equal(new[] { "hit ground" }, crateLog.Entries);
        Assert.Equal(new[] { "hit crate" }, groundLog.Entries);
        var hit = crateLog.Collisions[0];
        Assert.Same(ground.GetComponent<Collider>(), hit.Collider);
        // The normal points from the other object towards the one that hears: up for the crate,
        // down for the ground.
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.True(groundLog.Collisions[0].Normal.Y < -0.99f);
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        // The crate's underside falls 2.5 m and lands at about 7 m/s. The value is positive
        // although the crate moves down, so it is the other's velocity seen from the crate.
        Assert.True(hit.RelativeVelocity.Y > 5f, $"relative velocity {hit.RelativeVelocity}");

        // 100 on 10 kg gives 10 m/s upwards, enough to be well clear of the ground after ten
        // frames.
        body.AddImpulse(new Vector3(0, 100, 0));
        host.StepFrames(10);
        Assert.Equal(new[] { "hit ground", "part ground" }, crateLog.Entries);
        Assert.Equal(new[] { "hit crate", "part crate" }, groundLog.Entries);
    }

    [Fact]
    public void A_part_of_a_body_reports_to_its_own_object_and_to_the_body_object()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        Ground(scene);
        var car = scene.CreateObject("car");
        car.Transform.Position = new Vector3(0, 2, 0);
        // The only collider sits on the child while the body sits on the parent, so one contact
        // has to be reported to both.
        var bumper = Box(scene, "bumper", new Vector3(0, 2, 0), new Vector3(2, 0.5f, 1), parent: car);
        Body(car, 900);
        var carLog = car.AddComponent<ContactLog>();
        var bumperLog = bumper.AddComponent<ContactLog>();
        host.Step(2f);

        Assert.Equal(new[] { "hit ground" }, carLog.Entries);
        Assert.Equal(new[] { "hit ground" }, bumperLog.Entries);
    }

    [Fact]
    public void A_box_resting_on_a_terrain_stays_on_it_and_touches_it_once()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var land = scene.CreateObject("land");
        land.Transform.Position = new Vector3(-5, 0, -5);
        var heights = new float[11, 11];
        land.AddComponent<HeightFieldCollider>(h => h.SetHeights(heights));
        var crate = Box(scene, "crate", new Vector3(0.3f, 1, 0.3f), Vector3.One);
        Body(crate, 10);
        var log = crate.AddComponent<ContactLog>();
        host.Step(3f);

        // A centre at 0.5 is exact rest; the range leaves room for sinking in slightly.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(new[] { "hit land" }, log.Entries);
    }
}
