using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Platform.Helicopter;

/// <summary>
/// Blurs the main rotor as it spins up: the solid blades give way to a see-through disc that darkens
/// with the rotor's speed, as the eye sees a fast rotor.
/// </summary>
public sealed class RotorBlur : Component
{
    public SceneObject? Blades;
    public MeshVisual? Disc;

    /// <summary>Rotor speed (0 … 1) above which the separate blades are no longer seen.</summary>
    public float BladesUntil = 0.55f;

    /// <summary>The disc's alpha with the rotor at full speed.</summary>
    public float DiscAlpha = 0.35f;

    private HelicopterController? _controller;

    protected override void Start() => _controller = Object.GetComponentInParent<HelicopterController>();

    protected override void Frame()
    {
        var rotor = _controller?.Rotor ?? 0f;
        Blades?.SetActive(rotor < BladesUntil);
        if (Disc == null) return;
        var alpha = DiscAlpha * Math.Clamp((rotor - 0.15f) / 0.6f, 0f, 1f);
        Disc.IsEnabled = alpha > 0.01f;
        var material = Disc.SharedMaterial;
        if (material != null && MathF.Abs(material.Color.A - alpha) > 0.005f) material.Color = material.Color.WithAlpha(alpha);
    }
}
