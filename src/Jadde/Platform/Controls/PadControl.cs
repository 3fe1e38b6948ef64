namespace Jadde.Platform.Controls;

/// <summary>One direction of a gamepad stick, a trigger or a button, as an action's gamepad binding.</summary>
public enum PadControl
{
    None,
    LeftStickLeft,
    LeftStickRight,
    LeftStickUp,
    LeftStickDown,
    LeftTrigger,
    RightTrigger,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    RightStickLeft,
    RightStickRight,
    RightStickUp,
    RightStickDown,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Start,
    Back,
    LeftStickPress,
    RightStickPress,
}
