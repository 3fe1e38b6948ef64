using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Scenes.Kit;

namespace Jadde.Scenes.Shared;

/// <summary>The scene-change panel: a random painted backdrop, the progress bar and the waiting text.</summary>
public static class ChangeScenePanel
{
    public const int Pictures = 4;

    /// <summary>The template that the scene switch copies into the current scene.</summary>
    public static readonly Template Template = new("PNLCHANGESCENE", (scene, parent) => Build(scene, parent));

    public static SceneObject Build(Scene scene, SceneObject? parent)
    {
        var root = parent == null ? UiWidgets.Canvas(scene, "PNLCHANGESCENE", 100) : UiWidgets.Fill(scene, parent, "PNLCHANGESCENE");
        root.AddComponent<UiImage>(i => { i.Color = new Color(0.02f, 0.02f, 0.03f, 1); i.RaycastTarget = true; });
        var all = UiWidgets.Fill(scene, root, "pnlallimg");
        for (var i = 1; i <= Pictures; i++)
        {
            var picture = UiWidgets.Fill(scene, all, "Picture" + i);
            picture.AddComponent<UiImage>(img => { img.Sprite = Kit.Pictures.Sprite(scene.Engine, "Backdrops/Loading" + i); img.RaycastTarget = false; });
            picture.SetActive(false);
        }
        // The same card as the loading screen's, in the sky of the picture.
        var card = LoadingScreen.Card(scene, root);
        var text = UiWidgets.Plain(scene, card, "TextLoading", WaitingText.Dots(0), new Vector2(LoadingScreen.CardWidth, 50), fontSize: Theme.Default.TitleSize);
        var bar = LoadingScreen.Bar(scene, card, "progressBar");
        bar.FillAmount = 0.2f;
        var tip = UiWidgets.Label(scene, card, "Tip", LoadingProgress.Tips[0], new Vector2(LoadingScreen.CardWidth, 40), align: UiTextAlign.Center, muted: true);
        LoadingScreen.Lay(card, text.Object, bar.Object.Parent!, tip.Object);
        root.AddComponent<PNLCHANGESCENE>(p =>
        {
            p.pnlallimg = all;
            p.progressBar = bar;
            p.TextLoading = text;
        });
        return root;
    }

    /// <summary>
    /// The scene switch of a scene: loads any scene by its build index behind a copy of the scene-change
    /// panel. Nothing else loads through it; the console and scripts reach it with
    /// "call scenemanigerbest LoadSceneWithNumber N".
    /// </summary>
    public static scenemanigerbest Switch(Scene scene) =>
        scene.CreateObject("SceneChange").AddComponent<scenemanigerbest>(s => s.PNLCHANGESCENE_Canovas = Template);
}
