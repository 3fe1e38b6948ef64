using System.Globalization;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Foundation;

namespace Jadde.Garage.Plate;

/// <summary>
/// The car's 3D number plate: puts the stored body, letter and digits on the plate's materials each time
/// it is enabled and whenever the plate panel asks. The materials are shared assets, so every plate
/// that uses them changes together.
/// </summary>
public sealed class GetPelak3D : Component
{
    /// <summary>Removes the component after its first application: the plate is set once per scene load.</summary>
    public bool SetDestroyScript;

    public Material? BodyPlake;
    public Material? Word;

    /// <summary>One material per digit position, in position order.</summary>
    public Material?[] Number = new Material?[PlateLayout.DigitCount];

    protected override void Enabled()
    {
        try
        {
            SetLastSave();
        }
        catch (InvalidOperationException ex)
        {
            // A stored number without a picture (a damaged or foreign store) leaves the rest of the plate as it was.
            GameContext.Log.Warning("The stored plate cannot be shown: " + ex.Message);
        }
        if (SetDestroyScript) Destroy();
    }

    /// <summary>
    /// Applies the stored plate. A missing picture or material stops it with an error at that step; the
    /// materials already written keep their new pictures.
    /// </summary>
    public void SetLastSave()
    {
        var body = SelectPlakeCustom.GetSaveBodyPlake();
        (BodyPlake ?? throw Missing(nameof(BodyPlake))).Set(Material.MainTexId, TextureOf(PlateSprites.BodyKind, body));
        var word = Word ?? throw Missing(nameof(Word));
        word.Set(Material.MainTexId, TextureOf(PlateSprites.LetterKind, SelectPlakeCustom.GetSaveWordPelake()));
        var ink = SelectPlakeCustom.TextColorFor(body);
        for (var i = 0; i < Number.Length; i++)
        {
            var digit = Number[i] ?? throw Missing("Number[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            digit.Set(Material.MainTexId, TextureOf(PlateSprites.DigitKind, SelectPlakeCustom.GetSaveNumberPelake(i)));
            digit.Set(Material.EmissionColorId, ink);
        }
        word.Set(Material.EmissionColorId, ink);
    }

    private InvalidOperationException Missing(string field) => new($"{Name} on '{Object.Name}' has no material in {field}.");

    private static Texture TextureOf(string kind, int number)
    {
        var text = number.ToString(CultureInfo.InvariantCulture);
        var sprite = SelectPlakeCustom.GetResourceSprite1(kind, text)
            ?? throw new InvalidOperationException("There is no plate picture " + PlateSprites.Folder + PlateSprites.KindFolder(kind) + text + ".");
        return sprite.Texture;
    }
}
