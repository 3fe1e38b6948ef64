using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Input;

/// <summary>
/// Keys, pointer, touches, gamepads, named axes, typed text and dropped files as the game reads them this frame.
/// Devices and code feed it through the same Feed methods, so tests and scripts act as a player would.
/// What the devices feed at the start of a frame counts for that frame; anything fed later (by game
/// code, scripts or tests between frames) counts for the next whole frame, so no frame sees half of it.
/// Positions are window pixels from the top-left corner with y growing downward; "Mouse Y" is positive
/// when the mouse moves up, as a camera expects.
/// </summary>
public sealed class InputState
{
    /// <summary>Axis units per pixel of mouse movement.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";

    private const int MouseFingerId = 0;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<PointerButton>().Length;

    private readonly Display _display;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly long[] _down = new long[KeyCount];
    private readonly long[] _up = new long[KeyCount];
    private readonly long[] _repeat = new long[KeyCount];
    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly long[] _buttonDown = new long[ButtonCount];
    private readonly long[] _buttonUp = new long[ButtonCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<Finger> _fingers = new();
    private readonly List<string> _dropped = new();
    private readonly char[] _typed = new char[256];
    private long _frame;
    private bool _devicesFeeding;
    private int _typedCount;
    private long _typedStamp;
    private string? _typedText;
    private long _droppedStamp;
    private long _back;
    private long _backTaken = -1;
    private bool _touchScreenSeen;
    private Vector2 _pointer;
    private bool _pointerKnown;
    private Vector2 _pointerDelta;
    private long _pointerDeltaStamp;
    private float _scroll;
    private long _scrollStamp;

    public InputState(Display display)
    {
        _display = display;
        Gamepads = new Gamepads(this);
    }

    /// <summary>Every connected gamepad, read as one.</summary>
    public Gamepads Gamepads { get; }

    internal long FrameNumber => _frame;

    /// <summary>The frame that what is fed now counts for.</summary>
    internal long FeedStamp => Stamp;

    private long Stamp => _devicesFeeding ? _frame : _frame + 1;

    // ---- keys ----

    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key] == _frame;

    /// <summary>The key came up in this frame.</summary>
    public bool GetKeyUp(Key key) => _up[(int)key] == _frame;

    /// <summary>The key went down this frame or the system repeated it while held (for text editing).</summary>
    public bool GetKeyDownOrRepeat(Key key) => _down[(int)key] == _frame || _repeat[(int)key] == _frame;

    /// <summary>The phone's back button: Escape went down, or code pressed back.</summary>
    public bool BackPressed => _backTaken != _frame && (_back == _frame || GetKeyDown(Key.Escape));

    public void FeedKey(Key key, bool down)
    {
        if (key == Key.None) return;
        var i = (int)key;
        if (down == _held[i]) return;
        _held[i] = down;
        if (down) _down[i] = Stamp;
        else _up[i] = Stamp;
    }

    public void FeedKeyRepeat(Key key) => _repeat[(int)key] = Stamp;

    public void FeedBack() => _back = Stamp;

    /// <summary>Marks this frame's back press as handled, so later readers of <see cref="BackPressed"/> see none.</summary>
    public void TakeBack() => _backTaken = _frame;

    // ---- pointer ----

    /// <summary>The pointer in window pixels.</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>The pointer in canvas reference pixels (the 1280×720 layout space, see <see cref="UiCanvas"/>).</summary>
    public Vector2 PointerReferencePosition => _pointer / UiCanvas.ScaleFor(_display);

    /// <summary>Pointer movement in window pixels during this frame.</summary>
    public Vector2 PointerDelta => _pointerDeltaStamp == _frame ? _pointerDelta : Vector2.Zero;

    public float ScrollDelta => _scrollStamp == _frame ? _scroll : 0;

    public bool GetPointerButton(PointerButton button) => _buttonHeld[(int)button];

    public bool GetPointerButtonDown(PointerButton button) => _buttonDown[(int)button] == _frame;

    public bool GetPointerButtonUp(PointerButton button) => _buttonUp[(int)button] == _frame;

    /// <summary>Whether the pointer is over a widget that catches it (set by the UI each frame).</summary>
    public bool PointerOverUi { get; internal set; }

    public void FeedPointerPosition(Vector2 windowPixels)
    {
        if (_pointerKnown && windowPixels != _pointer)
        {
            var stamp = Stamp;
            if (_pointerDeltaStamp != stamp) _pointerDelta = Vector2.Zero;
            _pointerDelta += windowPixels - _pointer;
            _pointerDeltaStamp = stamp;
        }
        _pointer = windowPixels;
        _pointerKnown = true;
        if (!_touchScreenSeen && _buttonHeld[(int)PointerButton.Primary]) MoveMouseFinger();
    }

    public void FeedPointerButton(PointerButton button, bool down)
    {
        var i = (int)button;
        if (down == _buttonHeld[i]) return;
        _buttonHeld[i] = down;
        if (down) _buttonDown[i] = Stamp;
        else _buttonUp[i] = Stamp;
        if (button != PointerButton.Primary || _touchScreenSeen) return;
        if (down) SetFinger(new FingerTouch(MouseFingerId, FingerPhase.Began, _pointer, Vector2.Zero));
        else EndMouseFinger();
    }

