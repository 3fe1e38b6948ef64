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
        var root = parent == null ? UiKit.UiCanvas(scene, "PNLCHANGESCENE", 100) : UiKit.Fill(scene, parent, "PNLCHANGESCENE");
        root.AddComponent<UiImage>(i => { i.Color = new Color(0.02f, 0.02f, 0.03f, 1); i.RaycastTarget = true; });
        var all = UiKit.Fill(scene, root, "pnlallimg");
        for (var i = 1; i <= Pictures; i++)
        {
            var picture = UiKit.Fill(scene, all, "Picture" + i);
            picture.AddComponent<UiImage>(img => { img.Sprite = Kit.Pictures.Sprite(scene.Engine, "Backdrops/Loading" + i); img.RaycastTarget = false; });
            picture.SetActive(false);
        }
        var shade = UiKit.Box(scene, root, "Shade", UiKit.Bottom, Vector2.Zero, new Vector2(1280, 150));
        shade.GetComponent<UiRect>()!.AnchorFrom = new Vector2(0, 1);
        shade.GetComponent<UiRect>()!.AnchorTo = new Vector2(1, 1);
        shade.GetComponent<UiRect>()!.Size = new Vector2(0, 150);
        shade.AddComponent<UiImage>(i => { i.Color = new Color(0, 0, 0, 0.55f); i.RaycastTarget = false; });
        var track = UiKit.Panel(scene, root, "Track", UiKit.Bottom, new Vector2(0, -48), new Vector2(820, 22), new Color(1, 1, 1, 0.18f), 11);
        var bar = UiKit.Panel(scene, track.Object, "progressBar", UiKit.Centre, Vector2.Zero, new Vector2(820, 22), UiKit.Accent, 11);
        bar.FillMode = UiFillMode.Horizontal;
        bar.FillStart = UiFillStart.Right;
        bar.FillAmount = 0.2f;
        bar.RaycastTarget = false;
        var text = UiKit.Plain(scene, root, "TextLoading", WaitingText.Dots(0), UiKit.Bottom, new Vector2(0, -86), new Vector2(600, 50), 30, UiKit.Text);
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
