using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Shell;
using Jadde.Scenes.Kit;
using Jadde.Scenes.Shared;

namespace Jadde.Scenes;

/// <summary>Builds the start-up scene: the title, the rules screen on the first starts, and the panel that shows the garage loading.</summary>
public static class StartUpScene
{
    public const string RulesText =
        "به جاده خوش آمدی!\n" +
        "۱. این بازی برای سرگرمی است؛ در دنیای واقعی با احتیاط و طبق قانون رانندگی کن.\n" +
        "۲. تصویرها و آهنگ‌هایی که به بازی می‌دهی فقط روی همین دستگاه می‌مانند.\n" +
        "۳. به حریم دیگران احترام بگذار و از عکس‌های دیگران بدون اجازه استفاده نکن.\n" +
        "۴. با قبول این قوانین می‌توانی وارد گاراژ شوی و ماشینت را بسازی.";

    public static IEnumerable<float> Build(Scene scene)
    {
        var camera = ObjectKit.Group(scene, null, "Main Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>(c => { c.Clear = CameraClear.Color; c.ClearColor = new Color(0.03f, 0.03f, 0.05f); });

        var canvas = UiKit.UiCanvas(scene, "StartCanvas");
        var backdrop = UiKit.Fill(scene, canvas, "Backdrop");
        backdrop.AddComponent<UiImage>(i => { i.Sprite = Pictures.Sprite(scene.Engine, "Backdrops/Loading1"); i.RaycastTarget = false; });
        // The right of the screen holds the words, the left keeps the picture's car clear.
        UiKit.Label(scene, canvas, "Title", "جاده", UiKit.TopRight, new Vector2(-40, 16), new Vector2(580, 110), 84, UiKit.Accent, UiTextAlign.Center, bold: true);
        yield return 0.4f;

        var rulesPanel = UiKit.Panel(scene, canvas, "Roles0", UiKit.TopRight, new Vector2(-40, 128), new Vector2(580, 430)).Object;
        UiKit.Label(scene, rulesPanel, "Heading", "قوانین بازی", UiKit.Top, new Vector2(0, 16), new Vector2(540, 56), 34, UiKit.Accent, UiTextAlign.Center, bold: true);
        UiKit.Label(scene, rulesPanel, "Text", RulesText, UiKit.Top, new Vector2(0, 84), new Vector2(536, 330), 21, UiKit.Text, UiTextAlign.TopRight);
        var buttons = UiKit.Box(scene, canvas, "Roles1", UiKit.BottomRight, new Vector2(-40, -40), new Vector2(580, 76));
        var startUp = scene.CreateObject("StartUp");
        var accept = UiKit.Button(scene, buttons, "Accept", "قبول دارم", UiKit.Right, Vector2.Zero, new Vector2(284, 76), UiKit.AccentDark, 30);
        var exit = UiKit.Button(scene, buttons, "Exit", "خروج", UiKit.Left, Vector2.Zero, new Vector2(284, 76), UiKit.TileColor, 30);
        rulesPanel.SetActive(false);
        buttons.SetActive(false);
        yield return 0.7f;

        var panel = ChangeScenePanel.Build(scene, canvas);
        ChangeScenePanel.Switch(scene);
        panel.SetActive(false);
        var loading = startUp.AddComponent<Loading_scene>(l =>
        {
            l.Roles = new[] { rulesPanel, buttons };
            l.LoadingPanel = panel.GetComponent<PNLCHANGESCENE>();
        });
        accept.OnClick.Bind(loading, nameof(Loading_scene.Btn_accpt));
        exit.OnClick.Bind(loading, nameof(Loading_scene.Btn_Exit));
        yield return 1f;
    }
}
