namespace Jadde.Engine.Input;

/// <summary>
/// Every connected gamepad, read as one: a button is held while any pad holds it, a stick reads the pad pushed
/// farthest, so whichever pad the player picks up plays. Devices feed each pad by its slot as it comes and goes;
/// a pad let go releases what it held, so nothing stays stuck down. Axes fed during a frame count from the next
/// one, as the rest of the input does. While a pad is connected (and once when the last one goes) the classic
/// named axes ("Gamepad Left X" …) follow the pads, so code reading those keeps working.
/// </summary>
public sealed class Gamepads
{
    /// <summary>How many pads can be known at once.</summary>
    public const int Slots = 16;

    public const string LeftXName = "Gamepad Left X";
    public const string LeftYName = "Gamepad Left Y";
    public const string RightXName = "Gamepad Right X";
    public const string RightYName = "Gamepad Right Y";
    public const string LeftTriggerName = "Gamepad Left Trigger";
    public const string RightTriggerName = "Gamepad Right Trigger";
    public const string SouthName = "Gamepad South";
    public const string EastName = "Gamepad East";
    public const string WestName = "Gamepad West";
    public const string NorthName = "Gamepad North";
    public const string LeftShoulderName = "Gamepad Left Shoulder";
    public const string RightShoulderName = "Gamepad Right Shoulder";

    /// <summary>How far a stick or trigger must go to count as the player's touch (for <see cref="LastActive"/>).</summary>
    private const float Touch = 0.5f;

    private const int ButtonCount = (int)GamepadButton.DPadRight + 1;
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    private static readonly string[] AxisNames = { LeftXName, LeftYName, RightXName, RightYName, LeftTriggerName, RightTriggerName };
    private static readonly (GamepadButton Button, string Name)[] ButtonNames =
    {
        (GamepadButton.South, SouthName), (GamepadButton.East, EastName), (GamepadButton.West, WestName),
        (GamepadButton.North, NorthName), (GamepadButton.LeftShoulder, LeftShoulderName), (GamepadButton.RightShoulder, RightShoulderName),
    };

    private readonly InputState _input;
    private readonly Pad[] _pads = new Pad[Slots];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly long[] _down = new long[ButtonCount];
    private readonly long[] _up = new long[ButtonCount];
    private readonly float[] _axes = new float[AxisCount];
    private readonly float[] _lastAxes = new float[AxisCount];
    private bool _published;
    private Rumbling _rumble;
    private bool _rumblePending;

    internal Gamepads(InputState input)
    {
        _input = input;
        for (var i = 0; i < Slots; i++) _pads[i] = new Pad();
        Array.Fill(_down, -1);
        Array.Fill(_up, -1);
    }

    public int ConnectedCount { get; private set; }

    /// <summary>The slot of the pad the player touched last (−1: none yet), which is the one that rumbles.</summary>
    public int LastActive { get; private set; } = -1;

    public bool IsConnected(int slot) => InRange(slot) && _pads[slot].Connected;

    /// <summary>Whether the control is one of the pad's buttons (not a stick's way, a trigger or none).</summary>
    public static bool IsButton(GamepadButton control) => control is >= 0 and < (GamepadButton)ButtonCount;

    /// <summary>The name the pad reports (empty when unknown or not connected).</summary>
    public string NameOf(int slot) => IsConnected(slot) ? _pads[slot].Name : "";

    /// <summary>The button is held on some pad.</summary>
    public bool GetButton(GamepadButton button) => IsButton(button) && _held[(int)button];

    /// <summary>The button went down this frame (on the first pad to press it).</summary>
    public bool GetButtonDown(GamepadButton button) => IsButton(button) && _down[(int)button] == _input.FrameNumber;

    /// <summary>The button came up this frame on the last pad that held it.</summary>
    public bool GetButtonUp(GamepadButton button) => IsButton(button) && _up[(int)button] == _input.FrameNumber;

    /// <summary>The axis as this frame reads it: sticks −1…1 (up positive), triggers 0…1.</summary>
    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>The axis as the last frame read it, to tell a stick or trigger that was just pushed past a mark.</summary>
    public float GetAxisLastFrame(GamepadAxis axis) => _lastAxes[(int)axis];

