using System.Runtime.CompilerServices;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Platform.Vehicles;

namespace Jadde.Platform.Controls;

/// <summary>
/// Which keys and which gamepad control do each <see cref="GameAction"/>: a key, an optional second key and a
/// gamepad control per action, and how sharply the car answers the steering. One set is in force in a game
/// (it outlives scene loads); the settings screen changes it and stores it.
/// </summary>
public sealed class InputBindings
{
    /// <summary>A stick, trigger or button counts as held from this far on (0…1).</summary>
    public const float PadThreshold = 0.35f;

    private static readonly int Count = Enum.GetValues<GameAction>().Length;

    /// <summary>An action's line of <see cref="Actions"/>.</summary>
    public sealed record ActionDefaults(GameAction Action, string Name, Key Key, Key Alternate, GamepadButton Pad);

    private static readonly ConditionalWeakTable<GameEngine, InForce> Engines = new();

    private readonly Key[] _keys = new Key[Count];
    private readonly Key[] _alternates = new Key[Count];
    private readonly GamepadButton[] _pads = new GamepadButton[Count];

    /// <summary>Multiplies how far and how fast the steering turns the wheels; the settings keep it in its range.</summary>
    public float SteeringSensitivity { get; set; } = 1f;

    /// <summary>The pad in use rumbles at knocks and on rough ground; the settings keep it.</summary>
    public bool Rumble { get; set; } = true;

    /// <summary>The bindings a game reads now: the defaults until the settings (or the photo mode) put a set in force.</summary>
    public static InputBindings Of(GameEngine engine) => Engines.GetValue(engine, static _ => new InForce()).Bindings;

    public static void Use(GameEngine engine, InputBindings bindings) => Engines.GetValue(engine, static _ => new InForce()).Bindings = bindings;