    public void FeedScroll(float amount)
    {
        var stamp = Stamp;
        if (_scrollStamp != stamp) _scroll = 0;
        _scroll += amount;
        _scrollStamp = stamp;
    }

    // ---- touches ----

    public int TouchCount => _fingers.Count;

    public FingerTouch GetTouch(int index) => _fingers[index].FingerTouch;

    /// <summary>
    /// A finger of a touch screen. The mouse acts as the single finger (id 0) until a touch screen speaks.
    /// </summary>
    public void FeedTouch(int id, FingerPhase phase, Vector2 position)
    {
        if (!_touchScreenSeen)
        {
            _touchScreenSeen = true;
            _fingers.Clear();
        }
        var index = IndexOfFinger(id);
        var delta = Vector2.Zero;
        if (index >= 0)
        {
            var known = _fingers[index];
            delta = position - known.FingerTouch.Position + (known.Stamp == Stamp ? known.FingerTouch.Delta : Vector2.Zero);
            if (known.FingerTouch.Phase == FingerPhase.Began && known.Stamp == Stamp && phase is FingerPhase.Moved or FingerPhase.Stationary) phase = FingerPhase.Began;
        }
        SetFinger(new FingerTouch(id, phase, position, delta));
    }

    // ---- axes ----

    /// <summary>A named axis: "Mouse X" and "Mouse Y" from this frame's mouse movement, others as last set; 0 when never set.</summary>
    public float GetAxis(string name)
    {
        if (name == MouseXAxis) return PointerDelta.X * MouseAxisPerPixel;
        if (name == MouseYAxis) return -PointerDelta.Y * MouseAxisPerPixel;
        return _axes.TryGetValue(name, out var value) ? value : 0f;
    }

    /// <summary>Sets a named axis (on-screen joysticks, key bindings, scripts); it keeps its value until set again.</summary>
    public void SetAxis(string name, float value) => _axes[name] = float.IsFinite(value) ? value : 0f;

    // ---- text and files ----

    /// <summary>Characters typed in this frame, in order.</summary>
    public ReadOnlySpan<char> TypedChars => _typedStamp == _frame ? _typed.AsSpan(0, _typedCount) : ReadOnlySpan<char>.Empty;

    public string TypedText => _typedStamp == _frame ? _typedText ??= new string(_typed, 0, _typedCount) : "";

    public void FeedText(ReadOnlySpan<char> text)
    {
        var stamp = Stamp;
        if (_typedStamp != stamp) _typedCount = 0;
        _typedStamp = stamp;
        _typedText = null;
        foreach (var c in text)
        {
            if (_typedCount == _typed.Length) break;
            if (!char.IsControl(c)) _typed[_typedCount++] = c;
        }
    }

    /// <summary>Paths of the files dropped on the window in this frame.</summary>
    public IReadOnlyList<string> DroppedFiles => _droppedStamp == _frame ? _dropped : Array.Empty<string>();

    public void FeedDroppedFile(string path)
    {
        var stamp = Stamp;
        if (_droppedStamp != stamp) _dropped.Clear();
        _droppedStamp = stamp;
        _dropped.Add(path);
    }

    /// <summary>A new frame: the devices feed it next.</summary>
    internal void BeginFrame()
    {
        _frame++;
        _devicesFeeding = true;
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (f.Stamp >= _frame) continue;
            if (f.FingerTouch.Phase is FingerPhase.Ended or FingerPhase.Canceled) _fingers.RemoveAt(i);
            else _fingers[i] = f with { FingerTouch = f.FingerTouch with { Phase = FingerPhase.Stationary, Delta = Vector2.Zero } };
        }
    }

    /// <summary>The devices have fed this frame; from now on whatever is fed counts for the next frame.</summary>
    internal void DevicesFed()
    {
        _devicesFeeding = false;
        Gamepads.DevicesFed();
    }

    private void MoveMouseFinger()
    {
        var index = IndexOfFinger(MouseFingerId);
        if (index < 0) return;
        var f = _fingers[index];
        var sameFrame = f.Stamp == Stamp;
        var delta = (sameFrame ? f.FingerTouch.Delta : Vector2.Zero) + (_pointer - f.FingerTouch.Position);
        var phase = sameFrame && f.FingerTouch.Phase == FingerPhase.Began ? FingerPhase.Began : FingerPhase.Moved;
        SetFinger(new FingerTouch(MouseFingerId, phase, _pointer, delta));
    }

    private void EndMouseFinger()
    {
        var index = IndexOfFinger(MouseFingerId);
        if (index >= 0) SetFinger(_fingers[index].FingerTouch with { Phase = FingerPhase.Ended, Position = _pointer });
    }

    private void SetFinger(FingerTouch touch)
    {
        var finger = new Finger(touch, Stamp);
        var index = IndexOfFinger(touch.Id);
        if (index >= 0) _fingers[index] = finger;
        else _fingers.Add(finger);
    }

    private int IndexOfFinger(int id)
    {
        for (var i = 0; i < _fingers.Count; i++)
            if (_fingers[i].FingerTouch.Id == id) return i;
        return -1;
    }

    private readonly record struct Finger(FingerTouch FingerTouch, long Stamp);
}
