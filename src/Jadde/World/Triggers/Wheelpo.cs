using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.World.Triggers;

/// <summary>Pins a wheel to its mount: whatever moved it this frame, it sits at its parent's origin.</summary>
public sealed class Wheelpo : Component
{
    protected override void Frame() => Transform.LocalPosition = Vector3.Zero;
}
