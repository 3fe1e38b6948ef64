/*
 * Builds the start-up scene in three stages: camera and title, the hidden rules and their buttons,
 * then the hidden loading panel and the component that runs them. Build is an iterator that yields
 * rising values up to 1, so calling it does nothing until the result is enumerated, and stopping
 * early leaves the later stages unbuilt. The Loading_scene component ties the stages together: it
 * holds the rules objects and the panel, and both buttons call it.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Scenes.Kit;
using Jadde.Scenes.Shared;

namespace Jadde.Scenes;

/// <summary>Builds the start-up scene: the title, the rules screen on the first starts, and the panel that shows the garage loading.</summary>
public static class StartUpScene
{
    /// <summary>
    /// Five lines split by line breaks, shown at size 25 in a box 280 high; longer text needs a
    /// larger box and panel.
    /// </summary>
    public const string RulesText =
        "به جاده خوش آمدی!\n" +
        "۱. این بازی برای سرگرمی است؛ در دنیای واقعی با احتیاط و طبق قانون رانندگی کن.\n" +
        "۲. تصویرها و آهنگ هایی که به بازی می دهی فقط روی همین دستگاه می مانند.\n" +
        "۳. به حریم دیگران احترام بگذار و از عکس های دیگران بدون اجازه استفاده نکن.\n" +
        "۴. با قبول این قوانین می توانی وارد گاراژ شوی و ماشینت را بسازی.";

    public static IEnumerable<float> Build(Scene scene)
    {
        var camera = Kit.Build.Group(scene, null, "Main Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>(c => { c.Clear = CameraClear.Color; c.ClearColor = new Color(0.03f, 0.03f, 0.05f); });

        var canvas = UiKit.UiCanvas(scene, "StartCanvas");
        var backdrop = UiKit.Fill(scene, canvas, "Backdrop");
        backdrop.AddComponent<UiImage>(i => { i.Sprite = Pictures.Sprite(scene.Engine, "Backdrops/Loading1"); i.RaycastTarget = false; });
        UiKit.Label(scene, canvas, "Title", "جاده", UiKit.Top, new Vector2(0, 40), new Vector2(600, 120), 96, UiKit.Accent, UiTextAlign.Center, bold: true);
        yield return 0.4f;

        var rulesPanel = UiKit.Panel(scene, canvas, "Roles0", UiKit.Centre, new Vector2(0, 10), new Vector2(860, 380)).Object;
        UiKit.Label(scene, rulesPanel, "Heading", "قوانین بازی", UiKit.Top, new Vector2(0, 16), new Vector2(780, 56), 38, UiKit.Accent, UiTextAlign.Center, bold: true);
        UiKit.Label(scene, rulesPanel, "Text", RulesText, UiKit.Top, new Vector2(0, 86), new Vector2(790, 280), 25, UiKit.Text, UiTextAlign.TopRight);
        // The buttons are outside the rules panel, so hiding or showing the rules means switching
        // both objects.
        var buttons = UiKit.Box(scene, canvas, "Roles1", UiKit.Bottom, new Vector2(0, -56), new Vector2(860, 80));
        // Created early, but its component is added only in the last stage, once the objects it
        // refers to exist.
        var startUp = scene.CreateObject("StartUp");
        var accept = UiKit.Button(scene, buttons, "Accept", "قبول دارم", UiKit.Right, Vector2.Zero, new Vector2(420, 80), UiKit.AccentDark, 32);
        var exit = UiKit.Button(scene, buttons, "Exit", "خروج", UiKit.Left, Vector2.Zero, new Vector2(420, 80), UiKit.TileColor, 32);
        rulesPanel.SetActive(false);
        buttons.SetActive(false);
        yield return 0.7f;

        // Given a parent, the panel fills this canvas instead of making one of its own.
        var panel = ChangeScenePanel.Build(scene, canvas);
        // Adds a separate object that works from the panel's template, not from the panel built
        // above.
        ChangeScenePanel.Switch(scene);
        panel.SetActive(false);
        var loading = startUp.AddComponent<Loading_scene>(l =>
        {
            l.Roles = new[] { rulesPanel, buttons };
            l.LoadingPanel = panel.GetComponent<PNLCHANGESCENE>();
        });
        // The handlers are bound by method name on this instance, so it must exist first; nameof
        // keeps the names right through a rename.
        accept.OnClick.Bind(loading, nameof(Loading_scene.Btn_accpt));
        exit.OnClick.Bind(loading, nameof(Loading_scene.Btn_Exit));
        yield return 1f;
    }
}
