namespace Jadde.Engine.Input;

/// <summary>A gamepad's buttons by where they sit, whatever the pad prints on them.</summary>
public enum GamepadButton
{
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
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
