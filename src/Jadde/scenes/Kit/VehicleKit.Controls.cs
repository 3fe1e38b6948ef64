using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Scenes;
using Jadde.Engine.Ui;
using Jadde.Platform;

namespace Jadde.Scenes.Kit;

public static partial class VehicleKit
{
    /// <summary>The on-screen driving controls: the buttons (get out is left for the scene to bind) and the speedometer.</summary>
    public sealed record DrivingControlsRig(
        SceneObject Root,
        DrivingControls Controls,
        UiButton Gas,
        UiButton Brake,
        UiButton Left,
        UiButton Right,
        UiButton Handbrake,
        UiButton CameraChange,
        UiButton GetOut,
        UiText Speedometer);

    /// <summary>
    /// A canvas of driving controls laid out like a phone game's: steering left and right at the bottom
    /// left, brake, handbrake and gas at the bottom right, camera change and get out at the top right,
    /// the speedometer at the bottom centre. Gas, brake, steering and handbrake work by press and release;
    /// the camera button changes the car camera's view through the scene manager.
    /// </summary>
    public static DrivingControlsRig DrivingControls(Scene scene, string name, VehicleSceneManager manager, CarCamera? camera, int sortOrder = 5)
    {
        var root = UiKit.Canvas(scene, name, sortOrder);
        var controls = root.AddComponent<DrivingControls>();
        var left = Hold(scene, root, controls, "Left", "", UiKit.BottomLeft, new Vector2(40, -40), "prev");
        var right = Hold(scene, root, controls, "Right", "", UiKit.BottomLeft, new Vector2(220, -40), "next");
        var gas = Hold(scene, root, controls, "Gas", "گاز", UiKit.BottomRight, new Vector2(-40, -40), "drive", new Vector2(150, 190));
        var brake = Hold(scene, root, controls, "Brake", "ترمز", UiKit.BottomRight, new Vector2(-210, -40), null, new Vector2(150, 150));
        var handbrake = Hold(scene, root, controls, "Handbrake", "ترمز دستی", UiKit.BottomRight, new Vector2(-210, -210), null, new Vector2(150, 90));

        var cameraButton = UiKit.Button(scene, root, "CameraChange", "", UiKit.TopRight, new Vector2(-40, 40), new Vector2(96, 96), icon: "camera");
        cameraButton.OnClick.Bind(manager, nameof(VehicleSceneManager.ChangeCamera), true);
        var getOut = UiKit.Button(scene, root, "GetOut", "پیاده شدن", UiKit.TopRight, new Vector2(-156, 40), new Vector2(150, 96), fontSize: 22, icon: "exit");

        var dial = UiKit.Panel(scene, root, "Speedometer", UiKit.Bottom, new Vector2(0, -30), new Vector2(170, 110), radius: 24);
        var readout = UiKit.Plain(scene, dial.Object, "Speed", Speedometer.TextFor(0), UiKit.Centre, Vector2.Zero, new Vector2(160, 100), 38, UiKit.Text);
        readout.Wrap = false;
        readout.Object.AddComponent<Speedometer>(s => s.CarCamera = camera);
        return new DrivingControlsRig(root, controls, gas, brake, left, right, handbrake, cameraButton, getOut, readout);
    }

    /// <summary>A button held down to act: its press and release call the driving controls' operations of that name.</summary>
    private static UiButton Hold(Scene scene, SceneObject root, DrivingControls controls, string what, string caption, Vector2 anchor, Vector2 position, string? icon, Vector2? size = null)
    {
        var button = UiKit.Button(scene, root, what, caption, anchor, position, size ?? new Vector2(150, 150), fontSize: 26, icon: icon);
        button.OnPress.Bind(controls, what + "_Down");
        button.OnRelease.Bind(controls, what + "_Up");
        return button;
    }
}
