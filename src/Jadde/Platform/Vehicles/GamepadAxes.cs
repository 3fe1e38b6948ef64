using Jadde.Engine.Input;

namespace Jadde.Platform.Vehicles;

/// <summary>
/// The named input axes the gamepads fill (see <see cref="Gamepads"/>): sticks in −1…1 (up positive),
/// triggers and buttons in 0…1. All read 0 while no gamepad is connected.
/// </summary>
public static class GamepadAxes
{
    public const string LeftX = Gamepads.LeftXName;
    public const string LeftY = Gamepads.LeftYName;
    public const string RightX = Gamepads.RightXName;
    public const string RightY = Gamepads.RightYName;
    public const string LeftTrigger = Gamepads.LeftTriggerName;
    public const string RightTrigger = Gamepads.RightTriggerName;
    public const string ButtonSouth = Gamepads.SouthName;
    public const string ButtonEast = Gamepads.EastName;
    public const string ButtonWest = Gamepads.WestName;
    public const string ButtonNorth = Gamepads.NorthName;
    public const string LeftShoulder = Gamepads.LeftShoulderName;
    public const string RightShoulder = Gamepads.RightShoulderName;
}
