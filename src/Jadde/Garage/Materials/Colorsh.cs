/*
 * Copies the picker's current colour to the material at start, then follows its change event until
 * destroyed; without a picker it does nothing.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Platform;
using Jadde.Platform.Colours;

namespace Jadde.Garage.Materials;

/// <summary>Shows the picker's colour on a second material as well; it stores nothing.</summary>
public sealed class Colorsh : Component
{
    public ColorPicker? colorPicker;

    public Material? Car;

    protected override void Start()
    {
        if (colorPicker == null) return;
        // Set directly because the subscription below delivers only later changes; an unset Car
        // throws here, before subscribing.
        SceneDataReference.Need(Car, this, nameof(Car)).Color = Color.HsvToRgb(colorPicker.H, colorPicker.S, colorPicker.V);
        colorPicker.ColorChanged += OnColorChanged;
    }

    protected override void Destroyed()
    {
        if (colorPicker != null) colorPicker.ColorChanged -= OnColorChanged;
    }

    public void OnColorChanged(Color color) => SceneDataReference.Need(Car, this, nameof(Car)).Color = color;
}
