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
    public static readonly Vector2 LeftEdge = new(0, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>A tray button's size: five to a row.</summary>
    public static readonly Vector2 TrayCell = new(110, 80);

    public const int TrayColumns = 5;

    private static readonly Vector2 CardPosition = new(24, 100);

    private static readonly Vector2 MenuSize = new(64, 64);

    /// <summary>The gas pedal: the tallest control, at the bottom-right edge.</summary>
    private static readonly Vector2 GasSize = new(150, 170);

    private const float BoostHeight = 70;

    private const float CardPadding = 16;

    private static readonly Vector2 BarHeight = new(0, 64);

    /// <summary>A forklift's panel as built: the panel and its raise, hold and lower keys, top to bottom.</summary>
    public sealed record LiftKeys(SceneObject Panel, UiButton Up, UiButton Stop, UiButton Down);

    /// <summary>One car's driving controls and what the later passes added to them.</summary>
    public sealed record CarSet(VehicleKit.DrivingControlsRig Controls)
    {
        /// <summary>The fuel gauge beside the speedometer, on the car that burns fuel.</summary>
        public SceneObject? Fuel { get; init; }

        /// <summary>The boosts the car carries, stacked above the gas pedal from the bottom up.</summary>
        public IReadOnlyList<UiButton> Boosts { get; init; } = [];

        /// <summary>The controls that wait in the tray, in its order.</summary>
        public IReadOnlyList<UiButton> Tray { get; init; } = [];

        /// <summary>The forklift's panel, shown while the car carries one.</summary>
        public LiftKeys? Forklift { get; init; }
    }

    /// <summary>The helicopter's flight keys.</summary>
    public sealed record HelicopterSet(SceneObject Root, UiButton Left, UiButton Back, UiButton Right, UiButton Forward,
        UiButton Up, UiButton Down, UiButton TurnLeft, UiButton TurnRight, UiButton GetOff)
    {
        public IReadOnlyList<UiButton> Tray { get; init; } = [];
    }

    /// <summary>The walker's stick, jump and sit, and the city view's two buttons (one shows at a time).</summary>
    public sealed record WalkerSet(SceneObject Root, SceneObject Joystick, UiButton Jump, UiButton Sit)
    {
        public IReadOnlyList<UiButton> Views { get; init; } = [];

        public IReadOnlyList<UiButton> Tray { get; init; } = [];
    }

    /// <summary>The corner map's frame, the button under it that starts photo mode, and the checkpoint compass's canvas and disc.</summary>
    public sealed record MapSet(SceneObject Canvas, SceneObject Corner)
    {
        public UiButton? PhotoMode { get; init; }

        public (SceneObject Canvas, SceneObject Disc)? Compass { get; init; }
    }

    /// <summary>The world's control sets and the canvases beside them that the layout arranges.</summary>
    public sealed record Sets(SceneObject ShellBar)
    {
        public IReadOnlyList<CarSet> Driving { get; init; } = [];
        public HelicopterSet? Helicopter { get; init; }
        public WalkerSet? Walker { get; init; }

        /// <summary>The canvas of the get-in buttons and the buttons, which show one at a time.</summary>
        public (SceneObject Canvas, UiButton[] Buttons)? Boarding { get; init; }

        public MapSet? Minimap { get; init; }

        /// <summary>The yard forklift's panel, on a canvas of its own.</summary>
        public (SceneObject Canvas, LiftKeys Keys)? Forklift { get; init; }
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
            boarding.Canvas.AddComponent<UiScreenLayout>().AddRegion("GetIn", RightEdge,
                UiFlow.Column(theme.Gap, Items(new Vector2(200, 84), boarding.Buttons)), new Vector2(0, 130));
        var mapWidth = 0f;
        if (sets.Minimap is { } minimap) mapWidth = Map(minimap, theme, members);
        if (sets.Forklift is { } forklift) Forklift(forklift.Canvas, forklift.Keys, theme);
        // The settings and help buttons stand left of the bar's own box.
        sets.ShellBar.GetComponent<UiRect>()!.Place(Vector2.Zero, CardPosition + new Vector2(CardPadding + 184, CardPadding), new Vector2(420, 64));
        members.Add(sets.ShellBar);
        return Tray(scene, theme, members, mapWidth);
    }

    /// <summary>The corner map at the top right, the checkpoint compass under it, and the photo mode button in the tray; answers the map's width.</summary>
    private static float Map(MapSet minimap, Theme theme, List<SceneObject> members)
    {
        minimap.Canvas.AddComponent<UiScreenLayout>().AddRegion("Map", TopRight, UiFlow.Item(minimap.Corner));
        var map = minimap.Corner.GetComponent<UiRect>()!.Size;
        // The checkpoint compass stands under the corner map, where the eye looks for the way, clear of the tray's card.
        if (minimap.Compass is var (canvas, disc))
        {
            var size = disc.GetComponent<UiRect>()!.Size;
            canvas.AddComponent<UiScreenLayout>().AddRegion("Compass", TopRight, UiFlow.Item(disc), new Vector2(-(map.X - size.X) / 2, map.Y + theme.Gap));
        }
        if (minimap.PhotoMode is { } photo)
        {
            UiWidgets.Fit(photo, TrayCell);
            // The photo mode button has the tray's first free cell: the left end of its second row.
            var rect = photo.Object.GetComponent<UiRect>()!;
            rect.Place(Vector2.Zero, CardPosition + new Vector2(CardPadding, CardPadding + BarHeight.Y + CardPadding + TrayCell.Y + theme.Gap), TrayCell);
            rect.Pivot = Vector2.Zero;
            members.Add(photo.Object);
        }
        return map.X;
    }

    private static void Car(CarSet car, Theme theme, List<SceneObject> members)
    {
        var c = car.Controls;
        // The gas pedal and the boosts above it share one width, so the column beside them knows where it stands.
        var pedalColumn = new List<UiFlow> { Sized(c.Gas, GasSize) };
        pedalColumn.AddRange(Items(new Vector2(GasSize.X, BoostHeight), car.Boosts));
        var dials = new List<UiFlow> { UiFlow.Item(c.Dial) };
        if (car.Fuel is { } fuel) dials.Add(UiFlow.Item(fuel));
        var layout = c.Root.AddComponent<UiScreenLayout>(l => l.Theme = theme)
            .AddRegion("Steering", BottomLeft, UiFlow.LeftToRightRow(theme.Gap, Items(new Vector2(124, 124), c.Left, c.Right)))
            .AddRegion("Pedals", BottomRight, UiFlow.Row(theme.Gap,
                UiFlow.Column(theme.Gap, pedalColumn.ToArray()),
                UiFlow.Column(theme.Gap, Sized(c.Brake, new Vector2(130, 140)), Sized(c.Handbrake, new Vector2(130, 64)))))
            .AddRegion("Dials", Bottom, UiFlow.LeftToRightRow(theme.Gap, dials.ToArray()))
            // Left of the boost column, above the brake.
            .AddRegion("Vehicle", RightEdge, UiFlow.Column(theme.Gap, Items(new Vector2(112, 84), c.GetOut, c.CameraChange)), new Vector2(-(GasSize.X + theme.Gap), -50));
        if (car.Forklift is { } lift) Forklift(c.Root, lift, theme);
        TrayRegion(layout, theme, members, car.Tray);
    }

    /// <summary>The forklift's raise, hold and lower, one above another at the left edge, above the steering.</summary>
    private static void Forklift(SceneObject canvas, LiftKeys lift, Theme theme)
    {
        var key = new Vector2(100, 76);
        const float gap = 8;
        UiWidgets.Resize(lift.Panel, new Vector2(key.X + 2 * gap, 3 * key.Y + 4 * gap));
        lift.Panel.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = gap })
            .AddRegion("Keys", new Vector2(0.5f, 0.5f), UiFlow.Column(gap, Items(key, lift.Up, lift.Stop, lift.Down)));
        var layout = canvas.GetComponent<UiScreenLayout>() ?? canvas.AddComponent<UiScreenLayout>(l => l.Theme = theme);
        layout.AddRegion("Forklift", LeftEdge, UiFlow.Item(lift.Panel), new Vector2(0, -40));
    }

    private static void Helicopter(HelicopterSet heli, Theme theme, List<SceneObject> members)
    {
        var key = new Vector2(92, 78);
        var layout = heli.Root.AddComponent<UiScreenLayout>(l => l.Theme = theme)
            .AddRegion("Flight", BottomLeft, UiFlow.Column(theme.Gap,
                UiFlow.LeftToRightRow(theme.Gap, Items(key, heli.Left, heli.Back, heli.Right)),
                UiFlow.LeftToRightRow(theme.Gap, UiFlow.Space(key), Sized(heli.Forward, key))))
            .AddRegion("Lift", BottomRight, UiFlow.Row(theme.Gap,
                UiFlow.Column(theme.Gap, Items(key, heli.Down, heli.Up)),
                Sized(heli.TurnRight, key),
                Sized(heli.TurnLeft, key)))
            .AddRegion("Vehicle", RightEdge, UiFlow.Column(theme.Gap, Sized(heli.GetOff, new Vector2(112, 84))));
        TrayRegion(layout, theme, members, heli.Tray);
    }

    private static void Walker(WalkerSet walker, Theme theme, List<SceneObject> members)
    {
        var layout = walker.Root.AddComponent<UiScreenLayout>(l => l.Theme = theme)
            .AddRegion("Stick", BottomLeft, UiFlow.Item(walker.Joystick))
            .AddRegion("Actions", BottomRight, UiFlow.Row(theme.Gap, Sized(walker.Jump, new Vector2(130, 130)), Sized(walker.Sit, new Vector2(112, 90))))
            .AddRegion("View", RightEdge, UiFlow.Column(theme.Gap, Items(new Vector2(200, 70), walker.Views)), new Vector2(0, -40));
        TrayRegion(layout, theme, members, walker.Tray);
    }

    /// <summary>The set's tray controls in the tray's grid, right to left below the shared bar.</summary>
    private static void TrayRegion(UiScreenLayout layout, Theme theme, List<SceneObject> members, IReadOnlyList<UiButton> controls)
    {
        foreach (var control in controls) members.Add(control.Object);
        // From the screen's corner (the margin in) to the card's first row below the bar.
        var offset = CardPosition - new Vector2(theme.Margin) + new Vector2(CardPadding, CardPadding + BarHeight.Y + CardPadding);
        layout.AddRegion("Tray", TopLeft, UiFlow.Grid(TrayColumns, theme.Gap, Items(TrayCell, controls)), offset);
    }

    private static HudTray Tray(Scene scene, Theme theme, List<SceneObject> members, float mapWidth)
    {
        var canvas = UiWidgets.Canvas(scene, "HudTray", 4);
        var width = TrayColumns * TrayCell.X + (TrayColumns - 1) * theme.Gap + 2 * CardPadding;
        var height = CardPadding + BarHeight.Y + CardPadding + 2 * TrayCell.Y + theme.Gap + CardPadding;
        var card = UiWidgets.Panel(scene, canvas, "Card", new Vector2(width, height), UiWidgets.TopLeft, CardPosition).Object;
        var tray = canvas.AddComponent<HudTray>(t => { t.Members = members.ToArray(); t.Card = card; });
        // Toasts stand at the top between the menu button and the corner map, and right of the tray's card while it is open.
        var right = theme.Margin + mapWidth + theme.Gap;
        canvas.AddComponent<UiToastLane>(l => l.Insets = new Vector2(theme.Margin + MenuSize.X + theme.Gap, right));
        card.AddComponent<UiToastLane>(l => l.Insets = new Vector2(CardPosition.X + width + theme.Gap, right));
        UiWidgets.Button(scene, canvas, "Menu", MenuSize, icon: UiKit.Icon("menu"), tone: UiTone.Control, anchor: UiWidgets.TopLeft, position: new Vector2(theme.Margin))
            .OnClick.Bind(tray, nameof(HudTray.Toggle));
        return tray;
    }

    /// <summary>Controls as flow items, fitted to <paramref name="size"/>.</summary>
    private static UiFlow[] Items(Vector2 size, params IReadOnlyList<UiButton> controls)
    {
        var items = new UiFlow[controls.Count];
        for (var i = 0; i < items.Length; i++) items[i] = Sized(controls[i], size);
        return items;
    }

    /// <summary>A control as a flow item, its icon and caption fitted to <paramref name="size"/>.</summary>
    private static UiFlow Sized(UiButton control, Vector2 size)
    {
        UiWidgets.Fit(control, size);
        return UiFlow.Item(control.Object);
    }
}
