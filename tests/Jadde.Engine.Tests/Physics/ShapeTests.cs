/*
 * Checks collider shapes and surfaces as the physics world sees them. ShapeTests rests shapes on
 * the ground, or changes a collider's parent, place, size or switch and then sends a vertical ray
 * to find where the world now holds it. Frames are stepped between such a change and the ray, and
 * often before it too, so the change meets a collider already in the world. SurfaceTests covers
 * bounce, friction, damping and the facing of mesh triangles, mostly by letting bodies move and
 * measuring the outcome.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using Jadde.Engine.Scenes;
using static Jadde.Engine.Tests.Physics.PhysicsFixture;

namespace Jadde.Engine.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// The height is half of the shape's upright size, less any offset. The stretched box is 1 × 2
    /// = 2 tall and rests at 1. The capsule's length includes its round ends, so upright it rests
    /// at 1 and not at 1.3. With an offset of 1 the unit box has its underside 0.5 above the
    /// origin, which therefore ends at -0.5.
    /// </summary>
    public static TheoryData<string, float> RestingHeights => new()
    {
        // kind, height of the object's origin above the ground once it rests
        { "box 2x1x2 stretched twice as tall", 1f },
        { "sphere r 0.4", 0.4f },
        { "capsule along y, r 0.3, length 2", 1f },
        { "capsule along x, r 0.3, length 2", 0.3f },
        { "hull of a unit cube", 0.5f },
        { "box offset 1 up", -0.5f },
    };

    [Theory]
    [MemberData(nameof(RestingHeights))]
    public void Each_shape_rests_on_the_ground_at_its_own_size(string kind, float height)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        Ground(scene);
        var o = scene.CreateObject(kind);
        o.Transform.Position = new Vector3(0, 3, 0);
        switch (kind)
        {
            case "box 2x1x2 stretched twice as tall":
                o.Transform.LocalScale = new Vector3(1, 2, 1);
                o.AddComponent<CuboidCollider>(c => c.Size = new Vector3(2, 1, 2));
                break;
            case "sphere r 0.4":
                o.AddComponent<BallCollider>(c => c.Radius = 0.4f);
                break;
            case "hull of a unit cube":
                var corners = new Vector3[8];
                // Each bit of i picks the low or high side of one axis: i = 5 has bits 0 and 2 set
                // and gives (0.5, -0.5, 0.5).
                for (var i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                o.AddComponent<ConvexHullCollider>(c => c.SetPoints(corners));
                break;
            case "box offset 1 up":
                o.AddComponent<CuboidCollider>(c => c.Offset = new Vector3(0, 1, 0));
                break;
            default:
                // Both capsule rows end up here, and the text of the kind decides the axis. A new
                // row without its own case would be tested as an upright capsule.
                o.AddComponent<PillCollider>(c => { c.Radius = 0.3f; c.Length = 2; c.Axis = kind.Contains("along x") ? Axis.X : Axis.Y; });
                break;
        }
        var body = Body(o, 10);
        // Keeps the upright capsule from tipping over, which would leave it resting at 0.3 instead
        // of 1.
        body.LockedAxes = BodyAxes.Turning;
        host.Step(3f);

        Assert.Equal(height, o.Transform.Position.Y, 1);
        Assert.Equal(0f, o.Transform.Position.X, 2);
    }

    [Fact]
    public void A_collider_given_a_body_parent_moves_with_it_and_goes_back_to_static_when_detached()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var car = Ball(scene, "car", new Vector3(0, 0, 0));
        var body = Body(car, 900, gravity: false);
        var model = Box(scene, "model", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        var collider = model.GetComponent<Collider>()!;
        host.StepFrames(2);
        // Before it gets a parent the model stands alone, so no body owns its collider.
        Assert.Null(collider.Body);

        model.Transform.SetParent(car.Transform);
        body.Velocity = new Vector3(5, 0, 0);
        host.Step(1f);
        Assert.Same(body, collider.Body);
        // After a second at 5 m/s the model has moved along with the car, so the ray is aimed at
        // where the model is now. It is a trigger, so the ray must ask for triggers.
        Assert.True(scene.GetPhysics().CastRay(new Vector3(model.Transform.Position.X, 5, 3), -Vector3.UnitY, 10, LayerSet.All, out var hit, hitTriggers: true));
        Assert.Same(collider, hit.Collider);

        model.Transform.SetParent(null);
        // The car keeps moving at 5 m/s after the split, so an unchanged position one second later
        // shows that the link is gone.
        var left = model.Transform.Position;
        host.Step(1f);
        Assert.Null(collider.Body);
        Assert.Equal(left, model.Transform.Position);
        Assert.True(scene.GetPhysics().CastRay(new Vector3(left.X, 5, 3), -Vector3.UnitY, 10, LayerSet.All, out hit, hitTriggers: true));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_where_it_went()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var post = Box(scene, "post", Vector3.Zero, Vector3.One);
        // Lets the world take the post in at its first place, so that the move below is a real
        // change and not part of the setup.
        host.StepFrames(2);

        post.Transform.Position = new Vector3(10, 0, 0);
        host.StepFrames(2);

        var physics = scene.GetPhysics();
        Assert.False(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.True(physics.CastRay(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
    }

    /// <summary>What happens to a box while it is switched off, and the top of it a ray from above must then find.</summary>
    public static TheoryData<string, bool, float, float> SwitchedOff => new()
    {
        { "nothing", false, 0, 0.5f },
        { "nothing", true, 0, 0.5f },
        { "moved", false, 4, 0.5f },
        { "moved", true, 4, 0.5f },
        { "resized", false, 0, 1.5f },
        { "resized", true, 0, 1.5f },
        { "rescaled", false, 0, 1f },
        { "rescaled", true, 0, 1f },
    };

    /// <summary>A unit box at the origin, on a kinematic carrier's body or standing on its own.</summary>
    private static (SceneObject? Carrier, SceneObject Box, CuboidCollider Collider) UnitBox(Scene scene, bool onBody)
    {
        // Stays null for a box on its own; callers may use the carrier only when they asked for a
        // body.
        SceneObject? carrier = null;
        if (onBody)
        {
            carrier = scene.CreateObject("carrier");
            // Kinematic and without gravity, so the carrier stays at the origin and the rays know
            // where to look.
            Body(carrier, gravity: false).Motion = BodyMotion.Kinematic;
        }
        var box = Box(scene, "box", Vector3.Zero, Vector3.One, parent: carrier);
        return (carrier, box, box.GetComponent<CuboidCollider>()!);
    }

    [Theory]
    [MemberData(nameof(SwitchedOff))]
    public void A_collider_switched_back_on_is_where_and_as_large_as_its_object_says(string change, bool onBody, float x, float top)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var (carrier, box, collider) = UnitBox(scene, onBody);
        host.StepFrames(2);

        collider.IsEnabled = false;
        host.StepFrames(2);
        var physics = scene.GetPhysics();
        // While switched off, the collider must be out of reach of rays.
        Assert.False(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        // "nothing" matches no case on purpose: the collider is only switched off and on again.
        switch (change)
        {
            case "moved": box.Transform.Position = new Vector3(x, 0, 0); break;
            // 3 tall around the origin puts the top at 1.5; the rescaled box is 2 tall and has its
            // top at 1.
            case "resized": collider.Size = new Vector3(1, 3, 1); break;
            case "rescaled": box.Transform.LocalScale = new Vector3(1, 2, 1); break;
        }
        collider.IsEnabled = true;
        host.StepFrames(2);

        Assert.True(physics.CastRay(new Vector3(x, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(top, hit.Point.Y, 3);
        // Switching back on must also restore the owner: the carrier's body, or none for a box on
        // its own.
        Assert.Equal(onBody ? carrier!.GetComponent<PhysicsBody>() : null, collider.Body);
        // Only the moved rows can check that the old place is empty. With x = 0 this ray would
        // meet the box itself.
        if (x != 0) Assert.False(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_switched_off_before_its_first_step_comes_back_on_the_shapes_made_then(bool onBody)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var (carrier, box, collider) = UnitBox(scene, onBody);

        // As a far traffic car is told on the scene's first frame, before any step.
        collider.IsEnabled = false;
        // No frame has been stepped yet, and still the shapes are there and kept after switching
        // off.
        Assert.True(collider.ShapesKept);
        // Copied into an array, so the later comparison is with the shapes of this moment and not
        // with the live list.
        var kept = collider.Shapes.ToArray();
        host.StepFrames(3);
        var physics = scene.GetPhysics();
        Assert.False(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out _));

        collider.IsEnabled = true;
        host.StepFrames(2);
        // Switching on must bring back the shapes kept earlier and not build others.
        Assert.Equal(kept, collider.Shapes);
        Assert.True(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(onBody ? carrier!.GetComponent<PhysicsBody>() : null, collider.Body);
    }

    [Fact]
    public void A_collider_made_a_trigger_while_switched_off_comes_back_as_one()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var box = Box(scene, "box", Vector3.Zero, Vector3.One);
        var collider = box.GetComponent<CuboidCollider>()!;
        host.StepFrames(2);

        collider.IsEnabled = false;
        // Set while the collider is off, so the change has to be taken up when it is switched on
        // again.
        collider.IsTrigger = true;
        collider.IsEnabled = true;
        host.StepFrames(2);

        var physics = scene.GetPhysics();
        // A plain ray passes through triggers, so a miss here together with the hit below shows
        // that the collider came back as a trigger.
        Assert.False(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.True(physics.CastRay(new Vector3(0, 5, 0), -Vector3.UnitY, 10, LayerSet.All, out var hit, hitTriggers: true));
        Assert.Same(collider, hit.Collider);
    }
}

public class SurfaceTests
{
    /// <summary>
    /// The last two numbers bound the height reached after landing, measured under the ball. It is
    /// dropped from 4 m, so even the bouncy one may not rise above 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f)]
    [InlineData(0.8f, 0f, 1.5f, 4f)]
    public void Bounce_sends_a_dropped_ball_back_up(float bounce, float friction, float lowest, float highest)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        // Ground and ball get the same bounce, so the outcome does not hang on one surface alone.
        Ground(scene).GetComponent<Collider>()!.Bounce = bounce;
        var ball = Ball(scene, "ball", new Vector3(0, 4.5f, 0));
        var collider = ball.GetComponent<Collider>()!;
        collider.Bounce = bounce;
        collider.Friction = friction;
        Body(ball, 5);
        // Stops with the ball less than 0.1 m off the ground. Stopping earlier would count the
        // rest of the fall as a bounce and break the upper limit of 0.1 in the first row.
        host.StepUntil(() => ball.Transform.Position.Y < 0.6f, 3f);

        var top = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.StepFrames(1);
            top = MathF.Max(top, ball.Transform.Position.Y - 0.5f);
        }
        Assert.InRange(top, lowest, highest);
    }

    /// <summary>
    /// Without friction, 5 m/s for 2 s covers about 10 m, above the 8 asked for. With friction 1
    /// the box should stop after about 5² / (2 × 9.81) = 1.27 m; that row is checked against the
    /// fixed 2.5, and its second number is not used.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(1f, 0f)]
    public void Friction_decides_how_far_a_shoved_box_slides(float friction, float atLeast)
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        Ground(scene).GetComponent<Collider>()!.Friction = friction;
        var crate = Box(scene, "crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.GetComponent<Collider>()!.Friction = friction;
        var body = Body(crate, 10);
        // Lets the crate settle on the ground before it is shoved.
        host.Step(0.5f);

        body.Velocity = new Vector3(5, 0, 0);
        host.Step(2f);
        var slid = crate.Transform.Position.X;
        Assert.True(friction == 0 ? slid > atLeast : slid < 2.5f, $"slid {slid}");
    }

    [Fact]
    public void Damping_takes_speed_away_at_its_rate_per_second()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var ball = Ball(scene, "ball", Vector3.Zero);
        var body = Body(ball, gravity: false);
        body.LinearDamping = 1;
        body.AngularDamping = 0;
        host.StepFrames(1);
        body.Velocity = new Vector3(10, 0, 0);
        host.Step(1f);

        // Damping of 1 per second shrinks the speed exponentially: 10 × e⁻¹ is about 3.68 m/s
        // after one second, not 0 as a straight-line loss would give.
        Assert.Equal(10f * MathF.Exp(-1f), body.Velocity.X, 1);
    }

    [Fact]
    public void A_triangle_mesh_ramp_is_hit_from_above_and_not_from_below()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var ramp = scene.CreateObject("ramp");
        ramp.Transform.Position = new Vector3(0, 1, 0);
        // A 4 × 4 ramp rising 2 along x.
        Vector3[] corners = { new(0, 0, 0), new(0, 0, 4), new(4, 2, 0), new(4, 2, 4) };
        // The order of the corners decides which side can be hit. In both triangles the cross
        // product of the first two edges, taken from the first corner, points up; swapping two
        // indices would turn that face over.
        ramp.AddComponent<TriangleMeshCollider>(m => m.SetMesh(corners, new[] { 0, 1, 2, 2, 1, 3 }));
        var physics = scene.GetPhysics();

        Assert.True(physics.CastRay(new Vector3(1, 10, 1.5f), -Vector3.UnitY, out var hit));
        // At x = 1 the ramp has risen 0.5, and the object itself stands 1 up.
        Assert.Equal(1.5f, hit.Point.Y, 3);
        Assert.False(physics.CastRay(new Vector3(1, -10, 1.5f), Vector3.UnitY, out _));
        // Four corners allow the indices 0 to 3, so 4 has to be refused when the mesh is set.
        Assert.Throws<ArgumentOutOfRangeException>(() => ramp.GetComponent<TriangleMeshCollider>()!.SetMesh(corners, new[] { 0, 1, 4 }));
    }
}
