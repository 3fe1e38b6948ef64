using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;

namespace Jadde.Garage.Hood;

/// <summary>
/// Puts the stored picture of a slot back on the hood 0.2 s after the hood is shown: onto the shared
/// material of the renderer on this object, with the stored offset and scale when so configured.
/// </summary>
public sealed class SetImgHood : Component
{
    public const float Delay = 0.2f;

    public bool EnableChangeTilingandScaleMatrial;
    public string FileName_Save = "";

    protected override void Enabled() => Schedule(Set, Delay);

    private void Set()
    {
        var picture = LoadTextureToFile(FileName_Save);
        if (picture == null) return;
        var material = GetComponent<MeshVisual>()?.SharedMaterial;
        if (material == null) return;
        material.MainTexture = new Texture(picture, FileName_Save);
        if (EnableChangeTilingandScaleMatrial) HoodOffsets.Read(FileName_Save).ApplyTo(material);
    }

    private Picture? LoadTextureToFile(string filename)
    {
        if (string.IsNullOrEmpty(filename))
        {
            GameContext.Log.Error("Error script setimghood ");
            return null;
        }
        return HoodPictureFile.Load(Engine.DataFolder, filename, GameContext.Log);
    }
}
