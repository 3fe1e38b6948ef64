using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.Shared;

/// <summary>
/// The screen shown while the next scene loads: a painted picture of where the player goes, a card at the
/// foot with where to, the progress bar filling from the right and a tip. It is a canvas of its own above
/// every other layer, so nothing of the scene it leaves shows over it.
/// </summary>
public static class LoadingScreen
{
    public const int SortOrder = 95;

    /// <summary>Builds the screen, hidden; <paramref name="picture"/> is a painted backdrop such as "Backdrops/Loading1".</summary>
    public static SceneObject Build(Scene scene, string name, string title, string picture)
    {
        var theme = Theme.Default;
        var canvas = UiKit.UiCanvas(scene, name, SortOrder);
        var backdrop = UiKit.Fill(scene, canvas, "Picture");
        var image = backdrop.AddComponent<UiImage>(i => { i.Sprite = Pictures.Sprite(scene.Engine, picture); i.Color = Color.White; i.RaycastTarget = true; });
        var card = UiKit.Panel(scene, canvas, "Card", UiKit.Bottom, new Vector2(0, -theme.Margin), new Vector2(860, 150), theme.Surface, theme.Radius).Object;
        UiKit.Label(scene, card, "Title", title, UiKit.Top, new Vector2(0, 14), new Vector2(800, 44), theme.TitleSize, UiKit.Text, UiTextAlign.Center, bold: true);
        var track = UiKit.Panel(scene, card, "Track", UiKit.Top, new Vector2(0, 70), new Vector2(800, 14), new Color(1, 1, 1, 0.16f), 7);
        var bar = UiKit.Panel(scene, track.Object, "Bar", UiKit.Centre, Vector2.Zero, new Vector2(800, 14), theme.Primary, 7);
        bar.FillMode = UiFillMode.Horizontal;
        bar.FillStart = UiFillStart.Right;
        bar.RaycastTarget = false;
        var tip = UiKit.Label(scene, card, "Tip", LoadingProgress.Tips[0], UiKit.Top, new Vector2(0, 96), new Vector2(800, 40), theme.BodySize, theme.TextMuted, UiTextAlign.Center);
        var pictures = new Jadde.Engine.Rendering.Sprite?[SceneCatalog.Night + 1];
        pictures[SceneCatalog.Garage] = Pictures.Sprite(scene.Engine, "Backdrops/Loading3");
        pictures[SceneCatalog.Day] = Pictures.Sprite(scene.Engine, "Backdrops/Loading1");
        pictures[SceneCatalog.Night] = Pictures.Sprite(scene.Engine, "Backdrops/Loading2");
        canvas.AddComponent<LoadingProgress>(p => { p.Bar = bar; p.Tip = tip; p.Backdrop = image; p.ScenePictures = pictures; });
        canvas.SetActive(false);
        return canvas;
    }
}
