using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Scenes.WorldPasses;

/// <summary>A place and a heading in the world: heading 0 faces +z, 90 faces +x.</summary>
public readonly record struct WorldPose(Vector3 Position, float Heading)
{
    public Quaternion Rotation => EulerMath.FromEuler(0, Heading, 0);

    public Vector3 Forward => new(MathF.Sin(Heading * EulerMath.DegToRad), 0, MathF.Cos(Heading * EulerMath.DegToRad));

    public Vector3 Right => new(Forward.Z, 0, -Forward.X);

    /// <summary>A point given in the pose's own frame (x right, z forward).</summary>
    public Vector3 Apply(Vector3 local) => Position + Right * local.X + Vector3.UnitY * local.Y + Forward * local.Z;

    public static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * EulerMath.RadToDeg;
}
