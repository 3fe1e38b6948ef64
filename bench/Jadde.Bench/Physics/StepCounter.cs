using Jadde.Engine.Core;

namespace Jadde.Bench.Physics;

/// <summary>A body's per-step hook doing next to nothing, so the phase includes the hook calls.</summary>
internal sealed class StepCounter : Component
{
    public long Steps { get; private set; }

    protected internal override void PhysicsStep() => Steps++;
}
