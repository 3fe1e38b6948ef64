using Jadde.Engine.Core;
using Jadde.Engine.Input;

namespace Jadde.Platform;

/// <summary>
/// The vehicle package's scene manager, one per scene: it changes the car camera's view, from the
/// camera button, the C key or the gamepad's north button while a car camera is showing.
/// </summary>
public sealed class VehicleSceneManager : Component
{
    /// <summary>The scene's car camera; found in the scene (shown or not) when left unset.</summary>
    public CarCamera? CarCamera;

    private bool _padHeld;

    /// <summary>
    /// Advances the car camera to its next view; from idle that is the chase view. While driving
    /// (<paramref name="drivingMode"/> true) the idle view is passed over, since a driver has no use for it.
    /// </summary>
    public void ChangeCamera(bool drivingMode)
    {
        var camera = CarCamera ??= FindCarCamera();
        camera?.NextMode(skipIdle: drivingMode);
    }

    protected override void Frame()
    {
        var input = Engine.Input;
        var bindings = InputBindings.Current;
        var pad = InputBindings.PadValue(input, bindings.PadOf(GameAction.ChangeCamera)) > InputBindings.PadThreshold;
        var padPressed = pad && !_padHeld;
        _padHeld = pad;
        if (!bindings.Pressed(input, GameAction.ChangeCamera) && !padPressed) return;
        var camera = CarCamera ??= FindCarCamera();
        if (camera is { IsLive: true }) camera.NextMode(skipIdle: true);
    }

    private CarCamera? FindCarCamera()
    {
        var live = Scene.FindFirst<CarCamera>();
        if (live != null) return live;
        CarCamera? found = null;
        Scene.Walk(o => found ??= o.GetComponent<CarCamera>());
        return found;
    }
}
