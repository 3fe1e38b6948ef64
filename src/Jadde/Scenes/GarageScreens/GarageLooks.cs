using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Materials;
using Jadde.Platform;
using Jadde.Platform.Colours;
using Jadde.Scenes.Art;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.GarageScreens;

/// <summary>
/// Wires the car's looks into the garage: rims, the two material slots, body colour and finish with the
/// colour picker, the ground shadow and its colour, glowing lamps, the tyre texture, the number plate,
/// the hood picture and the player's music.
/// </summary>
public static class GarageLooks
{
    /// <summary>
    /// What the car carries so that every look restores itself from the store, in the garage and in the
    /// world, and the lights that glow in its tail lamps.
    /// </summary>
    public sealed record CarLooks(MatRim[] Rims, MatH[] Trims, MatS Glass, Shadow_Click Shadow, dorlasticswtting Tyres, Material Hood, Light[] TailGlows);

    public static void Build(Scene scene, CarRig car, GarageMenus.Built menus)
    {
        var looks = OnCar(scene, car);
        RimScreen(scene, looks, menus);
        SlotScreens(scene, looks, menus);
        BodyColour(scene, car, menus);
        ShadowScreen(scene, looks, menus);
        TyreScreen(scene, looks, menus);
        PlateScreen(scene, menus);
        HoodAndMusic(scene, looks, menus);
    }

    /// <summary>The looks that the car carries wherever it is; they restore the stored choices when the car starts or is shown.</summary>
    public static CarLooks OnCar(Scene scene, CarRig car)
    {
        car.Root.AddComponent<fristcolorcar>(f => f.Car = car.Paint.Body);
        foreach (var lamp in car.Headlights) Glow(scene, lamp, new Color(1f, 0.95f, 0.82f), 1.2f);
        var tailGlows = car.Taillights.Select(lamp => Glow(scene, lamp, new Color(1f, 0.12f, 0.1f), 0.6f)).ToArray();

        var rimMaterials = RimMaterials();
        var rims = new MatRim[4];
        for (var i = 0; i < 4; i++)
        {
            var steel = car.SteelWheels[i];
            var rim = car.Rims[i];
            rims[i] = rim.AddComponent<MatRim>(m =>
            {
                m.Bady = rimMaterials;
                m.Steel = steel;
                m.Rim = rim;
            });
        }
        var trimMaterials = TrimMaterials();
        var trims = car.Bumpers.Select(b => b.AddComponent<MatH>(m => m.Bady = trimMaterials)).ToArray();
        var glassMaterials = GlassMaterials();
        var glass = car.Glass.AddComponent<MatS>(m => m.Bady = glassMaterials);

        var (shadow, shadowMaterial) = GroundShadow(scene, car);
        var shadowColour = shadow.AddComponent<Shadow_Click>(s => s.shadow = shadowMaterial);
        var tyres = car.Root.AddComponent<dorlasticswtting>(t =>
        {
            t.Tire = car.Paint.Tyre;
            t.Texture_tire = TyreTextures();
        });

        // In front of the plate models (the plate selector's frames), so the composed plate shows on whichever is fitted.
        PlateModel.Attach(scene, car.Body, new Vector3(0, 0.6f, -2.33f), new Vector3(0, 0.4f, 2.33f));
        var hood = HoodAndMusicPanels.HoodPicture(scene, car.Body, HoodPosition, HoodSize, tilt: HoodTilt);
        return new CarLooks(rims, trims, glass, shadowColour, tyres, hood, tailGlows);
    }

    /// <summary>Where the hood picture lies on the car's body, how large, and turned to read upright from the front.</summary>
    public static readonly Vector3 HoodPosition = new(0, 0.975f, 1.42f);
    public static readonly Vector2 HoodSize = new(1.35f, 0.78f);
    public static readonly Vector3 HoodTilt = new(-7.4f, 180f, 0);

    /// <summary>The car's soft ground shadow that follows it, in black until a colour is put on its material.</summary>
    public static (SceneObject Shadow, Material Material) GroundShadow(Scene scene, CarRig car)
    {
        var material = new Material("Car Shadow", MaterialShader.Unlit) { Blend = MaterialBlend.Transparent, Color = new Color(0, 0, 0, 0.73f) };
        material.MainTexture = new Texture(SoftShadow(), "soft shadow");
        var shadow = ObjectKit.Mesh(scene, car.Root, "Shadow", FlatQuad(new Vector2(2.3f, 5.0f)), material, new Vector3(0, 0.02f, 0));
        shadow.AddComponent<ShadowMove>(s =>
        {
            s.Target = car.Root.Transform;
            s.PositionOffSet = new Vector3(0, 0.015f, 0);
        });
        return (shadow, material);
    }

