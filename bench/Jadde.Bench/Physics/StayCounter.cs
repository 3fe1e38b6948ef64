using Jadde.Engine.Core;
using Jadde.Engine.Physics;

namespace Jadde.Bench.Physics;

/// <summary>A volume's listener doing the least a game component would: counting who stays inside.</summary>
internal sealed class StayCounter : Component
{
    public long Stays { get; private set; }

    protected internal override void TriggerStay(Collider other) => Stays++;
}
