using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.World.Triggers;

/// <summary>On a drawn part of a traffic car: the car's wheels turn only while some camera sees that part.</summary>
public sealed class OpTraficTire : Component
{
    public AniTrafick? _ani;

    protected override void Start()
    {
        // Nothing is reported until the first camera sees the part, so an unseen car starts with still wheels.
        if (_ani != null) _ani.IsOutOfSight = GetComponent<Visual>() is not { IsVisible: true };
    }

    protected override void BecameVisible()
    {
        if (_ani != null) _ani.IsOutOfSight = false;
    }

    protected override void BecameInvisible()
    {
        if (_ani != null) _ani.IsOutOfSight = true;
    }
}
