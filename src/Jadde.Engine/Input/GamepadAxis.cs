namespace Jadde.Engine.Input;

/// <summary>A gamepad's axes: sticks −1…1 with right and up positive, triggers 0 at rest … 1 pulled.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
