using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.World.Gadgets;

/// <summary>Spins the jet's fan about its own z axis.</summary>
public sealed class jetrotate : Component
{
    public const float DegreesPerSecond = 150;

    protected override void Frame() => Transform.Rotate(Vector3.UnitZ, DegreesPerSecond * Clock.FrameTime);
}
