using Jadde.Engine.Core;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The on-screen driving buttons' operations: each button binds its press and its release. When the
/// control set is hidden mid-press every button counts as released, so no car keeps its gas on.
/// </summary>
public sealed class DrivingControls : Component
{
    private DrivingInput Input => DrivingInput.Of(Scene);

    public void Gas_Down() => Input.Gas = true;
    public void Gas_Up() => Input.Gas = false;
    public void Brake_Down() => Input.Brake = true;
    public void Brake_Up() => Input.Brake = false;
    public void Left_Down() => Input.Left = true;
    public void Left_Up() => Input.Left = false;
    public void Right_Down() => Input.Right = true;
    public void Right_Up() => Input.Right = false;
    public void Handbrake_Down() => Input.Handbrake = true;
    public void Handbrake_Up() => Input.Handbrake = false;

    protected override void Disabled() => Input.ReleaseAll();
}
