using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Shell;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.Shared;

/// <summary>
/// The driving, walking and flying screens' one layout. On screen stays only what the hands need every
/// second: steering at the bottom left; the pedals at the bottom right, gas tallest at the edge with the
/// boosts the car carries above it and the handbrake above the brake; the speedometer and fuel at the
/// bottom centre; get out and the camera at the right edge; the corner map at the top right. The rest
/// waits in the tray behind the menu button at the top left. The view ahead stays clear: controls keep
/// to the outer quarter of each side and, in the middle, to the bottom strip.
/// </summary>
public static class HudLayout
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 RightEdge = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>A tray button's size: five to a row.</summary>
    public static readonly Vector2 TrayCell = new(110, 80);

    public const int TrayColumns = 5;

    private static readonly Vector2 CardPosition = new(24, 100);

    /// <summary>The gas pedal: the tallest control, at the bottom-right edge.</summary>
    private static readonly Vector2 GasSize = new(150, 170);

    private const float BoostHeight = 70;

    private const float CardPadding = 16;

    private static readonly Vector2 BarHeight = new(0, 64);

    /// <summary>One icon for each action: the controls that shared a picture get their own.</summary>
    private static readonly (string Control, string Icon)[] OwnIcons =
    {
        ("CameraChange", "view"), ("FullScreen", "fullscreen"), ("Horn", "horn"), ("BtnWiper", "wiper"),
        ("Up", "climb"), ("Down", "descend"), ("TurnLeft", "turn-left"), ("TurnRight", "turn-right"),
        ("CityViewOn", "city"), ("RentHelicopter", "helicopter"), ("PhotoMode", "photo-mode"),
    };

    /// <summary>The world's control sets and the canvases beside them that the layout arranges.</summary>
    public sealed record Sets(SceneObject ShellBar)
    {
        public SceneObject[] Driving { get; init; } = [];
        public SceneObject? Helicopter { get; init; }
        public SceneObject? Walker { get; init; }
        public SceneObject? Boarding { get; init; }
        public SceneObject? Minimap { get; init; }
        public SceneObject? Forklift { get; init; }
    }

    /// <summary>Lays out every control set of the world and builds the tray that holds the controls they do not need every second.</summary>
    public static HudTray Apply(Scene scene, Sets sets)
    {
        var theme = Theme.Default;
        // At night the whole interface dims, so it does not glare against the dark.
        if (scene.BuildIndex == SceneCatalog.Night) UiSystem.Of(scene).Tint = theme.NightTint;
        var members = new List<SceneObject>();
        foreach (var car in sets.Driving) Car(car, theme, members);
        if (sets.Helicopter is { } heli) Helicopter(heli, theme, members);
        if (sets.Walker is { } walker) Walker(walker, theme, members);
        if (sets.Boarding is { } boarding)
            boarding.AddComponent<UiScreenLayout>().AddRegion("GetIn", RightEdge,
                UiFlow.Column(theme.Gap, Items(boarding, new Vector2(200, 84), "BtnGettingcar_Human", "GettingonHeli_Human")), new Vector2(0, 130));
        if (sets.Minimap is { } minimap) Map(scene, minimap, theme, members);
        if (sets.Forklift is { } forklift) Forklift(forklift, theme);
        // The settings and help buttons stand left of the bar's own box.
        sets.ShellBar.GetComponent<UiRect>()!.Place(Vector2.Zero, CardPosition + new Vector2(CardPadding + 184, CardPadding), new Vector2(420, 64));
        members.Add(sets.ShellBar);
        return Tray(scene, theme, members);
    }

    /// <summary>The corner map at the top right, the checkpoint compass under it, and the photo mode button in the tray.</summary>
    private static void Map(Scene scene, SceneObject minimap, Theme theme, List<SceneObject> members)
    {
        var corner = minimap.FindChild("Corner")!;
        minimap.AddComponent<UiScreenLayout>().AddRegion("Map", TopRight, UiFlow.Item(corner));
        // The checkpoint compass stands under the corner map, where the eye looks for the way, clear of the tray's card.
        if (scene.FindByPath("CheckpointHud") is { } checkpoints && checkpoints.FindChild("Compass") is { } compass)
        {
            var map = corner.GetComponent<UiRect>()!.Size;
            var disc = compass.GetComponent<UiRect>()!.Size;
            checkpoints.AddComponent<UiScreenLayout>().AddRegion("Compass", TopRight, UiFlow.Item(compass), new Vector2(-(map.X - disc.X) / 2, map.Y + theme.Gap));
        }
        Icons(minimap);
        if (minimap.FindChild("PhotoMode") is { } photo)
        {
            UiKit.Fit(photo, TrayCell);
            // The photo mode button has the tray's first free cell: the left end of its second row.
            photo.GetComponent<UiRect>()!.Place(Vector2.Zero, CardPosition + new Vector2(CardPadding, CardPadding + BarHeight.Y + CardPadding + TrayCell.Y + theme.Gap), TrayCell);
            photo.GetComponent<UiRect>()!.Pivot = Vector2.Zero;
            members.Add(photo);
        }
    }

    private static void Car(SceneObject canvas, Theme theme, List<SceneObject> members)
    {
        Icons(canvas);
        // The gas pedal and the boosts above it share one width, so the column beside them knows where it stands.
        var pedalColumn = new List<UiFlow> { Sized(canvas.FindChild("Gas")!, GasSize) };
        pedalColumn.AddRange(Items(canvas, new Vector2(GasSize.X, BoostHeight), "Nitro", "BackFire", "Smoke", "Jet"));
        var layout = canvas.AddComponent<UiScreenLayout>(l => l.Theme = theme)
            .AddRegion("Steering", BottomLeft, UiFlow.LeftToRightRow(theme.Gap, Items(canvas, new Vector2(124, 124), "Left", "Right")))
            .AddRegion("Pedals", BottomRight, UiFlow.Row(theme.Gap,
                UiFlow.Column(theme.Gap, pedalColumn.ToArray()),
                UiFlow.Column(theme.Gap, Sized(canvas.FindChild("Brake")!, new Vector2(130, 140)), Sized(canvas.FindChild("Handbrake")!, new Vector2(130, 64)))))
            .AddRegion("Dials", Bottom, UiFlow.LeftToRightRow(theme.Gap, Items(canvas, null, "Speedometer", "FuelGauge")))
            // Left of the boost column, above the brake.
            .AddRegion("Vehicle", RightEdge, UiFlow.Column(theme.Gap, Items(canvas, new Vector2(112, 84), "GetOut", "CameraChange")), new Vector2(-(GasSize.X + theme.Gap), -50));
        Forklift(canvas, theme);
        TrayRegion(layout, canvas, theme, members, "Home", "TakeScreenshot", "FullScreen", "Horn", "BtnWiper", "Refuel");
    }

    /// <summary>The forklift's raise, hold and lower, one above another at the left edge, above the steering.</summary>
    private static void Forklift(SceneObject canvas, Theme theme)
    {
        if (canvas.FindChild("paneljam") is not { } panel) return;
        var key = new Vector2(100, 76);
        UiKit.Fit(panel, new Vector2(key.X + 16, 3 * key.Y + 2 * 8 + 16));
        panel.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 8 })
            .AddRegion("Keys", new Vector2(0.5f, 0.5f), UiFlow.Column(8, Items(panel, key, "Up", "Stop", "Down")));
        var layout = canvas.GetComponent<UiScreenLayout>() ?? canvas.AddComponent<UiScreenLayout>(l => l.Theme = theme);
        layout.AddRegion("Forklift", new Vector2(0, 0.5f), UiFlow.Item(panel), new Vector2(0, -40));
    }

    private static void Helicopter(SceneObject canvas, Theme theme, List<SceneObject> members)
    {
        Icons(canvas);
        var key = new Vector2(92, 78);
        var layout = canvas.AddComponent<UiScreenLayout>(l => l.Theme = theme)
            .AddRegion("Flight", BottomLeft, UiFlow.Column(theme.Gap,
                UiFlow.LeftToRightRow(theme.Gap, Items(canvas, key, "Left", "Back", "Right")),
                UiFlow.LeftToRightRow(theme.Gap, UiFlow.Space(key), Sized(canvas.FindChild("Forward")!, key))))
            .AddRegion("Lift", BottomRight, UiFlow.Row(theme.Gap,
                UiFlow.Column(theme.Gap, Items(canvas, key, "Down", "Up")),
                Sized(canvas.FindChild("TurnRight")!, key),
                Sized(canvas.FindChild("TurnLeft")!, key)))
            .AddRegion("Vehicle", RightEdge, UiFlow.Column(theme.Gap, Items(canvas, new Vector2(112, 84), "GetOff")));
        TrayRegion(layout, canvas, theme, members, "Home", "TakeScreenshot");
    }

    private static void Walker(SceneObject canvas, Theme theme, List<SceneObject> members)
    {
        Icons(canvas);
        var layout = canvas.AddComponent<UiScreenLayout>(l => l.Theme = theme)
            .AddRegion("Stick", BottomLeft, UiFlow.Item(canvas.FindChild("Joystick")!))
            .AddRegion("Actions", BottomRight, UiFlow.Row(theme.Gap,
                Sized(canvas.FindChild("Jump")!, new Vector2(130, 130)),
                Sized(canvas.FindChild("Sit")!, new Vector2(112, 90))))
            .AddRegion("View", RightEdge, UiFlow.Column(theme.Gap, Items(canvas, new Vector2(200, 70), "CityViewOn", "CityViewOff")), new Vector2(0, -40));
        TrayRegion(layout, canvas, theme, members, "Home", "TakeScreenshot", "RentCar", "RentHelicopter");
    }

    /// <summary>The set's tray controls in the tray's grid, right to left below the shared bar.</summary>
    private static void TrayRegion(UiScreenLayout layout, SceneObject canvas, Theme theme, List<SceneObject> members, params string[] names)
    {
        var items = Items(canvas, TrayCell, names);
        foreach (var name in names)
            if (canvas.FindChild(name) is { } o) members.Add(o);
        // From the screen's corner (the margin in) to the card's first row below the bar.
        var offset = CardPosition - new Vector2(theme.Margin) + new Vector2(CardPadding, CardPadding + BarHeight.Y + CardPadding);
        layout.AddRegion("Tray", TopLeft, UiFlow.Grid(TrayColumns, theme.Gap, items), offset);
    }

    private static HudTray Tray(Scene scene, Theme theme, List<SceneObject> members)
    {
        var canvas = UiKit.UiCanvas(scene, "HudTray", 4);
        var width = TrayColumns * TrayCell.X + (TrayColumns - 1) * theme.Gap + 2 * CardPadding;
        var height = CardPadding + BarHeight.Y + CardPadding + 2 * TrayCell.Y + theme.Gap + CardPadding;
        var card = UiKit.Panel(scene, canvas, "Card", UiKit.TopLeft, CardPosition, new Vector2(width, height), theme.Surface, theme.Radius).Object;
        var tray = canvas.AddComponent<HudTray>(t => { t.Members = members.ToArray(); t.Card = card; });
        UiKit.Button(scene, canvas, "Menu", "", UiKit.TopLeft, new Vector2(theme.Margin, theme.Margin), new Vector2(64, 64), theme.Control, icon: "menu")
            .OnClick.Bind(tray, nameof(HudTray.Toggle));
        return tray;
    }

    /// <summary>The named children of <paramref name="canvas"/> that it has, as flow items, resized when a size is given.</summary>
    private static UiFlow[] Items(SceneObject canvas, Vector2? size, params string[] names)
    {
        var items = new List<UiFlow>();
        foreach (var name in names)
            if (canvas.FindChild(name) is { } o) items.Add(Sized(o, size));
        return items.ToArray();
    }

    /// <summary>Gives the set's controls their own icons, adding one where a control had only a caption.</summary>
    private static void Icons(SceneObject canvas)
    {
        foreach (var (control, icon) in OwnIcons)
        {
            if (canvas.FindChild(control) is not { } button || button.GetComponent<UiButton>() == null) continue;
            var image = button.FindChild("Icon")?.GetComponent<UiImage>()
                ?? UiKit.Box(button.Scene, button, "Icon", UiKit.Centre, Vector2.Zero, Vector2.One).AddComponent<UiImage>(i => { i.Color = UiKit.Text; i.RaycastTarget = false; });
            image.Sprite = UiKit.Icon(icon);
        }
    }

    /// <summary>A control as a flow item, its icon and caption fitted to <paramref name="size"/> when one is given.</summary>
    private static UiFlow Sized(SceneObject control, Vector2? size)
    {
        if (size is { } s) UiKit.Fit(control, s);
        return UiFlow.Item(control);
    }
}
