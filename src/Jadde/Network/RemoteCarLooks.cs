using System.Globalization;
using System.Numerics;
using System.Reflection;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Storage;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Garage.Plate;
using Jadde.Garage.Selectors;
using Jadde.Scenes.GarageScreens;
using Jadde.Scenes.Kit;

namespace Jadde.Network;

/// <summary>
/// Makes another player's car look as their garage made it, from the choices they joined with: body colour
/// and finish, every fitted part, the rims, trim and glass, the tyres, the ground shadow's colour and the
/// number plate. It reads the garage's tables only: the selectors' class-wide option numbers and the
/// store are the local player's, and a remote car never touches them.
/// </summary>
public static class RemoteCarLooks
{
    /// <summary>The body colour of a car whose player never chose one, as the garage shows it.</summary>
    public static readonly Color DefaultBody = fristcolorcar.DefaultColor;

    private static readonly Lazy<(Type Selector, SelectorTable Table)[]> Tables = new(ReadTables);

    // Shared by every remote car: a car shows one of them and never changes it.
    private static readonly Lazy<Material[]> Rims = new(GarageLooks.RimMaterials);
    private static readonly Lazy<Material[]> Trims = new(GarageLooks.TrimMaterials);
    private static readonly Lazy<Material[]> Glasses = new(GarageLooks.GlassMaterials);
    private static readonly Lazy<Texture[]> Tyres = new(GarageLooks.TyreTextures);

    /// <summary>The body colour <paramref name="build"/> asks for; a damaged record reads as the garage's default.</summary>
    public static Color BodyColour(CarBuild build, Log log)
    {
        if (!build.Texts.TryGetValue(fristcolorcar.ColorKey, out var record)) return DefaultBody;
        var colour = ColorRecord.Decode(fristcolorcar.ColorKey, record, log);
        return colour.A <= 0 ? DefaultBody : colour;
    }

    public static bool IsMetallic(CarBuild build) => build.Numbers.TryGetValue(fristcolorcar.MetallicKey, out var v) && v == 1;

    /// <summary>Shows on <paramref name="parts"/> the option of each stored choice in <paramref name="build"/>; parts without a choice keep the factory look.</summary>
    public static void ApplyParts(FittedParts parts, CarBuild build)
    {
        foreach (var (selector, table) in Tables.Value)
        {
            if (table.Key is not { } key || !build.Numbers.TryGetValue(key, out var option) || !table.IsOption(option)) continue;
            if (!parts.Objects.TryGetValue(selector, out var objects)) continue;
            for (var i = 0; i < objects.Length; i++) objects[i].SetActive(table.Shows(option, i + 1));
        }
    }

    private static (Type, SelectorTable)[] ReadTables()
    {
        var found = new List<(Type, SelectorTable)>();
        foreach (var type in CarParts.OnCar)
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
                if (field.FieldType == typeof(SelectorTable) && field.GetValue(null) is SelectorTable table)
                {
                    found.Add((type, table));
                    break;
                }
        return found.ToArray();
    }

    /// <summary>
    /// Puts on <paramref name="car"/> the wheels, trim, glass, tyres, ground shadow and number plate that
    /// <paramref name="build"/> asks for; a choice the player never made shows as the garage shows it then.
    /// Answers the hood picture's material, clear until a picture arrives, and the shadow, which follows the
    /// car from the scene's root and so is shown, hidden and freed with it by the caller.
    /// </summary>
    public static (Material HoodPicture, SceneObject Shadow) ApplyLooks(Scene scene, CarRig car, CarBuild build, Log log)
    {
        var rim = Number(build, MatRim.Key, MatRim.SteelWheels);
        for (var i = 0; i < 4; i++)
        {
            var alloy = rim >= 0 && rim < Rims.Value.Length;
            car.Rims[i].SetActive(alloy);
            car.SteelWheels[i].SetActive(!alloy);
            if (!alloy) continue;
            First(car.Rims[i], Rims.Value[rim]);
            // The rim's spoke design follows its option too; a remote car has no selector to follow.
            if (car.Rims[i].GetComponent<RimModel>() is { } design) design.Fixed = rim;
        }
        if (Pick(Trims.Value, Number(build, "CSA", 0)) is { } trim)
            foreach (var bumper in new[] { "BumperFront", "BumperRear" })
                First(car.Body.FindChild(bumper), trim);
        if (Pick(Glasses.Value, Number(build, "M", 0)) is { } glass) First(car.Body.FindChild("Cabin"), glass);
        if (Pick(Tyres.Value, Number(build, dorlasticswtting.Key, 0)) is { } tyre) car.Paint.Tyre.MainTexture = tyre;

        var (shadowObject, shadow) = GarageLooks.GroundShadow(scene, car);
        var shade = Number(build, Shadow_Click.Key, 0);
        shadow.Color = Shadow_Click.ColorOf(shade is >= 0 and <= 8 ? shade : 0);

        Plate(scene, car, build, log);
        return (HoodPicture(scene, car), shadowObject);
    }

