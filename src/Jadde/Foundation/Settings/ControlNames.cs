/*
 * Turns actions, keys and gamepad controls into the short labels that HelpScreen joins into its
 * rows. Action names come from the InputBindings table and pad names from a switch, while key
 * names are looked up in an array that BuildKeys fills once, when the class is initialised. The
 * labels are for display only: GameSettings saves the enum names, so changing a label here leaves
 * settings files readable.
 */
using Jadde.Engine.Input;
using Jadde.Platform;
using Jadde.Platform.Controls;

namespace Jadde.Foundation.Settings;

/// <summary>How the settings and help screens name the actions (in Persian), the keys and the gamepad controls.</summary>
public static class ControlNames
{
    /// <summary>
    /// Indexed by the key's numeric value, not by its position in the enum.
    /// </summary>
    private static readonly string[] Keys = BuildKeys();

    /// <summary>
    /// Relies on the Actions table standing in GameAction's numeric order.
    /// </summary>
    public static string Of(GameAction action) => InputBindings.Actions[(int)action].Name;

    /// <summary>
    /// A value past the largest declared key gives "?" instead of running off the array.
    /// </summary>
    public static string Of(Key key) => (int)key < Keys.Length ? Keys[(int)key] : "?";

    public static string Of(GamepadButton pad) => pad switch
    {
        GamepadButton.None => "-",
        GamepadButton.LeftStickLeft => "Stick L",
        GamepadButton.LeftStickRight => "Stick R",
        GamepadButton.LeftStickUp => "Stick Up",
        GamepadButton.LeftStickDown => "Stick Dn",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.RightStickLeft => "R Stick L",
        GamepadButton.RightStickRight => "R Stick R",
        GamepadButton.RightStickUp => "R Stick Up",
        GamepadButton.RightStickDown => "R Stick Dn",
        GamepadButton.DPadUp => "D-Pad Up",
        GamepadButton.DPadDown => "D-Pad Dn",
        GamepadButton.DPadLeft => "D-Pad L",
        GamepadButton.DPadRight => "D-Pad R",
        GamepadButton.Start => "Start",
        GamepadButton.Back => "Back",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => "?",
    };

    private static string[] BuildKeys()
    {
        var values = Enum.GetValues<Key>();
        // GetValues sorts by value, so the last entry is the largest and every declared key fits,
        // even if the numbering has gaps.
        var names = new string[(int)values[^1] + 1];
        foreach (var key in values)
        {
            // Digits are computed from their distance to Digit0, so Digit7 gives '0' + 7, "7";
            // this needs Digit0 to Digit9 to be consecutive. Keys without a case keep their enum
            // name.
            names[(int)key] = key switch
            {
                Key.None => "-",
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
                Key.LeftShift => "L Shift",
                Key.RightShift => "R Shift",
                Key.LeftControl => "L Ctrl",
                Key.RightControl => "R Ctrl",
                Key.LeftAlt => "L Alt",
                Key.RightAlt => "R Alt",
                Key.Backquote => "`",
                Key.Minus => "-",
                Key.Equals => "=",
                Key.LeftBracket => "[",
                Key.RightBracket => "]",
                Key.Semicolon => ";",
                Key.Apostrophe => "'",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.Backslash => "\\",
                Key.PageUp => "PgUp",
                Key.PageDown => "PgDn",
                Key.Backspace => "Bksp",
                _ => key.ToString(),
            };
        }
        return names;
    }
}
