using System.Runtime.CompilerServices;
using Jadde.Engine.Core;
using Jadde.Engine.Input;

namespace Jadde.Platform;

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
    public sealed record ActionDefaults(GameAction Action, string Name, Key Key, Key Alternate, PadControl Pad);

    private static readonly ConditionalWeakTable<GameEngine, InForce> Engines = new();

    private readonly Key[] _keys = new Key[Count];
    private readonly Key[] _alternates = new Key[Count];
    private readonly PadControl[] _pads = new PadControl[Count];

    /// <summary>Multiplies how far and how fast the steering turns the wheels; the settings keep it in its range.</summary>
    public float SteeringSensitivity { get; set; } = 1f;

    /// <summary>The bindings a game reads now: the defaults until the settings (or the photo mode) put a set in force.</summary>
    public static InputBindings Of(GameEngine engine) => Engines.GetValue(engine, static _ => new InForce()).Bindings;

    public static void Use(GameEngine engine, InputBindings bindings) => Engines.GetValue(engine, static _ => new InForce()).Bindings = bindings;

    /// <summary>
    /// Every action once: its name on the settings and help screens, and its default key, second key and gamepad
    /// control. A new <see cref="GameAction"/> needs its line here (in the enumeration's order).
    /// </summary>
    public static IReadOnlyList<ActionDefaults> Actions { get; } =
    [
        new(GameAction.Gas, "گاز", Key.Up, Key.W, PadControl.RightTrigger),
        new(GameAction.Brake, "ترمز و دنده عقب", Key.Down, Key.S, PadControl.LeftTrigger),
        new(GameAction.SteerLeft, "فرمان به چپ", Key.Left, Key.None, PadControl.LeftStickLeft),
        new(GameAction.SteerRight, "فرمان به راست", Key.Right, Key.None, PadControl.LeftStickRight),
        new(GameAction.Handbrake, "ترمز دستی", Key.Space, Key.None, PadControl.South),
        new(GameAction.ResetCar, "صاف کردن ماشین", Key.R, Key.None, PadControl.West),
        new(GameAction.ChangeCamera, "تغییر دوربین", Key.C, Key.None, PadControl.North),
        new(GameAction.MoveForward, "پیاده: جلو", Key.Up, Key.W, PadControl.LeftStickUp),
        new(GameAction.MoveBack, "پیاده: عقب", Key.Down, Key.S, PadControl.LeftStickDown),
        new(GameAction.MoveLeft, "پیاده: چپ", Key.Left, Key.A, PadControl.LeftStickLeft),
        new(GameAction.MoveRight, "پیاده: راست", Key.Right, Key.D, PadControl.LeftStickRight),
        new(GameAction.Run, "پیاده: دویدن", Key.LeftShift, Key.RightShift, PadControl.None),
        new(GameAction.Climb, "هلیکوپتر: بالا", Key.W, Key.None, PadControl.RightTrigger),
        new(GameAction.Descend, "هلیکوپتر: پایین", Key.S, Key.None, PadControl.LeftTrigger),
        new(GameAction.FlyForward, "هلیکوپتر: جلو", Key.Up, Key.None, PadControl.LeftStickUp),
        new(GameAction.FlyBack, "هلیکوپتر: عقب", Key.Down, Key.None, PadControl.LeftStickDown),
        new(GameAction.FlyLeft, "هلیکوپتر: چپ", Key.Z, Key.None, PadControl.LeftShoulder),
        new(GameAction.FlyRight, "هلیکوپتر: راست", Key.X, Key.None, PadControl.RightShoulder),
        new(GameAction.TurnLeft, "هلیکوپتر: چرخش چپ", Key.Left, Key.None, PadControl.LeftStickLeft),
        new(GameAction.TurnRight, "هلیکوپتر: چرخش راست", Key.Right, Key.None, PadControl.LeftStickRight),
        new(GameAction.Help, "راهنما", Key.F1, Key.None, PadControl.None),
        new(GameAction.Map, "نقشه", Key.M, Key.None, PadControl.None),
        new(GameAction.PhotoMode, "حالت عکاسی", Key.P, Key.None, PadControl.None),
    ];

    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        foreach (var a in Actions) b.Set(a.Action, a.Key, a.Alternate, a.Pad);
        return b;
    }

    public Key KeyOf(GameAction action) => _keys[(int)action];

    public Key AlternateOf(GameAction action) => _alternates[(int)action];

    public PadControl PadOf(GameAction action) => _pads[(int)action];

    public void Set(GameAction action, Key key, Key alternate, PadControl pad)
    {
        _keys[(int)action] = key;
        _alternates[(int)action] = alternate;
        _pads[(int)action] = pad;
    }

    public void SetKey(GameAction action, Key key) => _keys[(int)action] = key;

    public void SetAlternate(GameAction action, Key key) => _alternates[(int)action] = key;

    public void SetPad(GameAction action, PadControl pad) => _pads[(int)action] = pad;

    public void CopyFrom(InputBindings other)
    {
        Array.Copy(other._keys, _keys, Count);
        Array.Copy(other._alternates, _alternates, Count);
        Array.Copy(other._pads, _pads, Count);
        SteeringSensitivity = other.SteeringSensitivity;
    }

    /// <summary>Whether a key of the action is down, or its gamepad control is past the threshold.</summary>
    public bool Held(InputState input, GameAction action) =>
        KeyHeld(input, action) || PadValue(input, _pads[(int)action]) > PadThreshold;

    /// <summary>Whether a key of the action went down this frame.</summary>
    public bool Pressed(InputState input, GameAction action)
    {
        var key = _keys[(int)action];
        var alternate = _alternates[(int)action];
        return (key != Key.None && input.GetKeyDown(key)) || (alternate != Key.None && input.GetKeyDown(alternate));
    }

    /// <summary>How much of the action is asked for, 0…1: 1 for a key, the stick's or trigger's travel for the gamepad.</summary>
    public float Amount(InputState input, GameAction action) =>
        KeyHeld(input, action) ? 1f : PadValue(input, _pads[(int)action]);

    /// <summary>How far a gamepad control is pushed, 0…1 (a stick in its own direction only).</summary>
    public static float PadValue(InputState input, PadControl pad) => pad switch
    {
        PadControl.LeftStickLeft => Math.Max(0, -input.GetAxis(GamepadAxes.LeftX)),
        PadControl.LeftStickRight => Math.Max(0, input.GetAxis(GamepadAxes.LeftX)),
        PadControl.LeftStickUp => Math.Max(0, input.GetAxis(GamepadAxes.LeftY)),
        PadControl.LeftStickDown => Math.Max(0, -input.GetAxis(GamepadAxes.LeftY)),
        PadControl.LeftTrigger => input.GetAxis(GamepadAxes.LeftTrigger),
        PadControl.RightTrigger => input.GetAxis(GamepadAxes.RightTrigger),
        PadControl.South => input.GetAxis(GamepadAxes.ButtonSouth),
        PadControl.East => input.GetAxis(GamepadAxes.ButtonEast),
        PadControl.West => input.GetAxis(GamepadAxes.ButtonWest),
        PadControl.North => input.GetAxis(GamepadAxes.ButtonNorth),
        PadControl.LeftShoulder => input.GetAxis(GamepadAxes.LeftShoulder),
        PadControl.RightShoulder => input.GetAxis(GamepadAxes.RightShoulder),
        _ => 0f,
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
