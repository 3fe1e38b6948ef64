using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Rendering;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Scenes.Kit;
using Jadde.World;
using Jadde.World.Extras;

namespace Jadde.Scenes.WorldPasses;

/// <summary>Photo mode: its free camera, its own small controls, and the button under the corner map that starts it.</summary>
public static class WorldPhotoMode
{
    /// <summary>
    /// The free camera, the controls and the component, on an object of its own that is always live (the photo
    /// key works from any mode). Build it before the shell's exit dialog, so that in photo mode it takes the back
    /// press first.
    /// </summary>
    public static PhotoMode Build(Scene scene)
    {
        var camera = scene.CreateObject("PhotoCamera");
        var free = camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60;
            c.NearClip = 0.2f;
            c.FarClip = 800;
            c.Order = 10;
        });
        camera.SetActive(false);

        var canvas = UiKit.UiCanvas(scene, "PhotoMode", 45);
        var mode = scene.CreateObject("PhotoModeKeys").AddComponent<PhotoMode>(m => { m.FreeCamera = free; m.Controls = canvas; });
        var bar = UiKit.Panel(scene, canvas, "Bar", UiKit.Bottom, new Vector2(0, -24), new Vector2(900, 84), UiKit.PanelColor, 20).Object;
        UiKit.Label(scene, bar, "Hint", "حالت عکاسی · حرکت: کلیدهای جهت یا W A S D · بالا و پایین: R و F · نگاه: کشیدن · Enter: عکس · Esc: بازگشت",
            UiKit.Right, new Vector2(-20, 0), new Vector2(560, 70), 17, UiKit.Text);
        UiKit.Button(scene, bar, "Shoot", "عکس", UiKit.Left, new Vector2(160, 0), new Vector2(130, 64), UiKit.AccentDark, 20, "camera")
            .OnClick.Bind(mode, nameof(PhotoMode.Shoot));
        UiKit.Button(scene, bar, "Leave", "بازگشت", UiKit.Left, new Vector2(14, 0), new Vector2(130, 64), UiKit.TileColor, 20, "back")
            .OnClick.Bind(mode, nameof(PhotoMode.Leave));
        canvas.SetActive(false);
        return mode;
    }

    /// <summary>The button that starts photo mode, beside the corner map and on its level, so it shows in every mode.</summary>
    public static UiButton Button(Scene scene, PhotoMode mode, Minimap map)
    {
        var button = UiWidgets.Button(scene, map.Object, "PhotoMode", new Vector2(140, 48), "حالت عکاسی", UiKit.Icon("photo-mode"), fontSize: 17);
        button.OnClick.Bind(mode, nameof(PhotoMode.Enter));
        return button;
    }
}