    private static Light Glow(Scene scene, SceneObject lamp, Color color, float intensity)
    {
        var light = ObjectKit.Light(scene, lamp, "Glow", LightKind.Point, color, intensity, Vector3.Zero, range: 2.5f);
        light.Object.AddComponent<LightEmission>(e =>
        {
            e.lightRenderer = lamp.GetComponent<MeshVisual>();
            e.noTexture = true;
            e.multiplier = 0.9f;
        });
        return light;
    }

    private static void RimScreen(Scene scene, CarLooks looks, GarageMenus.Built menus)
    {
        var rims = looks.Rims[0].Bady;
        OptionGrid(scene, menus.Options("Da"), 30, 6, (button, k) =>
        {
            foreach (var wheel in looks.Rims) button.OnClick.Bind(wheel, "R" + k);
        }, k => k == 0 ? "فولادی" : Digits(k), swatch: k => k == 0 ? new Color(0.32f, 0.33f, 0.35f) : rims[k - 1].Color);
        var save = menus.SaveButton("Da");
        foreach (var wheel in looks.Rims) save.OnClick.Bind(wheel, nameof(MatRim.Save));
        save.Object.SetActive(true);
    }

    private static void SlotScreens(Scene scene, CarLooks looks, GarageMenus.Built menus)
    {
        var trims = looks.Trims[0].Bady;
        OptionGrid(scene, menus.Options("R26"), 25, 5, (button, k) =>
        {
            foreach (var t in looks.Trims) button.OnClick.Bind(t, "R" + (k + 1));
        }, k => Digits(k + 1), swatch: k => trims[k].Color);
        var saveTrim = menus.SaveButton("R26");
        saveTrim.OnClick.Bind(looks.Trims[0], nameof(MatH.Save));
        saveTrim.Object.SetActive(true);

        var glasses = looks.Glass.Bady;
        OptionGrid(scene, menus.Options("R50"), 8, 4, (button, k) => button.OnClick.Bind(looks.Glass, "R" + (k + 1)), k => Digits(k + 1), swatch: k => glasses[k].Color with { A = 1 });
        var saveGlass = menus.SaveButton("R50");
        saveGlass.OnClick.Bind(looks.Glass, nameof(MatS.Save));
        saveGlass.Object.SetActive(true);
    }

    private static void BodyColour(Scene scene, CarRig car, GarageMenus.Built menus)
    {
        foreach (var (slot, finish) in new[] { ("Gm_Panel", TypeColorBody.Simple), ("Gta", TypeColorBody.Metalic) })
        {
            var options = menus.Options(slot);
            var pickerBox = UiKit.Box(scene, options, "Picker", UiKit.Top, new Vector2(0, 10), new Vector2(400, 330));
            var picker = pickerBox.AddComponent<ColorPicker>();
            options.AddComponent<ColorPreview>(p =>
            {
                p._TypeColorBody = finish;
                p.colorPicker = picker;
                p.Car = car.Paint.Body;
            });
            UiKit.Label(scene, options, "Hint", finish == TypeColorBody.Metalic ? "رنگ انتخابی با پوشش براق متالیک" : "رنگ انتخابی با پوشش ساده و مات",
                UiKit.Top, new Vector2(0, 356), new Vector2(400, 40), 22, UiKit.Muted, UiTextAlign.Center);
        }
    }

    private static void ShadowScreen(Scene scene, CarLooks looks, GarageMenus.Built menus)
    {
        string[] buttons = { "Normal_Click", "yellow_Click", "green_Click", "skyblue_Click", "Blue_Click", "pink_Click", "Purple_Click", "Orange_Click", "Red_Click" };
        OptionGrid(scene, menus.Options("R40"), 9, 3, (button, k) => button.OnClick.Bind(looks.Shadow, buttons[k]), _ => "", swatch: k => Shadow_Click.ColorOf(k) with { A = 1 });
    }

