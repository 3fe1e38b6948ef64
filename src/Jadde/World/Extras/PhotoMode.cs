using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Rendering;
using Jadde.Engine.Ui;
using Jadde.Media;
using Jadde.Media.Screenshots;
using Jadde.Platform;
using Jadde.Platform.Controls;

namespace Jadde.World.Extras;

/// <summary>
/// Photo mode: every control is put away and a free camera takes over where the view was, flown with the
/// movement keys or the left stick (faster with Shift or a press of the stick, up and down with R and F or the
/// shoulders) and turned by dragging or the right stick; Enter, the pad's A or the shot button takes a screenshot
/// through the game's screenshot button, and Escape, the pad's B or the photo key goes back.
/// </summary>
public sealed class PhotoMode : Component
{
    private const float Speed = 12f;
    private const float DegreesPerPixel = 0.25f;
    private const float StickDegreesPerSecond = 120f;

    /// <summary>The free camera (on an inactive object until photo mode starts) and photo mode's own controls.</summary>
    public Camera? FreeCamera;
    public SceneObject? Controls;

    private readonly List<UiCanvas> _canvases = new();
    private readonly List<SceneObject> _hidden = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _stopped = new();
    /// <summary>While photo mode is on the game hears no controls (the car stays put); the camera reads the player's own.</summary>
    private static readonly InputBindings None = new();
    private InputBindings? _bindings;
    private float _yaw;
    private float _pitch;

    public bool IsOn { get; private set; }

    public void Toggle()
    {
        if (IsOn) Leave();
        else Enter();
    }

    public void Enter()
    {
        if (IsOn || FreeCamera == null) return;
        _hidden.Clear();
        _canvases.Clear();
        Scene.FindAll(_canvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.Object == Controls || !canvas.Object.ActiveSelf) continue;
            _hidden.Add(canvas.Object);
            canvas.Object.SetActive(false);
        }
        _stopped.Clear();
        _cameras.Clear();
        Scene.FindAll(_cameras);
        // The view carries on from the camera drawing the screen now: the live one drawn last.
        Camera? view = null;
        foreach (var camera in _cameras)
        {
            if (camera == FreeCamera || !camera.IsLive) continue;
            if (camera.Target == null && (view == null || camera.Order >= view.Order)) view = camera;
            _stopped.Add(camera);
        }
        foreach (var camera in _stopped) camera.IsEnabled = false;
        var free = FreeCamera.Transform;
        if (view != null)
        {
            free.SetPositionAndRotation(view.Transform.Position, view.Transform.Rotation);
            FreeCamera.FieldOfView = view.FieldOfView;
            FreeCamera.FarClip = view.FarClip;
        }
        var angles = free.EulerAngles;
        _yaw = angles.Y;
        _pitch = angles.X > 180 ? angles.X - 360 : angles.X;
        FreeCamera.Object.SetActive(true);
        Controls?.SetActive(true);
        _bindings = InputBindings.Of(Engine);
        InputBindings.Use(Engine, None);
        IsOn = true;
    }

    public void Leave()
    {
        if (!IsOn) return;
        IsOn = false;
        if (_bindings != null) InputBindings.Use(Engine, _bindings);
        FreeCamera?.Object.SetActive(false);
        Controls?.SetActive(false);
        foreach (var camera in _stopped)
            if (!camera.IsDestroyed) camera.IsEnabled = true;
        foreach (var canvas in _hidden)
            if (!canvas.IsDestroyed) canvas.SetActive(true);
        _stopped.Clear();
        _hidden.Clear();
    }

    /// <summary>Takes the picture as the screenshot button does, controls and all put away for it.</summary>
    public void Shoot() => Scene.FindFirst<TakeScreenshot>()?.TakeAShot();

    protected override void Frame()
    {
        var input = Engine.Input;
        var bindings = IsOn && _bindings != null ? _bindings : InputBindings.Of(Engine);
        if (bindings.Pressed(input, GameAction.PhotoMode))
        {
            Toggle();
            return;
        }
        if (!IsOn || FreeCamera == null) return;
        if (input.BackPressed)
        {
            input.TakeBack();
            Leave();
            return;
        }
        var pads = input.Gamepads;
        // A shoots unless the focus ring is on one of photo mode's own buttons, which A then presses.
        if (input.GetKeyDown(Key.Enter) || (pads.GetButtonDown(GamepadButton.South) && !UiNavigator.Of(Scene).RingShown)) Shoot();
        var turn = StickDegreesPerSecond * Clock.RealFrameTime;
        _yaw += pads.GetAxis(GamepadAxis.RightX) * turn;
        _pitch = Math.Clamp(_pitch - pads.GetAxis(GamepadAxis.RightY) * turn, -85f, 85f);
        if (input.GetPointerButton(PointerButton.Primary) && !input.PointerOverUi)
        {
            var drag = input.PointerDelta;
            _yaw += drag.X * DegreesPerPixel;
            _pitch = Math.Clamp(_pitch + drag.Y * DegreesPerPixel, -85f, 85f);
        }
        var t = FreeCamera.Transform;
        t.Rotation = EulerMath.FromEuler(new Vector3(_pitch, _yaw, 0));
        var move = t.Forward * (bindings.Amount(input, GameAction.MoveForward) - bindings.Amount(input, GameAction.MoveBack))
            + t.Right * (bindings.Amount(input, GameAction.MoveRight) - bindings.Amount(input, GameAction.MoveLeft))
            + Vector3.UnitY * ((input.GetKey(Key.R) || pads.GetButton(GamepadButton.RightShoulder) ? 1 : 0) - (input.GetKey(Key.F) || pads.GetButton(GamepadButton.LeftShoulder) ? 1 : 0));
        var speed = Speed * (input.GetKey(Key.LeftShift) || pads.GetButton(GamepadButton.LeftStick) ? 3 : 1);
        t.Position += move * (speed * Clock.RealFrameTime);
    }

    protected override void Disabled() => Leave();
}
