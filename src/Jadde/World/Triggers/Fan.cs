using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.World.Triggers;

/// <summary>A fan's blades, turning about their own z axis only while some camera sees them.</summary>
public sealed class Fan : Component
{
    public const float DegreesPerSecond = 100f;

    private bool Work;

    public bool IsWorking => Work;

    protected override void BecameVisible() => Work = true;

    protected override void BecameInvisible() => Work = false;

    protected override void Frame()
    {
        if (Work) Transform.Rotate(Vector3.UnitZ, DegreesPerSecond * Clock.FrameTime);
    }
}
