/*
 * Checks that a component which overrides just one contact hook is called for it, even when the
 * override is inherited. One ball carries all six kinds through a trigger zone, against a wall and
 * off it again, so a single run raises every hook. Each component counts its own calls, and the
 * test reads them by their place in an array.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;
using static Jadde.Engine.Tests.Physics.PhysicsFixture;

namespace Jadde.Engine.Tests.Physics;

public class ContactHookTests
{
    /// <summary>Counts the one contact hook its kind overrides; the kinds below each pick another.</summary>
    private abstract class OneHook : Component
    {
        public int Calls;
    }

    private sealed class EnterOnly : OneHook
    {
        protected internal override void TriggerEnter(Collider other) => Calls++;
    }

    private sealed class StayOnly : OneHook
    {
        protected internal override void TriggerStay(Collider other) => Calls++;
    }

    private class ExitOnly : OneHook
    {
        protected internal override void TriggerExit(Collider other) => Calls++;
    }

    /// <summary>Overrides nothing itself: the hook comes from the kind it derives from.</summary>
    private sealed class InheritedExit : ExitOnly
    {
    }

    private sealed class HitOnly : OneHook
    {
        protected internal override void CollisionEnter(Collision collision) => Calls++;
    }

    private sealed class PartOnly : OneHook
    {
        protected internal override void CollisionExit(Collision collision) => Calls++;
    }

    [Fact]
    public void A_kind_that_overrides_a_single_contact_hook_hears_that_one()
    {
        using var host = new HeadlessHost();
        var scene = host.NewScene();
        Box(scene, "zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        Box(scene, "wall", new Vector3(4, 0, 0), new Vector3(1, 4, 4));
        var ball = Ball(scene, "ball", new Vector3(-3, 0, 0), 0.25f);
        var body = Body(ball, gravity: false);
        // The order matters: places 4 and 5 decide below when to stop, and place 1 is the stay
        // counter.
        var hooks = new OneHook[]
        {
            ball.AddComponent<EnterOnly>(), ball.AddComponent<StayOnly>(), ball.AddComponent<ExitOnly>(),
            ball.AddComponent<InheritedExit>(), ball.AddComponent<HitOnly>(), ball.AddComponent<PartOnly>(),
        };
        body.Velocity = new Vector3(5, 0, 0);

        host.StepUntil(() => hooks[4].Calls > 0, 3f);
        // Turns back at the first hit and stops at the parting, before the ball gets back to the
        // zone, where a second enter would spoil the count.
        body.Velocity = new Vector3(-5, 0, 0);
        host.StepUntil(() => hooks[5].Calls > 0, 1f);

        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, hooks.Where(h => h is not StayOnly).Select(h => h.Calls));
        // The 0.25 m ball overlaps the zone while its centre goes from -1.25 to 1.25: 2.5 m at 5
        // m/s is 0.5 s, or 25 steps of 0.02 s.
        Assert.InRange(hooks[1].Calls, 20, 30);
    }
}