    private static Material HoodPicture(Scene scene, CarRig car)
    {
        var material = new Material("Remote Hood Picture", MaterialShader.Unlit) { Blend = MaterialBlend.Transparent };
        material.MainTexture = new Texture(new Picture(1, 1), "No Hood Picture");
        ObjectKit.Mesh(scene, car.Body, "Hood Picture", MeshBuilder.Plane(GarageLooks.HoodSize), material, GarageLooks.HoodPosition, GarageLooks.HoodTilt);
        return material;
    }

    /// <summary>The plates as the player composed them, and their plate name along the holders.</summary>
    private static void Plate(Scene scene, CarRig car, CarBuild build, Log log)
    {
        var plate = PlateModel.Attach(scene, car.Body, new Vector3(0, 0.6f, -2.33f), new Vector3(0, 0.4f, 2.33f));
        // The plate's own components show the local store's plate: this car shows its owner's instead.
        plate.IsEnabled = false;
        plate.Destroy();
        var names = new List<GetSavePelakName>();
        plate.Object.GetComponentsInChildren(names, includeInactive: true);
        var name = build.Texts.TryGetValue(GetSavePelakName.NameKey, out var stored) ? GetSavePelakName.Shown(stored) : GetSavePelakName.DefaultName;
        foreach (var shown in names)
        {
            shown.IsEnabled = false;
            shown.Destroy();
            if (shown.GetComponent<RtlText3D>() is { } text) text.Text = name;
        }

        var body = Number(build, SelectPlakeCustom.BodyKey, SelectPlakeCustom.DefaultBody);
        Show(plate.BodyPlake, PlateSprites.BodyKind, body, log);
        Show(plate.Word, PlateSprites.LetterKind, Number(build, SelectPlakeCustom.WordKey, SelectPlakeCustom.DefaultWord), log);
        var ink = SelectPlakeCustom.TextColorFor(body);
        plate.Word?.Set(Material.EmissionColorId, ink);
        for (var i = 0; i < plate.Number.Length; i++)
        {
            Show(plate.Number[i], PlateSprites.DigitKind, Number(build, SelectPlakeCustom.NumberKey + i, SelectPlakeCustom.DefaultNumber), log);
            plate.Number[i]?.Set(Material.EmissionColorId, ink);
        }
    }

    private static void Show(Material? material, string kind, int number, Log log)
    {
        if (material == null) return;
        if (SelectPlakeCustom.GetResourceSprite1(kind, number.ToString(CultureInfo.InvariantCulture)) is { } sprite) material.Set(Material.MainTexId, sprite.Texture);
        else log.Warning($"network: no plate picture {kind}{number} for another player's plate");
    }

    private static int Number(CarBuild build, string key, int unset) => build.Numbers.TryGetValue(key, out var v) ? v : unset;

    private static T? Pick<T>(T[] list, int index) where T : class => index >= 0 && index < list.Length ? list[index] : null;

    private static void First(SceneObject? o, Material material)
    {
        if (o?.GetComponent<MeshVisual>() is { } visual) RendererMaterial.SetFirst(visual, material);
    }
}
