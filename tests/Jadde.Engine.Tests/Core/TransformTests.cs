/*
 * Checks the rotation conventions in EulerMath and how Transform keeps or changes poses when
 * turned or given a new parent. Expected vectors are worked out by hand and compared through Near,
 * which allows for rounding.
 */
using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Tests.EngineCore;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // Yaw 90 turns forward to the right; pitch 90 turns forward down.
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(90, 0, 0)));
        // Roll 90 first takes the right axis up, then pitch 90 takes up to forward.
        var q = EulerMath.FromEuler(90, 0, 90);
        // The order matters: with pitch first, the right axis would stay put and the roll would
        // leave it pointing up.
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(45, 0, 0)]
    [InlineData(300, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        var again = EulerMath.FromEuler(back);
        var original = EulerMath.FromEuler(x, y, z);
        // Rotations are compared, not angles, since different angle triples can describe one
        // rotation. Abs is needed because a quaternion and its negative are also the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.9999f, $"{back}");
        Assert.InRange(back.X, 0, 360);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        // The parent is scaled by 2, so an unchanged world scale means that the child's local
        // scale was adjusted to make up for it.
        Near(Vector3.One, child.Transform.LossyScale);
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child, scene.Roots);

        child.Transform.SetParent(null, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.Contains(child, scene.Roots);

        // As a root the child had local values equal to its world pose, and these are now kept.
        // Scaling gives (2, 4, 6), the turn gives (6, 4, -2), and the parent's position adds 10 to
        // x.
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(1, 2, 3), child.Transform.LocalPosition);
        // Local (1, 2, 3) under a parent turned 90 degrees and scaled 2: x comes from -z.
        Near(new Vector3(10 + 6, 4, -2), child.Transform.Position);
    }

    [Fact]
    public void Axes_and_own_axis_turns_follow_the_rotation()
    {
        using var host = new HeadlessHost();
        var o = host.NewScene().CreateObject("o");
        o.Transform.Rotate(Vector3.UnitY, 90);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
        // This turns about the object's own right axis, now world -Z. About world X, forward would
        // not move, since it already points that way.
        o.Transform.Rotate(Vector3.UnitX, 90);
        Near(-Vector3.UnitY, o.Transform.Forward);
        Assert.Equal(90, o.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_parent_cannot_become_a_child_of_its_descendant()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a);
        // Accepting this would close a loop between a and b, leaving neither connected to a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
