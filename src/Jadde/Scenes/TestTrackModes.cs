/*
 * Switches the player between car (1), walker (2) and helicopter (3), and moves the walker.
 * `Frame` reads the keys and calls `Show`, which enables what the mode needs and turns the rest
 * off; `PhysicsStep` does the walking in mode 2 only. `_mode` and `_jump` carry what `Frame` saw
 * over to the physics step.
 */
using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Platform;
using Jadde.Platform.Controls;
using Jadde.Platform.Helicopter;
using Jadde.Platform.Vehicles;
using Jadde.Platform.Walker;

namespace Jadde.Scenes;

/// <summary>
/// The test track's stand-in for the game's player modes: keys 1, 2 and 3 switch between driving,
/// walking and flying (each with its camera and controls), and on foot the joystick axes walk the
/// walker relative to the camera, Space jumps and Left Ctrl crouches.
/// </summary>
public sealed class TestTrackModes : Component
{
    /// <summary>
    /// Set these before `Start`; a reference left null is skipped.
    /// </summary>
    public CarController? Car;
    public SceneObject? CarView;
    public SceneObject? DrivingCanvas;
    public WalkerCharacter? Walker;
    public SceneObject? WalkerView;
    public SceneObject? WalkingCanvas;
    public HelicopterController? Helicopter;
    public SceneObject? HelicopterView;

    private int _mode = 1;
    private bool _jump;

    protected override void Start() => Show(_mode);

    protected override void Frame()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Digit1)) Show(1);
        else if (input.GetKeyDown(Key.Digit2)) Show(2);
        else if (input.GetKeyDown(Key.Digit3)) Show(3);
        // Kept until a walking step uses it, since a press shows for one frame and that frame may
        // have no physics step.
        if (input.GetKeyDown(Key.Space)) _jump = true;
    }

    protected override void PhysicsStep()
    {
        if (_mode != 2 || Walker == null) return;
        var input = Engine.Input;
        var h = input.GetAxis(Joystick.HorizontalAxis);
        var v = input.GetAxis(Joystick.VerticalAxis);
        var view = WalkerView?.Transform;
        var forward = view == null ? Vector3.UnitZ : new Vector3(view.Forward.X, 0, view.Forward.Z);
        // A view straight down or up has no flat direction, and normalising a zero vector gives
        // NaN, so +Z stands in.
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        // Forward turned a quarter about Y: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(forward.Z, 0, -forward.X);
        Walker.Move(v * forward + h * right, input.GetKey(Key.LeftControl), _jump);
        _jump = false;
    }

    private void Show(int mode)
    {
        _mode = mode;
        // Only the controller components are switched, so the car and helicopter objects stay in
        // the scene.
        if (Car != null) Car.IsEnabled = mode == 1;
        if (Helicopter != null) Helicopter.IsEnabled = mode == 3;
        CarView?.SetActive(mode == 1);
        DrivingCanvas?.SetActive(mode == 1);
        WalkerView?.SetActive(mode == 2);
        WalkingCanvas?.SetActive(mode == 2);
        HelicopterView?.SetActive(mode == 3);
        // Puts the walker 2.2 to the car's right and slightly raised. Pressing 2 while already
        // walking brings him back there too.
        if (mode == 2 && Walker != null && Car != null && Walker.Object.ActiveInHierarchy)
            Walker.Transform.Position = Car.Transform.Position + Car.Transform.Right * 2.2f + new Vector3(0, 0.2f, 0);
    }
}