    private static void TyreScreen(Scene scene, CarLooks looks, GarageMenus.Built menus) =>
        OptionGrid(scene, menus.Options("R16"), looks.Tyres.Texture_tire.Length, 3,
            (button, k) => button.OnClick.Bind(looks.Tyres, nameof(dorlasticswtting.Get_DoreTire), k), k => Digits(k + 1));

    private static void PlateScreen(Scene scene, GarageMenus.Built menus)
    {
        var built = menus.Screens["R13"];
        var screen = built.Root;
        // The plate panels need the room: the screen's own panel shrinks to its title and back button.
        built.Panel.GetComponent<UiRect>()!.Size = new Vector2(440, 84);
        built.Options.SetActive(false);
        var plate = PlatePanels.BuildPlatePanel(scene, screen);
        // Above the tip line at the bottom left, under the name panel.
        plate.GetComponent<UiRect>()!.Place(UiKit.BottomLeft, new Vector2(20, -86), new Vector2(1010, 318));
        var name = PlatePanels.BuildNamePanel(scene, screen).Card;
        name.GetComponent<UiRect>()!.Place(UiKit.TopRight, new Vector2(-20, 116), new Vector2(720, 176));
    }

    private static void HoodAndMusic(Scene scene, CarLooks looks, GarageMenus.Built menus)
    {
        var panel = HoodAndMusicPanels.HoodPicturePanel(scene, menus.Options("R12"), looks.Hood, UiKit.Top, new Vector2(0, 0));
        panel.Object.SetActive(true);
        // The hood screen looks at the hood, from where the engine view does.
        var hood = Array.Find(GarageCategories.Views, v => v.Slot == "R64")!;
        panel.Object.AddComponent<GarageView>(g => { g.Eye = hood.Eye; g.LookAt = hood.LookAt; g.FieldOfView = hood.FieldOfView; });
        HoodAndMusicPanels.MusicButton(scene, menus.Options("R55"), UiKit.Top, new Vector2(0, 20));
    }

    /// <summary>A grid of numbered option buttons with a colour swatch each, right to left, and the ring round the chosen one.</summary>
    private static void OptionGrid(Scene scene, SceneObject options, int count, int columns, Action<UiButton, int> bind, Func<int, string> caption, Func<int, Color>? swatch = null)
    {
        const float gap = 8;
        var width = 400f / columns - gap;
        var tile = new Vector2(width, width * 0.8f);
        var buttons = new UiFlow[count];
        for (var k = 0; k < count; k++)
        {
            // The caption's ink reads on its own swatch: dark on light colours, white on dark ones.
            var button = UiWidgets.Button(scene, options, "Option " + k, tile, caption(k), color: swatch?.Invoke(k), fontSize: MathF.Min(24, width * 0.3f));
            bind(button, k);
            buttons[k] = button.Object;
        }
        options.AddComponent<UiScreenLayout>(l => l.Theme = Theme.Default with { Margin = 4 })
            .AddRegion("Swatches", UiWidgets.Top, UiFlow.Grid(columns, gap, buttons));
        var ringSize = tile + new Vector2(2 * UiChoiceRing.Outset);
        var ring = UiWidgets.Ring(scene, options, "Chosen", ringSize, width: 4, radius: MathF.Min(Theme.Default.Radius, tile.Y / 3) + UiChoiceRing.Outset, anchor: UiWidgets.TopLeft);
        options.AddComponent<UiChoiceRing>(r => r.Ring = ring.GetComponent<UiRect>());
    }

    private static readonly string PersianDigits = "۰۱۲۳۴۵۶۷۸۹";

    /// <summary>A whole number in Persian digits.</summary>
    public static string Digits(int n) => string.Concat(n.ToString(System.Globalization.CultureInfo.InvariantCulture).Select(c => PersianDigits[c - '0']));

