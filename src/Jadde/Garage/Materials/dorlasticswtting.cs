using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;

namespace Jadde.Garage.Materials;

/// <summary>The tyre texture: one of <see cref="Texture_tire"/> on the tyres' shared material, stored under "dor_lastike" the moment it is chosen.</summary>
public sealed class dorlasticswtting : Component
{
    public const string Key = "dor_lastike";

    public Material? Tire;

    public Texture[] Texture_tire = [];

    /// <summary>The restore step: shows the stored texture; a stored index that names none changes nothing.</summary>
    public void Start1()
    {
        var index = Engine.Preferences.GetInt(Key, 0);
        if (IsTexture(index)) Show(index);
    }

    /// <summary>Shows and stores texture <paramref name="index"/>; an index that names no texture is refused.</summary>
    public void Get_DoreTire(int index)
    {
        if (!IsTexture(index))
        {
            Engine.Log.Info("Mqdare_dorlastic_sahih nist");
            return;
        }
        Show(index);
        new Save_Manage().Save_Apshen(Key, index, 0);
    }

    protected override void Enabled() => Start1();

    private bool IsTexture(int index) => index >= 0 && index < Texture_tire.Length;

    private void Show(int index) => SceneDataReference.Need(Tire, this, nameof(Tire)).MainTexture = Texture_tire[index];
}
