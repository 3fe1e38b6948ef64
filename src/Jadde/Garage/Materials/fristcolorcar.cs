using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;

namespace Jadde.Garage.Materials;

/// <summary>
/// Puts the stored body colour and finish on the body when it starts, and holds the shader values of
/// the two finishes, which the colour panels use too.
/// </summary>
public sealed class fristcolorcar : Component
{
    public const string ColorKey = "colorecars";
    public const string MetallicKey = "metalicbodycolorestate";

    /// <summary>The body colour before any was chosen.</summary>
    public static readonly Color DefaultColor = Color.Black;

    public Material? Car;

    public float MetalicValue_On = 1;

    public float MetalicValue_Off = 0;

    public float SimpleValue_On = 1;

    public float SimpleValue_Off = 0;

    protected override void Start()
    {
        var car = SceneDataReference.Need(Car, this, nameof(Car));
        car.Color = ColorRecord.Read(ColorKey, DefaultColor);
        ApplyFinish(car, SwitchValue.Read(MetallicKey) ? TypeColorBody.Metalic : TypeColorBody.Simple);
    }

    public void SetTypeColorBody(TypeColorBody type) => SetFinish(SceneDataReference.Need(Car, this, nameof(Car)), type);

    /// <summary>Gives <paramref name="car"/> the finish with these values and stores it; a value that is no finish changes nothing.</summary>
    internal void SetFinish(Material car, TypeColorBody type)
    {
        if (ApplyFinish(car, type)) SwitchValue.Write(MetallicKey, type == TypeColorBody.Metalic);
    }

    private bool ApplyFinish(Material car, TypeColorBody type)
    {
        switch (type)
        {
            case TypeColorBody.Metalic:
                car.Set(Material.GlossinessId, SimpleValue_Off);
                car.Set(Material.MetallicId, MetalicValue_On);
                return true;
            case TypeColorBody.Simple:
                car.Set(Material.GlossinessId, SimpleValue_On);
                car.Set(Material.MetallicId, MetalicValue_Off);
                return true;
            default:
                return false;
        }
    }
}
