namespace Jadde.Engine.Input;

/// <summary>
/// A gamepad's buttons by where they sit, whatever the pad prints on them; then each way of its sticks and its
/// triggers, which a binding takes as a button once pushed far enough. Only the buttons are fed and held as such
/// (<see cref="Gamepads.IsButton"/>); the sticks and triggers are read as axes.
/// </summary>
public enum GamepadButton
{
    /// <summary>No control: an action the pad does not do.</summary>
    None = -1,

    /// <summary>The lower face button: confirm.</summary>
    South,

    /// <summary>The right face button: back.</summary>
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,

    /// <summary>The small button left of centre (select, view).</summary>
    Back,

    /// <summary>The small button right of centre (menu, options).</summary>
    Start,

    /// <summary>The left stick pressed in.</summary>
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    LeftStickLeft,
    LeftStickRight,
    LeftStickUp,
    LeftStickDown,
    RightStickLeft,
    RightStickRight,
    RightStickUp,
    RightStickDown,
    LeftTrigger,
    RightTrigger,
}