    /// <summary>A pad comes (with the name it reports) or goes; a pad that goes releases its buttons and centres its axes.</summary>
    public void FeedConnected(int slot, bool connected, string name = "")
    {
        if (!InRange(slot)) return;
        var pad = _pads[slot];
        if (pad.Connected == connected) return;
        if (!connected)
        {
            for (var b = 0; b < ButtonCount; b++) FeedButton(slot, (GamepadButton)b, false);
            Array.Clear(pad.Axes);
            if (LastActive == slot) LastActive = -1;
        }
        pad.Connected = connected;
        pad.Name = connected ? name : "";
        ConnectedCount += connected ? 1 : -1;
    }

    /// <summary>A button of a connected pad; a pad that is not connected, or a control that is no button, is not heard.</summary>
    public void FeedButton(int slot, GamepadButton button, bool down)
    {
        if (!IsConnected(slot) || !IsButton(button)) return;
        var pad = _pads[slot];
        var i = (int)button;
        if (pad.Buttons[i] == down) return;
        pad.Buttons[i] = down;
        if (down) LastActive = slot;
        var held = false;
        for (var s = 0; s < Slots && !held; s++) held = _pads[s].Connected && _pads[s].Buttons[i];
        if (held == _held[i]) return;
        _held[i] = held;
        if (held) _down[i] = _input.FeedStamp;
        else _up[i] = _input.FeedStamp;
    }

    /// <summary>An axis of a connected pad, already past its dead zone: sticks −1…1 with up positive, triggers 0…1.</summary>
    public void FeedAxis(int slot, GamepadAxis axis, float value)
    {
        if (!IsConnected(slot)) return;
        var trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        value = !float.IsFinite(value) ? 0f : Math.Clamp(value, trigger ? 0f : -1f, 1f);
        _pads[slot].Axes[(int)axis] = value;
        if (MathF.Abs(value) > Touch) LastActive = slot;
    }

    /// <summary>Asks the pad in use to rumble: the low (heavy) and high (light) motors 0…1 for some seconds; a stronger ask wins over a weaker one in the same frame.</summary>
    public void Rumble(float low, float high, float seconds)
    {
        if (!(seconds > 0) || !float.IsFinite(low) || !float.IsFinite(high)) return;
        var ask = new Rumbling(Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f), seconds);
        if (_rumblePending && ask.Low + ask.High <= _rumble.Low + _rumble.High) return;
        _rumble = ask;
        _rumblePending = true;
    }

    /// <summary>The device takes the rumble asked for since it last looked, if any.</summary>
    public bool TakeRumble(out float low, out float high, out float seconds)
    {
        (low, high, seconds) = (_rumble.Low, _rumble.High, _rumble.Seconds);
        var pending = _rumblePending;
        _rumblePending = false;
        return pending;
    }

    /// <summary>The devices have fed this frame: the merged axes are what the frame reads.</summary>
    internal void DevicesFed()
    {
        Array.Copy(_axes, _lastAxes, AxisCount);
        for (var a = 0; a < AxisCount; a++)
        {
            var value = 0f;
            for (var s = 0; s < Slots; s++)
            {
                var pad = _pads[s];
                if (pad.Connected && MathF.Abs(pad.Axes[a]) > MathF.Abs(value)) value = pad.Axes[a];
            }
            _axes[a] = value;
        }
        var connected = ConnectedCount > 0;
        if (!connected && !_published) return;
        _published = connected;
        for (var a = 0; a < AxisCount; a++) _input.SetAxis(AxisNames[a], _axes[a]);
        foreach (var (button, name) in ButtonNames) _input.SetAxis(name, _held[(int)button] ? 1f : 0f);
    }

    private static bool InRange(int slot) => slot is >= 0 and < Slots;

    private sealed class Pad
    {
        public readonly bool[] Buttons = new bool[ButtonCount];
        public readonly float[] Axes = new float[AxisCount];
        public bool Connected;
        public string Name = "";
    }

    private readonly record struct Rumbling(float Low, float High, float Seconds);
}
