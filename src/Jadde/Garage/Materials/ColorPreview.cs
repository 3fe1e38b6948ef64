using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;
using Jadde.Platform;
using Jadde.Platform.Colours;

namespace Jadde.Garage.Materials;

/// <summary>
/// A body-colour panel: starts the picker and the body on the stored colour, stores every colour the
/// player picks the moment it is picked, and gives the body this panel's finish whenever it is shown.
/// </summary>
public sealed class ColorPreview : Component
{
    /// <summary>The finish this panel stands for; showing the panel applies and stores it.</summary>
    public TypeColorBody _TypeColorBody;

    public ColorPicker? colorPicker;

    public Material? Car;

    protected override void Enabled() => SetTypeColorBody(_TypeColorBody);

    protected override void Start()
    {
        var car = SceneDataReference.Need(Car, this, nameof(Car));
        if (colorPicker != null)
        {
            Color.RgbToHsv(ColorRecord.Read(fristcolorcar.ColorKey, fristcolorcar.DefaultColor), out colorPicker.H, out colorPicker.S, out colorPicker.V);
            colorPicker.Apply();
        }
        car.Color = ColorRecord.Read(fristcolorcar.ColorKey, fristcolorcar.DefaultColor);
        if (colorPicker != null) colorPicker.ColorChanged += OnColorChanged;
        SetTypeColorBody(_TypeColorBody);
    }

    protected override void Destroyed()
    {
        if (colorPicker != null) colorPicker.ColorChanged -= OnColorChanged;
    }

    /// <summary>Gives the body a finish with the values of the scene's <see cref="fristcolorcar"/> and stores it; without one, nothing.</summary>
    public void SetTypeColorBody(TypeColorBody type)
    {
        var values = Scene.FindFirst<fristcolorcar>();
        if (values == null) return;
        values.SetFinish(SceneDataReference.Need(Car, this, nameof(Car)), type);
    }

    public void OnColorChanged(Color color)
    {
        SceneDataReference.Need(Car, this, nameof(Car)).Color = color;
        ColorRecord.Write(fristcolorcar.ColorKey, color);
    }
}
