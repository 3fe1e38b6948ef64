using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Foundation;
using Jadde.Foundation.Shell;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Scenes.Kit;
using Jadde.World;
using Jadde.World.Boosts;

namespace Jadde.Scenes.Shared;

/// <summary>
/// The controls that several scenes share: the exit dialog of the back button, the sound toggle, the
/// slow-motion button, the frame-rate readout, full screen, and look-around views.
/// </summary>
public static class ShellControls
{
    /// <summary>The canvas of the always-shown controls ("Shell") and their bar, which scenes may add to and lay out.</summary>
    public sealed record Shell(SceneObject Canvas, SceneObject Bar);

    /// <summary>A canvas of the always-shown controls, top centre; answers it so scenes can add their own.</summary>
    public static Shell Build(Scene scene, bool slowMotion, Vector2 anchor, Vector2 position)
    {
        var theme = Theme.Default;
        var canvas = UiWidgets.Canvas(scene, "Shell", 40);
        var bar = UiWidgets.Box(scene, canvas, "Bar", new Vector2(420, 64), anchor, position);
        var button = new Vector2(130, 60);

        var sound = bar.AddComponent<Sound_Car>();
        // The two sound buttons share one place: one of them shows at a time.
        var on = UiWidgets.Button(scene, bar, "On", button, "صدا خاموش", UiKit.Icon("sound"), color: theme.Danger with { A = 0.9f }, fontSize: 18);
        on.OnClick.Bind(sound, nameof(Sound_Car.Status_Icon_Sound), false);
        var off = UiWidgets.Button(scene, bar, "Off", button, "صدا", UiKit.Icon("sound"), fontSize: 18);
        off.OnClick.Bind(sound, nameof(Sound_Car.Status_Icon_Sound), true);
        sound.On = on.Object;
        sound.Off = off.Object;
        var row = new List<UiFlow> { UiFlow.Column(0, on.Object, off.Object) };

        if (slowMotion)
        {
            var slow = UiWidgets.Button(scene, bar, "Slow", button, "آهسته", fontSize: 18);
            slow.Object.Tag = Click_Ui_1.Tag;
            var click = slow.Object.AddComponent<Click_Ui_1>();
            slow.OnClick.Bind(click, nameof(Click_Ui_1.Slow));
            row.Add(slow.Object);
        }
        // Without slow motion its place stays free: the settings and help buttons stand there.
        else row.Add(UiFlow.Space(button));

        var readout = UiWidgets.Panel(scene, bar, "Fps", button).Object;
        var text = UiWidgets.Plain(scene, readout, "Text", "", new Vector2(56, 56), UiWidgets.Left, new Vector2(8, 0), fontSize: 22, color: theme.Primary);
        var fps = readout.AddComponent<testbtn>(t => t.fpsText = text);
        var rate30 = UiWidgets.Button(scene, readout, "Rate30", new Vector2(32, 44), "۳۰", fontSize: 16);
        rate30.OnClick.Bind(fps, nameof(testbtn.Setframerate), 30);
        var rate60 = UiWidgets.Button(scene, readout, "Rate60", new Vector2(32, 44), "۶۰", fontSize: 16);
        rate60.OnClick.Bind(fps, nameof(testbtn.Setframerate), 60);
        readout.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 2 })
            .AddRegion("Rates", UiWidgets.Right, UiFlow.Row(2, rate60.Object, rate30.Object));
        row.Add(readout);
        // Left to right as the bar always stood: sound, slow motion, the frame rate.
        bar.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 0 })
            .AddRegion("Row", UiWidgets.Left, UiFlow.LeftToRightRow(theme.Gap + 3, row.ToArray()));

        // Built before the exit dialog, so an open settings or help screen takes the back press first.
        SettingsPanels.Build(scene, bar, readout, buttonsLeft: slowMotion);

        ExitDialog(scene, canvas);
        ChangeScenePanel.Switch(scene);
        canvas.AddComponent<PadMenuButton>();
        return new Shell(canvas, bar);
    }

    /// <summary>The exit dialog that the back button (Escape) opens, with a close button on its card.</summary>
    private static void ExitDialog(Scene scene, SceneObject canvas)
    {
        var theme = Theme.Default;
        var shade = UiWidgets.Panel(scene, canvas, "ExitDialog", Vector2.Zero, color: UiWidgets.ModalDim with { A = 0.5f }, radius: 0).Object;
        shade.GetComponent<UiRect>()!.Fill();
        var card = UiWidgets.Panel(scene, shade, "Card", new Vector2(560, 250), tone: UiTone.Card).Object;
        var question = UiWidgets.Label(scene, card, "Question", "از بازی بیرون می‌روی؟", new Vector2(500, 60), fontSize: 32, align: UiTextAlign.Center, bold: true).Object;
        var exit = scene.CreateObject("Exit").AddComponent<Exit>(e => e.Exit_pnl = shade);
        var yes = UiWidgets.Button(scene, card, "Yes", new Vector2(220, 80), "خروج", tone: UiTone.Primary, fontSize: 28);
        yes.OnClick.Bind(exit, nameof(Exit.Exit_Game));
        var no = UiWidgets.Button(scene, card, "No", new Vector2(220, 80), "ماندن", fontSize: 28);
        no.OnClick.Bind(exit, nameof(Exit.Hide));
        var close = UiWidgets.Button(scene, card, "Close", new Vector2(48, 48), icon: UiKit.Icon("exit"));
        close.OnClick.Bind(close.Object.AddComponent<closeui>(), nameof(closeui.CloseUi2parent_Click));
        // The answer to the question at the right, as the text reads.
        card.AddComponent<UiScreenLayout>(l => l.Theme = theme with { Margin = 12 })
            .AddRegion("Question", UiWidgets.Top, UiFlow.Item(question), new Vector2(0, 18))
            .AddRegion("Answers", UiWidgets.Bottom, UiFlow.Row(40, yes.Object, no.Object), new Vector2(0, -18))
            .AddRegion("Close", UiWidgets.TopLeft, UiFlow.Item(close.Object));
        shade.SetActive(false);
    }

    /// <summary>Full screen: a button that hides a control set and a layer with the button that brings it back.</summary>
    public static UiButton FullScreen(Scene scene, SceneObject controls, SceneObject buttonParent)
    {
        var layer = UiWidgets.Canvas(scene, "Canvas_FullScren", 30);
        var full = layer.AddComponent<Full_screen_Ui>(f => { f.Canvas_FullScren = layer; f.CarCanvas = controls; });
        var button = UiWidgets.Button(scene, buttonParent, "FullScreen", new Vector2(140, 96), "تمام صفحه", UiKit.Icon("fullscreen"), fontSize: 20,
            anchor: UiWidgets.TopRight, position: new Vector2(-312, 40));
        button.OnClick.Bind(full, nameof(Full_screen_Ui.Active_FullScren));
        UiWidgets.Button(scene, layer, "ShowControls", new Vector2(180, 70), "نمایش دکمه‌ها", fontSize: 20, anchor: UiWidgets.TopRight, position: new Vector2(-40, 40))
            .OnClick.Bind(full, nameof(Full_screen_Ui.Active_Ui));
        layer.SetActive(false);
        return button;
    }

    /// <summary>
    /// A look-around camera at a spot, off until its button turns it on: turned by the pointer (<see cref="DD"/>)
    /// or by one finger (<see cref="UU"/>); its object switch shows which button brings the player back.
    /// </summary>
    /// <summary>A look-around view's two buttons: the one that turns it on, and the one that brings the player back.</summary>
    public sealed record LookButtons(UiButton On, UiButton Off);

    public static LookButtons LookAround(Scene scene, SceneObject buttons, string name, string caption, Vector3 eye, Vector3 lookAt, bool byFinger,
        Vector2 anchor, Vector2 position, string icon = "camera")
    {
        var o = ObjectKit.Group(scene, null, name, eye);
        o.Transform.Forward = lookAt - eye;
        var camera = o.AddComponent<Camera>(c => { c.IsEnabled = false; c.Order = 10; c.FieldOfView = 60; c.FarClip = 800; });
        if (byFinger) o.AddComponent<UU>();
        else o.AddComponent<DD>();
        var toggle = o.AddComponent<CameraSwitch>(s => s.View = camera);
        var look = UiWidgets.Button(scene, buttons, name + "On", new Vector2(200, 70), caption, UiKit.Icon(icon), fontSize: 20, anchor: anchor, position: position);
        look.OnClick.Bind(toggle, nameof(CameraSwitch.Toggle));
        var back = UiWidgets.Button(scene, buttons, name + "Off", new Vector2(200, 70), "بازگشت", UiKit.Icon("back"), tone: UiTone.Primary, fontSize: 20, anchor: anchor, position: position);
        back.OnClick.Bind(toggle, nameof(CameraSwitch.Toggle));
        back.Object.SetActive(false);
        o.AddComponent<Objectkrook>(k => { k.Isactive_intrnalcamera = back.Object; k.Isactive_widecamera = look.Object; });
        return new LookButtons(look, back);
    }
}
