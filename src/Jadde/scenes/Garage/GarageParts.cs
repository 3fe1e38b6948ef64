/*
 * Fits the parts to the car first, since every selector is created with them, then walks the
 * Screens table and fills each category screen. For each row it adds the selector to the screen's
 * holder, lays out the option grid, adds a toggle row where the Toggles table has one for that
 * slot, and ends with either a save button or a note that the choice is not kept. Buttons reach
 * selectors through operation names held as text, so the odd spellings in the tables must match
 * the selectors' methods exactly.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.Garage;

/// <summary>
/// Fits the garage's car with its parts and puts each part selector on its category screen: numbered
/// option buttons, the save button, and the toggles of the screens that have them. The car itself also
/// carries the stored selectors, so it shows the saved parts as soon as the garage opens.
/// </summary>
public static class GarageParts
{
    /// <summary>A screen's selector, and the names of its option buttons in option order.</summary>
    public sealed record Screen(string Slot, Type Selector, string[] Buttons, string Save = "Save");


    /// <summary>Which screen holds which selector.</summary>
    public static IReadOnlyList<Screen> Screens { get; } = new Screen[]
    {
        new("Swa", typeof(Spoiler_Menu), Seq("spoil_", 12)),
        new("R43", typeof(Abro), Seq("T", 2)),
        new("Osf", typeof(Headlight), "spoiel_1 spoeil_2 spoeil_3 spoeil_4 spoeil_5 spoiel_6 spoeil_7 spoeil_8 spoeil_9 spoeil_10".Split(' ')),
        new("R44", typeof(Tms), "spoiesl_1 spoeisl_2 spsoiel_3 spoeilr_4 spoie4l_5 spoeidl_6".Split(' ')),
        new("R15", typeof(Hors), Seq("T", 6)),
        new("R45", typeof(Zens), Seq("T", 10)),
        new("R25", typeof(Policesa), Spoiel(2)),
        new("R62", typeof(Screems), "spoilda_1 spoilada_2 spoilad_3 spoiadl_4 spoadil_5".Split(' '), Save: ""),
        new("Ses", typeof(Asdfe), Spoiel(6)),
        new("R35", typeof(Gs), "spoiesl_1 spoeisl_2 spsoiel_3 spoeilr_4".Split(' ')),
        new("LK", typeof(Lip), Seq("L", 4)),
        new("R33", typeof(Difd), new[] { "SAAS1", "ASSSA2" }),
        new("R10", typeof(Frc), Spoiel(3)),
        new("R60", typeof(Zarb), Seq("T", 3)),
        new("R14", typeof(Rx), Seq("O", 2)),
        new("R42", typeof(Caposd), Spoiel(3)),
        new("R47", typeof(HA), "spoiesl_1 spoeisl_2 spsoiel_3 spoeilr_4 spoie4l_5 spoeidl_6 spoie4l_7 spoeidl_8 spoeidl_9".Split(' ')),
        new("R52", typeof(DorTire), Seq("T", 6)),
        new("R36", typeof(Aine), Seq("T", 10)),
        new("R49", typeof(Zt), Seq("M", 2)),
        new("R46", typeof(Spring), Alternating(11)),
        new("R17", typeof(Scks), Seq("T", 21)),
        new("R53", typeof(Armmnue), "spoegcfxil_1 spoejgil_2 spoejgil_3 spoejgil_4".Split(' ')),
        new("Eas", typeof(Bar), Seq("T", 3)),
        new("R48", typeof(SCeiling), Seq("T", 3)),
        new("R31", typeof(Sandrof), Seq("T", 4)),
        new("R51", typeof(Barefu), Spoiel(2)),
        new("R34", typeof(Tabloaa), Spoiel(2)),
        new("R57", typeof(Winds), Alternating(11)),
        new("R56", typeof(Logs), Seq("T", 2)),
        new("R11", typeof(Religious), Seq("T", 23)),
        new("R30", typeof(Wiper), Spoiel(2)),
        new("R27", typeof(Offroad), Spoiel(2)),
        new("R28", typeof(Forklift), Spoiel(2)),
        new("R29", typeof(Jet), Spoiel(3)),
        new("R32", typeof(Exps), Seq("LE", 5), Save: nameof(Exps.Saasdve)),
        new("R54", typeof(Mudsic), Seq("spoil_", 2)),
        new("R61", typeof(Music), Seq("spoil_", 3)),
        new("R39", typeof(Plakw), Seq("T", 15)),
    };

    /// <summary>A toggle control of a screen: its caption and the operation it calls.</summary>
    public sealed record Toggle(string Caption, string Operation);

    /// <summary>The screens that also carry a show/hide component, and its buttons.</summary>
    public static IReadOnlyList<(string Slot, Type Component, Toggle[] Buttons)> Toggles { get; } = new[]
    {
        ("R15", typeof(Z), new Toggle[] { new("نور مه شکن", nameof(Z.G3)), new("فلاشر", nameof(Z.G1)), new("نور بالا", nameof(Z.G2)) }),
        ("R27", typeof(Carj), new Toggle[] { new("برداشتن زاپاس", nameof(Carj.GS)), new("نصب زاپاس", nameof(Carj.BS)) }),
    };

    /// <summary>
    /// The width shared by the option grid, the toggle row and the labels; button widths are worked
    /// out from it and the gap, so a full row always ends flush with the box.
    /// </summary>
    private const float BoxWidth = 408;
    private const float Gap = 10;

    /// <summary>
    /// Needs the menus built beforehand, with a slot and an options box for every row of Screens.
    /// Returns the fitted parts that all the selectors made here share.
    /// </summary>
    public static FittedParts Build(Scene scene, CarRig car, GarageMenus.Built menus)
    {
        var parts = CarParts.Fit(scene, car);
        // Keeps the car's own selectors by type, so that a button on one screen can also drive a
        // selector that lives on the car.
        var onCar = new Dictionary<Type, Component>();
        foreach (var type in CarParts.OnCar) onCar[type] = CarParts.AddSelectors(car.Root, parts, type);

        foreach (var screen in Screens)
        {
            var holder = menus.Slots[screen.Slot];
            var selector = CarParts.AddSelectors(holder, parts, screen.Selector);
            var box = menus.Options(screen.Slot);
            var bottom = OptionGrid(scene, box, selector, screen.Buttons);
            // Must come after OptionGrid, which creates the button looked up here; FindOption
            // throws when it is absent. The car's list of selectors must also include Armmnue, or
            // the lookup by type fails.
            if (screen.Selector == typeof(Logs))
            {
                // Option 2 resets the stored emblem; the car's emblem selector shows that at once.
                FindOption(box, 2).OnClick.Bind(onCar[typeof(Armmnue)], nameof(Armmnue.Start1));
            }
            // The row starts 24 below the grid. The note for unsaved screens starts only 16 below
            // it, so a screen with toggles also needs a save operation to keep the two apart; R15
            // and R27 both have one.
            foreach (var (slot, component, buttons) in Toggles)
                if (slot == screen.Slot) ToggleRow(scene, box, CarParts.AddSelectors(holder, parts, component), buttons, bottom + 24);
            // An empty save name marks a selector without a save operation, here only R62. The
            // player gets a note in place of the button, and the loop moves on before any save
            // button is bound or shown.
            if (screen.Save.Length == 0)
            {
                UiKit.Label(scene, box, "NotKept", "این انتخاب فقط تا پایان همین بازی می‌ماند", UiKit.TopRight, new Vector2(0, bottom + 16), new Vector2(BoxWidth, 30), 20, UiKit.Muted);
                continue;
            }
            var save = menus.SaveButton(screen.Slot);
            save.OnClick.Bind(selector, screen.Save);
            save.Object.SetActive(true);
        }
        return parts;
    }

    /// <summary>The option button for option <paramref name="option"/> (1-based) of a screen's options box.</summary>
    public static UiButton FindOption(SceneObject box, int option) =>
        box.Find("Grid/Option " + option)?.GetComponent<UiButton>() ?? throw new ArgumentException($"'{box.Name}' has no option {option}.");

    /// <summary>Lays the option buttons out right to left in rows, and answers where the grid ends.</summary>
    private static float OptionGrid(Scene scene, SceneObject box, Component selector, string[] buttons)
    {
        UiKit.Label(scene, box, "Hint", "یکی از مدل‌ها را انتخاب کنید", UiKit.TopRight, Vector2.Zero, new Vector2(BoxWidth, 34), 20, UiKit.Muted);
        // More options mean more columns and smaller tiles: 4 options give 2 columns of 199, 9
        // give 3 of about 129, 12 give 4 of 94.5, and 23 give 5 of 73.6.
        var columns = buttons.Length <= 4 ? 2 : buttons.Length <= 9 ? 3 : buttons.Length <= 16 ? 4 : 5;
        var size = (BoxWidth - Gap * (columns - 1)) / columns;
        // Caps the height so wide tiles stay low; with five columns the width of 73.6 is under the
        // cap, so those tiles are square.
        var height = MathF.Min(size, buttons.Length <= 4 ? 96 : 84);
        // Division rounded up, so a part-filled last row still counts: 23 options in 5 columns
        // give 27 / 5 = 5 rows.
        var rows = (buttons.Length + columns - 1) / columns;
        var grid = UiKit.Box(scene, box, "Grid", UiKit.TopLeft, new Vector2(0, 44), new Vector2(BoxWidth, rows * (height + Gap)));
        var images = new UiImage[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Counts columns from the right, so option 1 stands at the top right and a short last
            // row leaves its empty places on the left.
            var column = columns - 1 - i % columns;
            var row = i / columns;
            var button = UiKit.Button(scene, grid, "Option " + (i + 1), PersianNumber(i + 1), UiKit.TopLeft,
                new Vector2(column * (size + Gap), row * (height + Gap)), new Vector2(size, height), fontSize: 30);
            // The array position decides the pairing: the button numbered i + 1 calls the
            // operation at index i, so reordering the names changes what each number does.
            button.OnClick.Bind(selector, buttons[i]);
            images[i] = button.GetComponent<UiImage>()!;
            if (selector is IShownOption pictured) OptionTiles.Picture(button, pictured.PartsShownBy(i + 1));
        }
        // Only selectors that can tell which option is shown get the highlight. The images are
        // handed over in option order and one ring, the size of a tile, serves the whole grid.
        if (selector is IShownOption shown)
        {
            var ring = OptionTiles.Ring(scene, grid, new Vector2(size, height));
            grid.AddComponent<OptionHighlight>(h => { h.Selector = shown; h.Buttons = images; h.Normal = UiKit.TileColor; h.Marked = OptionTiles.MarkedTile; h.Ring = ring; });
        }
        // The end is measured from the top of the box: 44 for the hint line, then the rows with a
        // gap after each. Twelve options give 44 + 3 * 94 = 326, and the caller places what
        // follows from there.
        return 44 + rows * (height + Gap);
    }

    /// <summary>
    /// Splits the full width evenly, so three toggles are about 129 wide and two are 199, with the
    /// first at the right. The buttons start 38 below the given top, clear of the 30 high label.
    /// </summary>
    private static void ToggleRow(Scene scene, SceneObject box, Component target, Toggle[] buttons, float top)
    {
        UiKit.Label(scene, box, "ToggleHint", "روشن و خاموش", UiKit.TopRight, new Vector2(0, top), new Vector2(BoxWidth, 30), 20, UiKit.Muted);
        var row = UiKit.Box(scene, box, "Toggles", UiKit.TopLeft, new Vector2(0, top + 38), new Vector2(BoxWidth, 64));
        var width = (BoxWidth - Gap * (buttons.Length - 1)) / buttons.Length;
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = UiKit.Button(scene, row, "Toggle " + (i + 1), buttons[i].Caption, UiKit.TopLeft,
                new Vector2((buttons.Length - 1 - i) * (width + Gap), 0), new Vector2(width, 64), UiKit.AccentDark, 20);
            button.OnClick.Bind(target, buttons[i].Operation);
        }
    }

    /// <summary>A number in Persian digits.</summary>
    public static string PersianNumber(int n)
    {
        // Invariant formatting gives the digits 0 to 9, and each is moved by its distance from
        // zero to the matching Persian digit, so 12 becomes ۱۲. The number must not be negative,
        // because a minus sign would be shifted as well.
        var digits = n.ToString(System.Globalization.CultureInfo.InvariantCulture).ToCharArray();
        for (var i = 0; i < digits.Length; i++) digits[i] = (char)('۰' + (digits[i] - '0'));
        return new string(digits);
    }

    /// <summary>
    /// Numbers from 1, as the option buttons do: Seq("T", 3) gives T1, T2, T3.
    /// </summary>
    private static string[] Seq(string prefix, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++) names[i] = prefix + (i + 1);
        return names;
    }

    /// <summary>"spoiel_1", then "spoeil_2" … "spoeil_<paramref name="count"/>".</summary>
    private static string[] Spoiel(int count)
    {
        // The first name is spelled differently from the rest, so it is replaced after the run is
        // made. The count must be at least 1, or there is no first entry to replace.
        var names = Seq("spoeil_", count);
        names[0] = "spoiel_1";
        return names;
    }

    /// <summary>"spoiel_" for the odd options and "spoeil_" for the even ones.</summary>
    private static string[] Alternating(int count)
    {
        var names = new string[count];
        // Spelling follows odd and even numbers, so three options give spoiel_1, spoeil_2,
        // spoiel_3; from the third on this differs from what Spoiel makes, and the two are not
        // interchangeable.
        for (var i = 1; i <= count; i++) names[i - 1] = (i % 2 == 1 ? "spoiel_" : "spoeil_") + i;
        return names;
    }
}