    /// <summary>The rim materials in button order, the stored "Rim" index into them; each call makes new ones.</summary>
    public static Material[] RimMaterials()
    {
        var list = new Material[30];
        for (var i = 0; i < list.Length; i++)
        {
            var hue = i * 0.137f % 1f;
            var colour = i switch
            {
                0 => new Color(0.85f, 0.86f, 0.9f),
                1 => new Color(0.08f, 0.08f, 0.09f),
                2 => new Color(0.85f, 0.68f, 0.25f),
                3 => new Color(0.35f, 0.36f, 0.4f),
                4 => new Color(0.72f, 0.45f, 0.28f),
                5 => new Color(0.95f, 0.95f, 0.95f),
                _ => Color.HsvToRgb(hue, 0.55f + i % 3 * 0.15f, 0.55f + i % 4 * 0.12f),
            };
            list[i] = ObjectKit.Lit("Rim " + (i + 1), colour, 0.55f + i % 5 * 0.1f, i % 2 == 0 ? 0.9f : 0.4f);
        }
        return list;
    }

    /// <summary>The trim slot's materials in button order (stored "CSA"); each call makes new ones.</summary>
    public static Material[] TrimMaterials()
    {
        var list = new Material[25];
        for (var i = 0; i < list.Length; i++)
        {
            var colour = i switch
            {
                0 => new Color(0.07f, 0.07f, 0.08f),
                1 => new Color(0.8f, 0.8f, 0.82f),
                2 => new Color(0.85f, 0.68f, 0.25f),
                _ => Color.HsvToRgb((i - 3) / 22f, 0.7f, 0.75f),
            };
            list[i] = ObjectKit.Lit("Trim " + (i + 1), colour, 0.4f + i % 3 * 0.2f, i is 1 or 2 ? 0.9f : 0f);
        }
        return list;
    }

    /// <summary>The glass tints in button order (stored "M"); each call makes new ones.</summary>
    public static Material[] GlassMaterials()
    {
        Color[] tints =
        {
            new(0.08f, 0.12f, 0.17f, 0.78f), new(0.02f, 0.02f, 0.03f, 0.93f), new(0.1f, 0.25f, 0.45f, 0.7f), new(0.1f, 0.35f, 0.2f, 0.7f),
            new(0.45f, 0.2f, 0.05f, 0.72f), new(0.35f, 0.08f, 0.35f, 0.7f), new(0.5f, 0.52f, 0.55f, 0.55f), new(0.4f, 0.05f, 0.05f, 0.75f),
        };
        return tints.Select((t, i) => ObjectKit.Clear("Glass " + (i + 1), t, 0.95f)).ToArray();
    }

    /// <summary>The tyre textures in button order (stored "dor_lastike"); each call makes new ones.</summary>
    public static Texture[] TyreTextures()
    {
        Color[] letters = { new(0.9f, 0.9f, 0.9f), new(0.95f, 0.75f, 0.1f), new(0.9f, 0.15f, 0.1f), new(0.2f, 0.5f, 0.95f), new(0.1f, 0.1f, 0.1f), new(0.2f, 0.8f, 0.3f) };
        var list = new Texture[letters.Length];
        for (var i = 0; i < letters.Length; i++)
        {
            var p = new Painter(128, 64);
            p.Rect(0, 0, 128, 64, new Color(0.06f, 0.06f, 0.06f));
            for (var x = 0; x < 128; x += 16) p.Rect(x + 2, 4, 9, 56, new Color(0.1f, 0.1f, 0.1f), 2);
            p.Rect(0, 26, 128, 12, letters[i], 3);
            list[i] = new Texture(p.Picture, "tyre " + (i + 1));
        }
        return list;
    }

    private static Picture SoftShadow()
    {
        var p = new Painter(64, 128);
        for (var y = 0; y < 128; y++)
        for (var x = 0; x < 64; x++)
        {
            var dx = MathF.Max(0, MathF.Abs(x - 31.5f) - 18) / 14f;
            var dy = MathF.Max(0, MathF.Abs(y - 63.5f) - 48) / 16f;
            var k = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy));
            p.Put(x, y, Color.White, k * k);
        }
        return p.Picture;
    }

    /// <summary>A quad in the x-y plane facing −z, as the ground shadow expects: its rotation lays it flat.</summary>
    private static Mesh FlatQuad(Vector2 size)
    {
        var hx = size.X / 2;
        var hy = size.Y / 2;
        var positions = new[] { new Vector3(-hx, -hy, 0), new Vector3(hx, -hy, 0), new Vector3(hx, hy, 0), new Vector3(-hx, hy, 0) };
        var uvs = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return MeshBuilder.FromIndexed(positions, new[] { 0, 2, 1, 0, 3, 2 }, uvs, "Shadow");
    }
}
