using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Scenes.Art;
using Jadde.Scenes.Kit;
using Jadde.World;
using Jadde.World.Extras;

namespace Jadde.Scenes.WorldPasses;

/// <summary>The corner map on every control set's level, and the whole map it opens.</summary>
public static class WorldMinimap
{
    public static readonly Vector2 CornerPosition = new(124, 92);
    public static readonly Vector2 CornerSize = new(136, 136);

    private static readonly Lazy<Sprite> Arrows = new(() => new Sprite(new Texture(DrawArrow(64), "map arrow")));

    /// <summary>The orange arrow of the map, pointing up; the checkpoint arrow uses it too.</summary>
    public static Sprite ArrowSprite => Arrows.Value;

    /// <summary>The corner map's component and its frame, which the layout places.</summary>
    public sealed record Built(Minimap Map, SceneObject Corner);

    public static Built Build(Scene scene, WorldPlay.Built built)
    {
        var theme = Theme.Default;
        var canvas = UiWidgets.Canvas(scene, "Minimap", 8);
        var map = new Sprite(WorldMap.Texture, "world map");
        var frame = UiWidgets.Panel(scene, canvas, "Corner", CornerSize + new Vector2(8), UiWidgets.TopLeft, CornerPosition - new Vector2(4), radius: 12);
        var view = UiWidgets.Box(scene, frame.Object, "View", CornerSize).AddComponent<UiImage>(i => { i.Sprite = map; i.RaycastTarget = true; });
        var open = view.Object.AddComponent<UiButton>();
        var arrow = Arrow(scene, view.Object, 26);

        // The whole map on a canvas of its own, above the shell's bar: the map at the left, its title and legend at the right.
        var top = UiWidgets.Canvas(scene, "WorldMap", 55);
        var full = UiWidgets.Panel(scene, top, "FullMap", Vector2.Zero, color: new Color(0, 0, 0, 0.72f), radius: 0).Object;
        full.GetComponent<UiRect>()!.Fill();
        var card = UiWidgets.Panel(scene, full, "Card", new Vector2(1000, 660), tone: UiTone.Card).Object;
        var whole = UiWidgets.Box(scene, card, "Map", new Vector2(MapSide, MapSide));
        whole.AddComponent<UiImage>(i => { i.Sprite = map; i.RaycastTarget = false; });
        Names(scene, whole, WorldLayout.Of(scene) ?? WorldLayout.Standard);
        if (scene.BuildIndex == SceneCatalog.Night)
            UiWidgets.Fill(scene, whole, "Night").AddComponent<UiImage>(i => { i.Color = new Color(0.02f, 0.04f, 0.14f, 0.38f); i.RaycastTarget = false; });
        var fullArrow = Arrow(scene, whole, 30);
        // Toasts stand over the top of the map, clear of the card's close button.
        var toasts = UiWidgets.Box(scene, card, "ToastArea", new Vector2(MapSide, ToastQueue.LaneHeight), UiWidgets.TopLeft, new Vector2(30, 30));
        full.AddComponent<UiToastLane>(l => l.Area = toasts.GetComponent<UiRect>());
        var title = UiWidgets.Label(scene, card, "Title", "نقشه", new Vector2(240, 52), fontSize: theme.TitleSize, bold: true).Object;
        var legend = Legend(scene, card);
        var close = UiWidgets.Button(scene, card, "Close", new Vector2(52, 52), icon: UiKit.Icon("exit"));
        // The map at the left; at the right the title beside the close button, and the legend under them.
        card.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 30 })
            .AddRegion("Map", UiWidgets.Left, UiFlow.Item(whole))
            .AddRegion("Heading", UiWidgets.TopRight, UiFlow.Row(theme.Gap, title, close.Object), new Vector2(2, -6))
            .AddRegion("Legend", UiWidgets.TopRight, UiFlow.Item(legend), new Vector2(2, 66));
        full.SetActive(false);

        var minimap = canvas.AddComponent<Minimap>(m =>
        {
            m.Modes = built.Modes;
            m.CarCamera = built.CarCamera;
            m.Walker = built.Walker.Object;
            m.Helicopter = built.Helicopter.Object;
            m.View = view;
            m.Arrow = arrow;
            m.FullMap = full;
            m.FullMapBox = whole.GetComponent<UiRect>();
            m.FullArrow = fullArrow;
            m.PictureSize = WorldMap.Size;
            m.MetresPerPixel = WorldMap.MetresPerPixel;
        });
        open.OnClick.Bind(minimap, nameof(Minimap.ToggleFullMap));
        close.OnClick.Bind(minimap, nameof(Minimap.ToggleFullMap));
        return new Built(minimap, frame.Object);
    }

    /// <summary>The whole map's side in reference pixels.</summary>
    public const float MapSide = 600;

    /// <summary>The districts and places a player looks for, named where they lie, with an icon where one helps.</summary>
    private static void Names(Scene scene, SceneObject map, WorldLayout layout)
    {
        var k = MapSide / WorldMap.Size;
        foreach (var block in layout.Blocks)
        {
            if (NameOf(block.Kind) is not { } name) continue;
            var at = WorldMap.PixelOf(new Vector3(block.Centre.X, 0, block.Centre.Y)) * k;
            // Names stand where they lie, so they are placed by the map's own pixels.
            var tag = UiWidgets.Panel(scene, map, "Name " + block.Column + "," + block.Row, new Vector2(84, 24), UiWidgets.TopLeft, at - new Vector2(42, 12),
                color: new Color(0.05f, 0.06f, 0.09f, 0.8f), radius: 8);
            tag.RaycastTarget = false;
            // Narrower than a block, so the names of blocks side by side stay apart.
            UiWidgets.Label(scene, tag.Object, "Text", name, new Vector2(80, 22), fontSize: 14, align: UiTextAlign.Center);
            if (IconOf(block.Kind) is { } icon)
                UiWidgets.Box(scene, map, "Icon " + block.Column + "," + block.Row, new Vector2(26, 26), UiWidgets.TopLeft, at - new Vector2(13, 42))
                    .AddComponent<UiImage>(i => { i.Sprite = UiKit.Icon(icon); i.RaycastTarget = false; });
        }
    }

    private static string? NameOf(BlockKind kind) => kind switch
    {
        BlockKind.Downtown => "مرکز شهر",
        BlockKind.Market => "بازار",
        BlockKind.Mosque => "مسجد",
        BlockKind.Park => "پارک",
        BlockKind.PetrolStation => "پمپ بنزین",
        BlockKind.Helipad => "سکوی هلیکوپتر",
        BlockKind.ForkliftYard => "انبار لیفتراک",
        _ => null,
    };

    private static string? IconOf(BlockKind kind) => kind switch
    {
        BlockKind.PetrolStation => "fuel",
        BlockKind.Helipad => "helicopter",
        _ => null,
    };

    /// <summary>What the map's colours and marks mean, one row each, at the right of the card.</summary>
    private static SceneObject Legend(Scene scene, SceneObject card)
    {
        (string Name, Color Colour, bool Dot)[] rows =
        {
            ("جای شما و جهت حرکت", new Color(0.96f, 0.45f, 0.1f), true),
            ("جاده", new Color(0.3f, 0.31f, 0.34f), false),
            ("خانه‌ها", new Color(0.78f, 0.74f, 0.66f), false),
            ("مرکز شهر", new Color(0.62f, 0.64f, 0.7f), false),
            ("بازار", new Color(0.8f, 0.66f, 0.45f), false),
            ("مسجد", new Color(0.45f, 0.65f, 0.78f), false),
            ("پارک", new Color(0.3f, 0.55f, 0.28f), false),
            ("پمپ بنزین", new Color(0.82f, 0.3f, 0.25f), false),
            ("نقطهٔ عبور", new Color(0.96f, 0.65f, 0.14f), true),
            ("منطقهٔ ویژه", new Color(0.25f, 0.5f, 0.85f), true),
        };
        var legend = UiWidgets.Box(scene, card, "Legend", new Vector2(300, rows.Length * 40));
        var lines = new UiFlow[rows.Length];
        for (var r = 0; r < rows.Length; r++)
        {
            var (name, colour, dot) = rows[r];
            var swatch = UiWidgets.Panel(scene, legend, "Swatch " + r, new Vector2(24, 24), color: colour, radius: dot ? 12 : 5);
            swatch.RaycastTarget = false;
            var entry = UiWidgets.Label(scene, legend, "Entry " + r, name, new Vector2(256, 36), fontSize: 18);
            lines[r] = UiFlow.Row(16, swatch.Object, entry.Object);
        }
        legend.AddComponent<UiScreenLayout>(l => l.Theme = Theme.Default with { Margin = 0 })
            .AddRegion("Rows", UiWidgets.TopRight, UiFlow.Column(4, lines));
        return legend;
    }

    private static UiRect Arrow(Scene scene, SceneObject parent, float size)
    {
        var o = UiWidgets.Box(scene, parent, "Arrow", new Vector2(size, size));
        o.AddComponent<UiImage>(i => { i.Sprite = ArrowSprite; i.RaycastTarget = false; });
        return o.GetComponent<UiRect>()!;
    }

    /// <summary>A white-edged orange arrow pointing up.</summary>
    private static Picture DrawArrow(int size)
    {
        var p = new Painter(size, size);
        var s = size / 64f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        p.Polygon(new[] { P(32, 2), P(58, 60), P(32, 46), P(6, 60) }, Color.White);
        p.Polygon(new[] { P(32, 10), P(51, 53), P(32, 41), P(13, 53) }, new Color(0.96f, 0.45f, 0.1f));
        return p.Picture;
    }
}
