using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.World.Gadgets;

/// <summary>The police beacon: turns about its own z axis.</summary>
public sealed class Police : Component
{
    /// <summary>Degrees per second.</summary>
    public float Siren;

    protected override void Frame() => Transform.Rotate(Vector3.UnitZ, Siren * Clock.FrameTime);
}
