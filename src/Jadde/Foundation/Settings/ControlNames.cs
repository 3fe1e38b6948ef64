using Jadde.Engine.Input;
using Jadde.Platform;
using Jadde.Platform.Controls;

namespace Jadde.Foundation.Settings;

/// <summary>How the settings and help screens name the actions (in Persian), the keys and the gamepad controls.</summary>
public static class ControlNames
{
    private static readonly string[] Keys = BuildKeys();

    public static string Of(GameAction action) => InputBindings.Actions[(int)action].Name;

    public static string Of(Key key) => (int)key < Keys.Length ? Keys[(int)key] : "?";

    public static string Of(PadControl pad) => pad switch
    {
        PadControl.None => "-",
        PadControl.LeftStickLeft => "Stick L",
        PadControl.LeftStickRight => "Stick R",
        PadControl.LeftStickUp => "Stick Up",
        PadControl.LeftStickDown => "Stick Dn",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.South => "A",
        PadControl.East => "B",
        PadControl.West => "X",
        PadControl.North => "Y",
        PadControl.LeftShoulder => "LB",
        PadControl.RightShoulder => "RB",
        PadControl.RightStickLeft => "R Stick L",
        PadControl.RightStickRight => "R Stick R",
        PadControl.RightStickUp => "R Stick Up",
        PadControl.RightStickDown => "R Stick Dn",
        PadControl.DPadUp => "D-Pad Up",
        PadControl.DPadDown => "D-Pad Dn",
        PadControl.DPadLeft => "D-Pad L",
        PadControl.DPadRight => "D-Pad R",
        PadControl.Start => "Start",
        PadControl.Back => "Back",
        PadControl.LeftStickPress => "L3",
        PadControl.RightStickPress => "R3",
        _ => "?",
    };

    private static string[] BuildKeys()
    {
        var values = Enum.GetValues<Key>();
        var names = new string[(int)values[^1] + 1];
        foreach (var key in values)
        {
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
