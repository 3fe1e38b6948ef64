using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Rendering;

/// <summary>A light on its object: the object's forward axis is the direction it shines.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>World units beyond which a point or spot light adds nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public Vector3 Direction => Transform.Forward;

    protected internal override void Enabled() => RenderWorld.Of(Scene).Add(this);

    protected internal override void Disabled() => RenderWorld.Of(Scene).Remove(this);
}
