using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.World.Gadgets;

/// <summary>Makes a lamp's glass glow while the lamp's light is on, so a blinking lamp blinks by day too.</summary>
public sealed class LampLens : Component
{
    public Light? Lamp;
    public MeshVisual? Lens;
    public Material? LitMaterial, DarkMaterial;

    private Material[] _lit = [];
    private Material[] _dark = [];
    private bool? _shown;

    protected override void Start()
    {
        if (LitMaterial != null) _lit = [LitMaterial];
        if (DarkMaterial != null) _dark = [DarkMaterial];
    }

    protected override void AfterFrame()
    {
        if (Lamp == null || Lens == null) return;
        var on = Lamp.IsEnabled;
        if (on == _shown) return;
        _shown = on;
        Lens.SharedMaterials = on ? _lit : _dark;
    }
}