    /// <summary>
    /// Every action once: its name on the settings and help screens, and its default key, second key and gamepad
    /// control. A new <see cref="GameAction"/> needs its line here (in the enumeration's order).
    /// </summary>
    public static IReadOnlyList<ActionDefaults> Actions { get; } =
    [
        new(GameAction.Gas, "گاز", Key.Up, Key.W, GamepadButton.RightTrigger),
        new(GameAction.Brake, "ترمز و دنده عقب", Key.Down, Key.S, GamepadButton.LeftTrigger),
        new(GameAction.SteerLeft, "فرمان به چپ", Key.Left, Key.None, GamepadButton.LeftStickLeft),
        new(GameAction.SteerRight, "فرمان به راست", Key.Right, Key.None, GamepadButton.LeftStickRight),
        new(GameAction.Handbrake, "ترمز دستی", Key.Space, Key.None, GamepadButton.South),
        new(GameAction.ResetCar, "صاف کردن ماشین", Key.R, Key.None, GamepadButton.West),
        new(GameAction.ChangeCamera, "تغییر دوربین", Key.C, Key.None, GamepadButton.North),
        new(GameAction.MoveForward, "پیاده: جلو", Key.Up, Key.W, GamepadButton.LeftStickUp),
        new(GameAction.MoveBack, "پیاده: عقب", Key.Down, Key.S, GamepadButton.LeftStickDown),
        new(GameAction.MoveLeft, "پیاده: چپ", Key.Left, Key.A, GamepadButton.LeftStickLeft),
        new(GameAction.MoveRight, "پیاده: راست", Key.Right, Key.D, GamepadButton.LeftStickRight),
        new(GameAction.Run, "پیاده: دویدن", Key.LeftShift, Key.RightShift, GamepadButton.LeftStick),
        new(GameAction.Climb, "هلیکوپتر: بالا", Key.W, Key.None, GamepadButton.RightTrigger),
        new(GameAction.Descend, "هلیکوپتر: پایین", Key.S, Key.None, GamepadButton.LeftTrigger),
        new(GameAction.FlyForward, "هلیکوپتر: جلو", Key.Up, Key.None, GamepadButton.LeftStickUp),
        new(GameAction.FlyBack, "هلیکوپتر: عقب", Key.Down, Key.None, GamepadButton.LeftStickDown),
        new(GameAction.FlyLeft, "هلیکوپتر: چپ", Key.Z, Key.None, GamepadButton.LeftShoulder),
        new(GameAction.FlyRight, "هلیکوپتر: راست", Key.X, Key.None, GamepadButton.RightShoulder),
        new(GameAction.TurnLeft, "هلیکوپتر: چرخش چپ", Key.Left, Key.None, GamepadButton.LeftStickLeft),
        new(GameAction.TurnRight, "هلیکوپتر: چرخش راست", Key.Right, Key.None, GamepadButton.LeftStickRight),
        new(GameAction.Help, "راهنما", Key.F1, Key.None, GamepadButton.None),
        new(GameAction.Map, "نقشه", Key.M, Key.None, GamepadButton.Back),
        new(GameAction.PhotoMode, "حالت عکاسی", Key.P, Key.None, GamepadButton.RightStick),
    ];

    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        foreach (var a in Actions) b.Set(a.Action, a.Key, a.Alternate, a.Pad);
        return b;
    }

    /// <summary>A pad binding by the name the settings keep it under; the sticks' presses were kept as "LeftStickPress" and "RightStickPress" before.</summary>
    public static bool TryParsePad(string name, out GamepadButton pad)
    {
        pad = name switch
        {
            "LeftStickPress" => GamepadButton.LeftStick,
            "RightStickPress" => GamepadButton.RightStick,
            _ => Enum.TryParse<GamepadButton>(name, out var parsed) && Enum.IsDefined(parsed) ? parsed : (GamepadButton)int.MinValue,
        };
        return Enum.IsDefined(pad);
    }

    public Key KeyOf(GameAction action) => _keys[(int)action];

    public Key AlternateOf(GameAction action) => _alternates[(int)action];

    public GamepadButton PadOf(GameAction action) => _pads[(int)action];

    public void Set(GameAction action, Key key, Key alternate, GamepadButton pad)
    {
        _keys[(int)action] = key;
        _alternates[(int)action] = alternate;
        _pads[(int)action] = pad;
    }

    public void SetKey(GameAction action, Key key) => _keys[(int)action] = key;

    public void SetAlternate(GameAction action, Key key) => _alternates[(int)action] = key;

    public void SetPad(GameAction action, GamepadButton pad) => _pads[(int)action] = pad;

    public void CopyFrom(InputBindings other)
    {
        Array.Copy(other._keys, _keys, Count);
        Array.Copy(other._alternates, _alternates, Count);
        Array.Copy(other._pads, _pads, Count);
        SteeringSensitivity = other.SteeringSensitivity;
        Rumble = other.Rumble;
    }

    /// <summary>Whether a key of the action is down, or its gamepad control is past the threshold.</summary>
    public bool Held(InputState input, GameAction action) =>
        KeyHeld(input, action) || PadValue(input, _pads[(int)action]) > PadThreshold;

    /// <summary>Whether a key of the action went down this frame, or its gamepad control was pressed or pushed past the threshold.</summary>
    public bool Pressed(InputState input, GameAction action)
    {
        var key = _keys[(int)action];
        var alternate = _alternates[(int)action];
        return (key != Key.None && input.GetKeyDown(key)) || (alternate != Key.None && input.GetKeyDown(alternate)) || PadPressed(input, _pads[(int)action]);
    }

    /// <summary>The gamepad control went down this frame: a button pressed, a stick or trigger pushed past <see cref="PadThreshold"/>.</summary>
    public static bool PadPressed(InputState input, GamepadButton pad)
    {
        var pads = input.Gamepads;
        if (Gamepads.IsButton(pad)) return pads.GetButtonDown(pad);
        if (AxisOf(pad) is not { } axis) return false;
        var sign = pad is GamepadButton.LeftStickLeft or GamepadButton.LeftStickDown or GamepadButton.RightStickLeft or GamepadButton.RightStickDown ? -1f : 1f;
        return sign * pads.GetAxis(axis) > PadThreshold && !(sign * pads.GetAxisLastFrame(axis) > PadThreshold);
    }

    /// <summary>How much of the action is asked for, 0…1: 1 for a key, the stick's or trigger's travel for the gamepad.</summary>
    public float Amount(InputState input, GameAction action) =>
        KeyHeld(input, action) ? 1f : PadValue(input, _pads[(int)action]);

    /// <summary>How far a gamepad control is pushed, 0…1 (a stick in its own direction only).</summary>
    public static float PadValue(InputState input, GamepadButton pad) => pad switch
    {
        GamepadButton.LeftStickLeft => Math.Max(0, -input.GetAxis(GamepadAxes.LeftX)),
        GamepadButton.LeftStickRight => Math.Max(0, input.GetAxis(GamepadAxes.LeftX)),
        GamepadButton.LeftStickUp => Math.Max(0, input.GetAxis(GamepadAxes.LeftY)),
        GamepadButton.LeftStickDown => Math.Max(0, -input.GetAxis(GamepadAxes.LeftY)),
        GamepadButton.LeftTrigger => input.GetAxis(GamepadAxes.LeftTrigger),
        GamepadButton.RightTrigger => input.GetAxis(GamepadAxes.RightTrigger),
        GamepadButton.South => input.GetAxis(GamepadAxes.ButtonSouth),
        GamepadButton.East => input.GetAxis(GamepadAxes.ButtonEast),
        GamepadButton.West => input.GetAxis(GamepadAxes.ButtonWest),
        GamepadButton.North => input.GetAxis(GamepadAxes.ButtonNorth),
        GamepadButton.LeftShoulder => input.GetAxis(GamepadAxes.LeftShoulder),
        GamepadButton.RightShoulder => input.GetAxis(GamepadAxes.RightShoulder),
        GamepadButton.RightStickLeft => Math.Max(0, -input.GetAxis(GamepadAxes.RightX)),
        GamepadButton.RightStickRight => Math.Max(0, input.GetAxis(GamepadAxes.RightX)),
        GamepadButton.RightStickUp => Math.Max(0, input.GetAxis(GamepadAxes.RightY)),
        GamepadButton.RightStickDown => Math.Max(0, -input.GetAxis(GamepadAxes.RightY)),
        _ => input.Gamepads.GetButton(pad) ? 1f : 0f,
    };

    private static GamepadAxis? AxisOf(GamepadButton pad) => pad switch
    {
        GamepadButton.LeftStickLeft or GamepadButton.LeftStickRight => GamepadAxis.LeftX,
        GamepadButton.LeftStickUp or GamepadButton.LeftStickDown => GamepadAxis.LeftY,
        GamepadButton.RightStickLeft or GamepadButton.RightStickRight => GamepadAxis.RightX,
        GamepadButton.RightStickUp or GamepadButton.RightStickDown => GamepadAxis.RightY,
        GamepadButton.LeftTrigger => GamepadAxis.LeftTrigger,
        GamepadButton.RightTrigger => GamepadAxis.RightTrigger,
        _ => null,
    };

    private bool KeyHeld(InputState input, GameAction action)
    {
        var key = _keys[(int)action];
        var alternate = _alternates[(int)action];
        return (key != Key.None && input.GetKey(key)) || (alternate != Key.None && input.GetKey(alternate));
    }

    private sealed class InForce
    {
        public InputBindings Bindings = Defaults();
    }
}
