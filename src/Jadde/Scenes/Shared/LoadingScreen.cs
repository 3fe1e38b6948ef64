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

    /// <summary>The width of the card's lines.</summary>
    public const float CardWidth = 600;

    /// <summary>Builds the screen, hidden; <paramref name="picture"/> is a painted backdrop such as "Backdrops/Loading1".</summary>
    public static SceneObject Build(Scene scene, string name, string title, string picture)
    {
        var theme = Theme.Default;
        var canvas = UiWidgets.Canvas(scene, name, SortOrder);
        var backdrop = UiWidgets.Fill(scene, canvas, "Picture");
        var image = backdrop.AddComponent<UiImage>(i => { i.Sprite = Pictures.Sprite(scene.Engine, picture); i.Color = Color.White; i.RaycastTarget = true; });
        var card = Card(scene, canvas);
        var heading = UiWidgets.Label(scene, card, "Title", title, new Vector2(CardWidth, 44), fontSize: theme.TitleSize, align: UiTextAlign.Center, bold: true).Object;
        var bar = Bar(scene, card, "Bar");
        var tip = UiWidgets.Label(scene, card, "Tip", LoadingProgress.Tips[0], new Vector2(CardWidth, 40), align: UiTextAlign.Center, muted: true);
        Lay(card, heading, bar.Object.Parent!, tip.Object);
        var pictures = new Jadde.Engine.Rendering.Sprite?[SceneCatalog.Night + 1];
        pictures[SceneCatalog.Garage] = Pictures.Sprite(scene.Engine, "Backdrops/Loading3");
        pictures[SceneCatalog.Day] = Pictures.Sprite(scene.Engine, "Backdrops/Loading1");
        pictures[SceneCatalog.Night] = Pictures.Sprite(scene.Engine, "Backdrops/Loading2");
        canvas.AddComponent<LoadingProgress>(p => { p.Bar = bar; p.Tip = tip; p.Backdrop = image; p.ScenePictures = pictures; });
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The card of a loading picture: in the sky at the top of every picture, clear of its car and of the night's moon.</summary>
    internal static SceneObject Card(Scene scene, SceneObject parent) =>
        UiWidgets.Panel(scene, parent, "Card", new Vector2(CardWidth + 60, 140), UiWidgets.Top, new Vector2(0, Theme.Default.Margin)).Object;

    /// <summary>A progress bar across the card, on its track, filling from the right as the interface reads.</summary>
    internal static UiImage Bar(Scene scene, SceneObject card, string name)
    {
        var track = UiWidgets.Panel(scene, card, "Track", new Vector2(CardWidth, 14), color: new Color(1, 1, 1, 0.16f), radius: 7);
        var bar = UiWidgets.Panel(scene, track.Object, name, new Vector2(CardWidth, 14), color: Theme.Default.Primary, radius: 7);
        bar.FillMode = UiFillMode.Horizontal;
        bar.FillStart = UiFillStart.Right;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>The card's lines one under another, from its top.</summary>
    internal static void Lay(SceneObject card, params UiFlow[] lines) =>
        card.AddComponent<UiScreenLayout>(l => l.Theme = Theme.Default with { Margin = 12 })
            .AddRegion("Progress", UiWidgets.Top, UiFlow.Column(Theme.Default.Gap, lines));
}
