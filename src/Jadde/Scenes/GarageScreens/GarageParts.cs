using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Garage;
using Jadde.Garage.Selectors;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.GarageScreens;

/// <summary>
/// Fits the garage's car with its parts and puts each part selector on its category screen: numbered
/// option buttons, the save button, and the toggles of the screens that have them. The car itself also
/// carries the stored selectors, so it shows the saved parts as soon as the garage opens. Which screen offers
/// which parts is <see cref="GarageCategories.PartScreens"/>.
/// </summary>
public static class GarageParts
{
    private const float BoxWidth = 408;
    private const float Gap = 10;

    public static FittedParts Build(Scene scene, CarRig car, GarageMenus.Built menus)
    {
        var parts = CarParts.Fit(scene, car);
        var onCar = new Dictionary<Type, Component>();
        foreach (var type in CarParts.OnCar) onCar[type] = CarParts.AddSelectors(car.Root, parts, type);

        foreach (var screen in GarageCategories.PartScreens)
        {
            var part = screen.Part!;
            var holder = menus.Slots[screen.Slot];
            var selector = CarParts.AddSelectors(holder, parts, part.Selector);
            var box = menus.Options(screen.Slot);
            var (options, bottom) = OptionGrid(scene, box, selector, part.Buttons);
            if (part.Selector == typeof(Logs))
            {
                // Option 2 resets the stored emblem; the car's emblem selector shows that at once.
                options[1].OnClick.Bind(onCar[typeof(Armmnue)], nameof(Armmnue.Start1));
            }
            if (part.Toggles is { } toggles) ToggleRow(scene, box, CarParts.AddSelectors(holder, parts, toggles.Component), toggles.Buttons, bottom + 24);
            if (part.Save.Length == 0)
            {
                UiKit.Label(scene, box, "NotKept", "این انتخاب فقط تا پایان همین بازی می‌ماند", UiKit.TopRight, new Vector2(0, bottom + 16), new Vector2(BoxWidth, 30), 20, UiKit.Muted);
                continue;
            }
            var save = menus.SaveButton(screen.Slot);
            save.OnClick.Bind(selector, part.Save);
            save.Object.SetActive(true);
        }
        return parts;
    }

    /// <summary>Lays the option buttons out right to left in rows, and answers them in option order and where the grid ends.</summary>
    private static (UiButton[] Options, float Bottom) OptionGrid(Scene scene, SceneObject box, Component selector, string[] buttons)
    {
        UiKit.Label(scene, box, "Hint", "یکی از مدل‌ها را انتخاب کنید", UiKit.TopRight, Vector2.Zero, new Vector2(BoxWidth, 34), 20, UiKit.Muted);
        var columns = buttons.Length <= 4 ? 2 : buttons.Length <= 9 ? 3 : buttons.Length <= 16 ? 4 : 5;
        var size = (BoxWidth - Gap * (columns - 1)) / columns;
        var height = MathF.Min(size, buttons.Length <= 4 ? 96 : 84);
        var rows = (buttons.Length + columns - 1) / columns;
        var grid = UiKit.Box(scene, box, "Grid", UiKit.TopLeft, new Vector2(0, 44), new Vector2(BoxWidth, rows * (height + Gap)));
        var images = new UiImage[buttons.Length];
        var made = new UiButton[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var column = columns - 1 - i % columns;
            var row = i / columns;
            var button = UiKit.Button(scene, grid, "Option " + (i + 1), PersianNumber(i + 1), UiKit.TopLeft,
                new Vector2(column * (size + Gap), row * (height + Gap)), new Vector2(size, height), fontSize: 30);
            button.OnClick.Bind(selector, buttons[i]);
            made[i] = button;
            images[i] = button.GetComponent<UiImage>()!;
            if (selector is IShownOption pictured) OptionTiles.Picture(button, pictured.PartsShownBy(i + 1));
        }
        if (selector is IShownOption shown)
        {
            var ring = OptionTiles.Ring(scene, grid, new Vector2(size, height));
            grid.AddComponent<OptionHighlight>(h => { h.Selector = shown; h.Buttons = images; h.Normal = UiKit.TileColor; h.Marked = OptionTiles.MarkedTile; h.Ring = ring; });
        }
        return (made, 44 + rows * (height + Gap));
    }

    private static void ToggleRow(Scene scene, SceneObject box, Component target, GarageCategories.ToggleButton[] buttons, float top)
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
        var digits = n.ToString(System.Globalization.CultureInfo.InvariantCulture).ToCharArray();
        for (var i = 0; i < digits.Length; i++) digits[i] = (char)('۰' + (digits[i] - '0'));
        return new string(digits);
    }
}
