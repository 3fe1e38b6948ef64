using System.Collections;
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.Garage;

/// <summary>
/// A button that throws a body upward with one continuous force, then waits two seconds of game time
/// before it is ready again; enabling it makes it ready at once.
/// </summary>
public abstract class ImpulseButton : Component
{
    public bool access;

    protected override void Enabled() => access = true;

    /// <summary>Fires when ready: the body, the range of the two random whole numbers, and the force they make.</summary>
    protected void Fire(Func<PhysicsBody> body, int from, int toExclusive, Func<int, int, Vector3> force)
    {
        if (!access) return;
        var target = body();
        var a = Engine.Random.Range(from, toExclusive);
        var b = Engine.Random.Range(from, toExclusive);
        target.AddForce(force(a, b));
        access = false;
        StartRoutine(Ready());
    }

    private IEnumerator Ready()
    {
        yield return Wait.Seconds(2f);
        access = true;
    }
}
