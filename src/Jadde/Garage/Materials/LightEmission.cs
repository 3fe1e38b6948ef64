using Jadde.Engine.Core;
using Jadde.Engine.Rendering;

namespace Jadde.Garage.Materials;

/// <summary>Makes a lamp's glass glow with the lamp's light, following its colour and intensity every physics step.</summary>
public sealed class LightEmission : Component
{
    public MeshVisual? lightRenderer;

    /// <summary>Which of the renderer's materials glows.</summary>
    public int materialIndex;

    /// <summary>Set: the glow takes the light's colour; else it is white.</summary>
    public bool noTexture;

    /// <summary>Set: the material's alpha follows the light's intensity.</summary>
    public bool applyAlpha;

    public float multiplier = 1;

    private Light? sharedLight;
    private Material? material;
    private int emissionColorID;
    private int colorID;
    private Color targetColor;

    protected override void Start()
    {
        sharedLight = GetComponent<Light>();
        var materials = lightRenderer?.Materials;
        if (sharedLight == null || materials == null || (uint)materialIndex >= (uint)materials.Length)
        {
            // Without its light or its glass there is nothing to drive; stop rather than fail every step.
            IsEnabled = false;
            Engine.Log.Error($"{Name} on '{Object.Name}': the light or the glowing material is missing.");
            return;
        }
        material = materials[materialIndex];
        material.SetKeyword(Material.EmissionKeyword, true);
        emissionColorID = Material.PropertyToId("_EmissionColor");
        colorID = Material.PropertyToId("_Color");
        if (!material.HasProperty(emissionColorID)) IsEnabled = false;
    }

    protected override void PhysicsStep()
    {
        if (sharedLight == null || material == null) return;
        var strength = sharedLight.Intensity * multiplier;
        targetColor = (noTexture ? sharedLight.Color : Color.White) * strength;
        if (applyAlpha) material.Set(colorID, new Color(1, 1, 1, strength));
        if (material.ColorOf(emissionColorID) != targetColor) material.Set(emissionColorID, targetColor);
    }
}
