namespace Jadde.Platform;

/// <summary>
/// The named input axes the desktop fills from the first gamepad: sticks in −1…1 (up positive),
/// triggers and buttons in 0…1. All read 0 while no gamepad is connected.
/// </summary>
public static class GamepadAxes
{
    public const string LeftX = "Gamepad Left X";
    public const string LeftY = "Gamepad Left Y";
    public const string RightX = "Gamepad Right X";
    public const string RightY = "Gamepad Right Y";
    public const string LeftTrigger = "Gamepad Left Trigger";
    public const string RightTrigger = "Gamepad Right Trigger";
    public const string ButtonSouth = "Gamepad South";
    public const string ButtonEast = "Gamepad East";
    public const string ButtonWest = "Gamepad West";
    public const string ButtonNorth = "Gamepad North";
    public const string LeftShoulder = "Gamepad Left Shoulder";
    public const string RightShoulder = "Gamepad Right Shoulder";
}
