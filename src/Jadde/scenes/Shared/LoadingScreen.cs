using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.Shared;

/// <summary>
/// The screen shown while the next scene loads: a painted picture of where the player goes, a card at the
/// top with where to, the progress bar filling from the right and a tip. It is a canvas of its own above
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
        // The card stands in the sky of every picture, clear of its car and of the night's moon.
        const float width = 600;
        var card = UiWidgets.Panel(scene, canvas, "Card", new Vector2(width + 2 * 30, 140), UiWidgets.Top, new Vector2(0, theme.Margin)).Object;
        var heading = UiWidgets.Label(scene, card, "Title", title, new Vector2(width, 44), fontSize: theme.TitleSize, align: UiTextAlign.Center, bold: true).Object;
        var track = UiWidgets.Panel(scene, card, "Track", new Vector2(width, 14), color: new Color(1, 1, 1, 0.16f), radius: 7);
        var bar = UiWidgets.Panel(scene, track.Object, "Bar", new Vector2(width, 14), color: theme.Primary, radius: 7);
        bar.FillMode = UiFillMode.Horizontal;
        bar.FillStart = UiFillStart.Right;
        bar.RaycastTarget = false;
        var tip = UiWidgets.Label(scene, card, "Tip", LoadingProgress.Tips[0], new Vector2(width, 40), align: UiTextAlign.Center, muted: true);
        card.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 12 })
            .AddRegion("Progress", UiWidgets.Top, UiFlow.Column(theme.Gap, heading, track.Object, tip.Object));
        var pictures = new Jadde.Engine.Rendering.Sprite?[SceneCatalog.Night + 1];
        pictures[SceneCatalog.Garage] = Pictures.Sprite(scene.Engine, "Backdrops/Loading3");
        pictures[SceneCatalog.Day] = Pictures.Sprite(scene.Engine, "Backdrops/Loading1");
        pictures[SceneCatalog.Night] = Pictures.Sprite(scene.Engine, "Backdrops/Loading2");
        canvas.AddComponent<LoadingProgress>(p => { p.Bar = bar; p.Tip = tip; p.Backdrop = image; p.ScenePictures = pictures; });
        canvas.SetActive(false);
        return canvas;
    }
}
