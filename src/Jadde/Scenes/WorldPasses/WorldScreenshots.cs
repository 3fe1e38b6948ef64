using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Media;
using Jadde.Media.Screenshots;
using Jadde.Scenes.Art;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.WorldPasses;

/// <summary>
/// The world's camera button on every control set, the brand and icon that the picture carries, and the
/// F2 still tool.
/// </summary>
public static class WorldScreenshots
{

    /// <summary>The camera button's place on each control set, left of the full-screen button and clear of the top bar.</summary>
    public static readonly Vector2 ButtonPosition = new(-468, 40);
    public static readonly Vector2 ButtonSize = new(80, 96);

    /// <summary>The screenshot component and its button on each control set, in the sets' order.</summary>
    public sealed record Built(TakeScreenshot Shot, IReadOnlyList<UiButton> Buttons);

    public static Built Build(Scene scene, IEnumerable<SceneObject> controlSets)
    {
        var brand = BrandOverlay(scene);
        var o = scene.CreateObject("Screenshot");
        var shot = o.AddComponent<TakeScreenshot>(t => t.Show_brand_and_icon = brand);
        o.AddComponent<ScreenshotControls>(c => c.Shot = shot);
        var buttons = new List<UiButton>();
        foreach (var set in controlSets)
        {
            var button = UiKit.Button(scene, set, "TakeScreenshot", "عکس", UiKit.TopRight, ButtonPosition, ButtonSize, fontSize: 20, icon: "camera");
            button.OnClick.Bind(shot, nameof(TakeScreenshot.TakeAShot));
            buttons.Add(button);
        }
        scene.CreateObject("RenderBox").AddComponent<LB_RenderBox>();
        return new Built(shot, buttons);
    }

    /// <summary>The game's badge in the bottom right corner: its icon, its name and its road, shown only while a picture is taken.</summary>
    public static SceneObject BrandOverlay(Scene scene)
    {
        var canvas = UiKit.UiCanvas(scene, "Show_brand_and_icon", 45);
        var badge = UiKit.Panel(scene, canvas, "Badge", UiKit.BottomRight, new Vector2(-24, -24), new Vector2(264, 104), new Color(0.04f, 0.05f, 0.08f, 0.72f), 22);
        badge.RaycastTarget = false;
        UiKit.Box(scene, badge.Object, "Icon", UiKit.Right, new Vector2(-12, 0), new Vector2(80, 80))
            .AddComponent<UiImage>(i => { i.Sprite = new Sprite(new Texture(Icon(160), "brand icon")); i.RaycastTarget = false; });
        UiKit.Label(scene, badge.Object, "Name", "جاده", UiKit.Right, new Vector2(-106, -14), new Vector2(140, 60), 46, UiKit.Accent, UiTextAlign.Right, bold: true);
        UiKit.Label(scene, badge.Object, "Line", "گاراژ و شهر", UiKit.Right, new Vector2(-106, 28), new Vector2(140, 30), 20, UiKit.Text, UiTextAlign.Right);
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The game's icon: a road running to a setting sun on a night-blue tile.</summary>
    public static Picture Icon(int size)
    {
        var p = new Painter(size, size);
        var s = size / 128f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        var amber = UiKit.Accent;
        p.Rect(0, 0, size, size, new Color(0.07f, 0.09f, 0.16f), 26 * s);
        p.Glow(P(64, 58), 58 * s, new Color(0.98f, 0.55f, 0.16f, 0.75f));
        p.Circle(P(64, 50), 17 * s, amber);
        p.Rect(8 * s, 58 * s, 112 * s, 62 * s, new Color(0.1f, 0.12f, 0.17f), 20 * s);
        p.Rect(8 * s, 58 * s, 112 * s, 20 * s, new Color(0.1f, 0.12f, 0.17f));
        p.Line(P(12, 58), P(116, 58), 3 * s, amber);
        p.Polygon(new[] { P(58, 60), P(70, 60), P(104, 120), P(24, 120) }, new Color(0.24f, 0.25f, 0.29f));
        p.Line(P(60, 60), P(28, 118), 3 * s, Color.White);
        p.Line(P(68, 60), P(100, 118), 3 * s, Color.White);
        for (var i = 0; i < 4; i++)
        {
            var y0 = 64 + i * 14f;
            p.Line(P(64, y0), P(64, y0 + 7 + i * 2), (2 + i * 0.8f) * s, amber);
        }
        return p.Picture;
    }
}
