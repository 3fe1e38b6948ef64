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
        var canvas = UiKit.UiCanvas(scene, "Shell", 40);
        var bar = UiKit.Box(scene, canvas, "Bar", anchor, position, new Vector2(420, 64));

        var sound = bar.AddComponent<Sound_Car>();
        var on = UiKit.Button(scene, bar, "On", "صدا خاموش", UiKit.Left, Vector2.Zero, new Vector2(130, 60), new Color(0.55f, 0.12f, 0.1f, 0.9f), 18, "sound");
        on.OnClick.Bind(sound, nameof(Sound_Car.Status_Icon_Sound), false);
        var off = UiKit.Button(scene, bar, "Off", "صدا", UiKit.Left, Vector2.Zero, new Vector2(130, 60), UiKit.TileColor, 18, "sound");
        off.OnClick.Bind(sound, nameof(Sound_Car.Status_Icon_Sound), true);
        sound.On = on.Object;
        sound.Off = off.Object;

        if (slowMotion)
        {
            var slow = UiKit.Button(scene, bar, "Slow", "آهسته", UiKit.Centre, Vector2.Zero, new Vector2(130, 60), UiKit.TileColor, 18);
            slow.Object.Tag = Click_Ui_1.Tag;
            var click = slow.Object.AddComponent<Click_Ui_1>();
            slow.OnClick.Bind(click, nameof(Click_Ui_1.Slow));
        }

        var readout = UiKit.Panel(scene, bar, "Fps", UiKit.Right, Vector2.Zero, new Vector2(130, 60), UiKit.PanelColor).Object;
        var text = UiKit.Plain(scene, readout, "Text", "", UiKit.Left, new Vector2(8, 0), new Vector2(56, 56), 22, UiKit.Accent);
        var fps = readout.AddComponent<testbtn>(t => t.fpsText = text);
        UiKit.Button(scene, readout, "Rate30", "۳۰", UiKit.Right, new Vector2(-36, 0), new Vector2(32, 44), UiKit.TileColor, 16).OnClick.Bind(fps, nameof(testbtn.Setframerate), 30);
        UiKit.Button(scene, readout, "Rate60", "۶۰", UiKit.Right, new Vector2(-2, 0), new Vector2(32, 44), UiKit.TileColor, 16).OnClick.Bind(fps, nameof(testbtn.Setframerate), 60);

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
        var shade = UiKit.Panel(scene, canvas, "ExitDialog", UiKit.Centre, Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.5f), 0).Object;
        var card = UiKit.Panel(scene, shade, "Card", UiKit.Centre, Vector2.Zero, new Vector2(560, 250), Theme.Default.Of(UiTone.Card), Theme.Default.Radius).Object;
        UiKit.Label(scene, card, "Question", "از بازی بیرون می‌روی؟", UiKit.Top, new Vector2(0, 30), new Vector2(500, 60), 32, UiKit.Text, UiTextAlign.Center, bold: true);
        var exit = scene.CreateObject("Exit").AddComponent<Exit>(e => e.Exit_pnl = shade);
        UiKit.Button(scene, card, "Yes", "خروج", UiKit.Bottom, new Vector2(130, -30), new Vector2(220, 80), UiKit.AccentDark, 28).OnClick.Bind(exit, nameof(Exit.Exit_Game));
        UiKit.Button(scene, card, "No", "ماندن", UiKit.Bottom, new Vector2(-130, -30), new Vector2(220, 80), UiKit.TileColor, 28).OnClick.Bind(exit, nameof(Exit.Hide));
        var close = UiKit.Button(scene, card, "Close", "", UiKit.TopLeft, new Vector2(12, 12), new Vector2(48, 48), icon: "exit");
        close.OnClick.Bind(close.Object.AddComponent<closeui>(), nameof(closeui.CloseUi2parent_Click));
        shade.SetActive(false);
    }

    /// <summary>Full screen: a button that hides a control set and a layer with the button that brings it back.</summary>
    public static UiButton FullScreen(Scene scene, SceneObject controls, SceneObject buttonParent)
    {
        var layer = UiKit.UiCanvas(scene, "Canvas_FullScren", 30);
        var full = layer.AddComponent<Full_screen_Ui>(f => { f.Canvas_FullScren = layer; f.CarCanvas = controls; });
        var button = UiWidgets.Button(scene, buttonParent, "FullScreen", new Vector2(140, 96), "تمام صفحه", UiKit.Icon("fullscreen"), fontSize: 20,
            anchor: UiWidgets.TopRight, position: new Vector2(-312, 40));
        button.OnClick.Bind(full, nameof(Full_screen_Ui.Active_FullScren));
        UiKit.Button(scene, layer, "ShowControls", "نمایش دکمه‌ها", UiKit.TopRight, new Vector2(-40, 40), new Vector2(180, 70), UiKit.TileColor, 20)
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
