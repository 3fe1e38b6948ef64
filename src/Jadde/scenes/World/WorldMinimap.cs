/*
 * Puts together the corner map and the whole map on two canvases, then hands their parts to one
 * Minimap component. Both maps show the same sprite, and each gets its own arrow image from Arrow,
 * drawn from one shared picture. The modes, car camera, walker and helicopter come from the built
 * world, so that has to exist before Build is called.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Scenes.Art;
using Jadde.Scenes.Kit;
using Jadde.World;

namespace Jadde.Scenes.World;

/// <summary>The corner map on every control set's level, and the whole map it opens.</summary>
public static class WorldMinimap
{
    public static readonly Vector2 CornerPosition = new(124, 92);
    public static readonly Vector2 CornerSize = new(136, 136);

    /// <summary>
    /// Drawn on first use and then shared, so the picture is painted once however many arrows show
    /// it.
    /// </summary>
    private static readonly Lazy<Sprite> Arrows = new(() => new Sprite(new Texture(DrawArrow(64), "map arrow")));

    /// <summary>The orange arrow of the map, pointing up; the checkpoint arrow uses it too.</summary>
    public static Sprite ArrowSprite => Arrows.Value;

    public static Minimap Build(Scene scene, WorldPlay.Built built)
    {
        var canvas = UiKit.UiCanvas(scene, "Minimap", 8);
        var map = new Sprite(WorldMap.Texture, "world map");
        // Four units further out and eight larger than the view, which leaves a border of 4 on
        // each side: 144 around 136.
        var frame = UiKit.Panel(scene, canvas, "Corner", UiKit.TopLeft, CornerPosition - new Vector2(4), CornerSize + new Vector2(8), UiKit.PanelColor, 12);
        var view = UiKit.Box(scene, frame.Object, "View", UiKit.Centre, Vector2.Zero, CornerSize).AddComponent<UiImage>(i => { i.Sprite = map; i.RaycastTarget = true; });
        var open = view.Object.AddComponent<UiButton>();
        var arrow = Arrow(scene, view.Object, 26);

        // The whole map on a canvas of its own, above the shell's bar.
        var top = UiKit.UiCanvas(scene, "WorldMap", 55);
        var full = UiKit.Panel(scene, top, "FullMap", UiKit.Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.6f), 0).Object;
        var card = UiKit.Panel(scene, full, "Card", UiKit.Centre, Vector2.Zero, new Vector2(640, 640), UiKit.PanelColor).Object;
        var whole = UiKit.Box(scene, card, "Map", UiKit.Centre, Vector2.Zero, new Vector2(600, 600));
        whole.AddComponent<UiImage>(i => { i.Sprite = map; i.RaycastTarget = false; });
        var fullArrow = Arrow(scene, whole, 30);
        UiKit.Label(scene, card, "Title", "نقشه", UiKit.TopRight, new Vector2(-28, 24), new Vector2(200, 50), 30, UiKit.Text, bold: true);
        var close = UiKit.Button(scene, card, "Close", "", UiKit.TopLeft, new Vector2(24, 24), new Vector2(52, 52), icon: "exit");
        // Hidden until a button toggles it.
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
            // Size and scale come from the same class as the picture; they must agree with it for
            // a world position to land on the right pixel.
            m.PictureSize = WorldMap.Size;
            m.MetresPerPixel = WorldMap.MetresPerPixel;
        });
        // Bound only now because the component must exist first. Both buttons call the same
        // toggle, so one opens and the other closes.
        open.OnClick.Bind(minimap, nameof(Minimap.ToggleFullMap));
        close.OnClick.Bind(minimap, nameof(Minimap.ToggleFullMap));
        return minimap;
    }

    private static UiRect Arrow(Scene scene, SceneObject parent, float size)
    {
        var o = UiKit.Box(scene, parent, "Arrow", UiKit.Centre, Vector2.Zero, new Vector2(size, size));
        o.AddComponent<UiImage>(i => { i.Sprite = ArrowSprite; i.RaycastTarget = false; });
        return o.GetComponent<UiRect>()!;
    }

    /// <summary>A white-edged orange arrow pointing up.</summary>
    private static Picture DrawArrow(int size)
    {
        var p = new Painter(size, size);
        var s = size / 64f;
        // Corners are written on a 64 by 64 grid and scaled to the asked size. Y grows downwards,
        // so the tip at y = 2 is the top.
        Vector2 P(float x, float y) => new(x * s, y * s);
        p.Polygon(new[] { P(32, 2), P(58, 60), P(32, 46), P(6, 60) }, Color.White);
        // Painted second and smaller, so the white shape below stays visible as an edge.
        p.Polygon(new[] { P(32, 10), P(51, 53), P(32, 41), P(13, 53) }, new Color(0.96f, 0.45f, 0.1f));
        return p.Picture;
    }
}
