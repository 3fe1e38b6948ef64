using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Foundation.Shell;

/// <summary>A spinning decoration: ten degrees about its own x axis each frame.</summary>
public sealed class NewBehaviourScript : Component
{
    protected override void Frame() => Transform.Rotate(Vector3.UnitX, 10f);
}
