/*
 * Builds the start scene in stages: `Build` is an iterator, so each stage runs when the caller
 * asks for the next value, and the yielded numbers rise to 1. The camera, backdrop and title come
 * first, then the rules card and its two buttons, which are laid out and hidden. The loading
 * component comes last, because it is handed the hidden objects and the change-scene panel, and
 * the buttons call its methods.
 */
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

        var theme = Theme.Default;
        var canvas = UiWidgets.Canvas(scene, "StartCanvas");
        var backdrop = UiWidgets.Fill(scene, canvas, "Backdrop");
        // The picture takes no pointer hits; it is there only to be seen.
        backdrop.AddComponent<UiImage>(i => { i.Sprite = Pictures.Sprite(scene.Engine, "Backdrops/Loading1"); i.RaycastTarget = false; });
        var title = UiWidgets.Label(scene, canvas, "Title", "جاده", new Vector2(580, 110), fontSize: 84, color: theme.Primary, align: UiTextAlign.Center, bold: true).Object;
        // The right of the screen holds the words, the left keeps the picture's car clear.
        var layout = canvas.AddComponent<UiScreenLayout>(l => l.Theme = theme)
            .AddRegion("Title", UiWidgets.TopRight, UiFlow.Item(title), new Vector2(-16, -8));
        yield return 0.4f;

        // An opaque card: the painted city must not show through the words.
        var rulesPanel = UiWidgets.Panel(scene, canvas, "Roles0", new Vector2(580, 320), color: theme.Surface with { A = 1 }).Object;
        var heading = UiWidgets.Label(scene, rulesPanel, "Heading", "قوانین بازی", new Vector2(540, 56), fontSize: 34, color: theme.Primary, align: UiTextAlign.Center, bold: true).Object;
        var text = UiWidgets.Label(scene, rulesPanel, "Text", RulesText, new Vector2(536, 220), fontSize: 21, align: UiTextAlign.TopRight).Object;
        // The heights fill the card exactly: 16 margin + 56 heading + 12 gap + 220 text + 16
        // margin = 320. Longer rules need a taller text box and card together.
        rulesPanel.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 16 })
            .AddRegion("Words", UiWidgets.Top, UiFlow.Column(12, heading, text));
        var buttons = UiWidgets.Box(scene, canvas, "Roles1", new Vector2(580, 76));
        var startUp = scene.CreateObject("StartUp");
        var accept = UiWidgets.Button(scene, buttons, "Accept", new Vector2(284, 76), "قبول دارم", tone: UiTone.Primary, fontSize: 30);
        var exit = UiWidgets.Button(scene, buttons, "Exit", new Vector2(284, 76), "خروج", color: theme.Raised with { A = 1 }, fontSize: 30);
        // The gap is what the two buttons leave of the box's width: 580 - 2 * 284 = 12. A change
        // to the button width must be made here too.
        buttons.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 0 })
            .AddRegion("Answer", UiWidgets.Right, UiFlow.Row(buttons.GetComponent<UiRect>()!.Size.X - 2 * 284, accept.Object, exit.Object));
        // The title covers -8 to 102 (110 high), so the rules card at 104 starts just below it.
        layout.AddRegion("Rules", UiWidgets.TopRight, UiFlow.Item(rulesPanel), new Vector2(-16, 104))
            .AddRegion("Answer", UiWidgets.BottomRight, UiFlow.Item(buttons), new Vector2(-16, -16));
        // Hidden only after being placed in the layout; the loading component receives both
        // objects as `Roles`.
        rulesPanel.SetActive(false);
        buttons.SetActive(false);
        yield return 0.7f;

        var panel = ChangeScenePanel.Build(scene, canvas);
        ChangeScenePanel.Switch(scene);
        panel.SetActive(false);
        // Added only now, since its setup needs the finished panel as well as the rules objects.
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
