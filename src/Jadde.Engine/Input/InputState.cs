using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Ui;

namespace Jadde.Engine.Input;

/// <summary>
/// Keys, pointer, touches, named axes, typed text and dropped files as the game reads them this frame.
/// Devices and code feed it through the same Feed methods, so tests and scripts act as a player would.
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
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _repeat = new bool[KeyCount];
    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly bool[] _buttonDown = new bool[ButtonCount];
    private readonly bool[] _buttonUp = new bool[ButtonCount];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = new();
    private readonly List<string> _dropped = new();
    private readonly char[] _typed = new char[256];
    private int _typedCount;
    private string? _typedText;
    private bool _backFed;
    private bool _touchScreenSeen;
    private Vector2 _pointer;
    private bool _pointerKnown;

    public InputState(Display display)
    {
        _display = display;
    }

    // ---- keys ----

    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>The key went down during this frame.</summary>
    public bool GetKeyDown(Key key) => _down[(int)key];

    /// <summary>The key came up during this frame.</summary>
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>The key went down this frame or the system repeated it while held (for text editing).</summary>
    public bool GetKeyDownOrRepeat(Key key) => _down[(int)key] || _repeat[(int)key];

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < _down.Length; i++)
                if (_down[i]) return true;
            return false;
        }
    }

    /// <summary>The phone's back button: Escape went down, or code pressed back.</summary>
    public bool BackPressed => _backFed || _down[(int)Key.Escape];

    public void FeedKey(Key key, bool down)
    {
        if (key == Key.None) return;
        var i = (int)key;
        if (down)
        {
            if (!_held[i]) _down[i] = true;
            _held[i] = true;
        }
        else
        {
            if (_held[i]) _up[i] = true;
            _held[i] = false;
        }
    }

    public void FeedKeyRepeat(Key key) => _repeat[(int)key] = true;

    public void FeedBack() => _backFed = true;

    // ---- pointer ----

    /// <summary>The pointer in window pixels.</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>The pointer in canvas reference pixels (the 1280×720 layout space, see <see cref="Canvas"/>).</summary>
    public Vector2 PointerReferencePosition => _pointer / Canvas.ScaleFor(_display);

    /// <summary>Pointer movement in window pixels during this frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public float ScrollDelta { get; private set; }

    public bool GetPointerButton(PointerButton button) => _buttonHeld[(int)button];

    public bool GetPointerButtonDown(PointerButton button) => _buttonDown[(int)button];

    public bool GetPointerButtonUp(PointerButton button) => _buttonUp[(int)button];

    /// <summary>Whether the pointer is over a widget that takes clicks (set by the UI each frame).</summary>
    public bool PointerOverUi { get; internal set; }

    public void FeedPointerPosition(Vector2 windowPixels)
    {
        if (_pointerKnown)
        {
            var delta = windowPixels - _pointer;
            PointerDelta += delta;
            _axes[MouseXAxis] = GetAxis(MouseXAxis) + delta.X * MouseAxisPerPixel;
            _axes[MouseYAxis] = GetAxis(MouseYAxis) - delta.Y * MouseAxisPerPixel;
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
        if (down) _buttonDown[i] = true;
        else _buttonUp[i] = true;
        if (button != PointerButton.Primary || _touchScreenSeen) return;
        if (down) SetTouch(new Touch(MouseFingerId, TouchPhase.Began, _pointer, Vector2.Zero));
        else EndMouseFinger();
    }

    public void FeedScroll(float amount) => ScrollDelta += amount;

    // ---- touches ----

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>
    /// A finger of a touch screen. Once a touch screen has spoken, the mouse no longer acts as a finger.
    /// </summary>
    public void FeedTouch(int id, TouchPhase phase, Vector2 position)
    {
        if (!_touchScreenSeen)
        {
            _touchScreenSeen = true;
            _touches.Clear();
        }
        var index = IndexOfTouch(id);
        var delta = index >= 0 ? position - _touches[index].Position + _touches[index].Delta : Vector2.Zero;
        if (index >= 0 && _touches[index].Phase == TouchPhase.Began && phase != TouchPhase.Ended && phase != TouchPhase.Canceled) phase = TouchPhase.Began;
        SetTouch(new Touch(id, phase, position, delta));
    }

    // ---- axes ----

    /// <summary>A named axis: "Mouse X" and "Mouse Y" from this frame's mouse movement, others as last set; 0 when never set.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>Sets a named axis (on-screen joysticks, key bindings, scripts); it keeps its value until set again.</summary>
    public void SetAxis(string name, float value) => _axes[name] = value;

    // ---- text and files ----

    /// <summary>Characters typed during this frame, in order.</summary>
    public ReadOnlySpan<char> TypedChars => _typed.AsSpan(0, _typedCount);

    public string TypedText => _typedText ??= new string(_typed, 0, _typedCount);

    public void FeedText(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (_typedCount == _typed.Length) break;
            if (char.IsControl(c)) continue;
            _typed[_typedCount++] = c;
        }
        _typedText = null;
    }

    /// <summary>Paths of the files dropped on the window during this frame.</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    public void FeedDroppedFile(string path) => _dropped.Add(path);

    /// <summary>Clears what lasts one frame only; the host then feeds the devices.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_repeat);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
        _axes[MouseXAxis] = 0;
        _axes[MouseYAxis] = 0;
        _typedCount = 0;
        _typedText = null;
        _dropped.Clear();
        _backFed = false;
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else _touches[i] = t with { Phase = TouchPhase.Stationary, Delta = Vector2.Zero };
        }
    }

    private void MoveMouseFinger()
    {
        var index = IndexOfTouch(MouseFingerId);
        if (index < 0) return;
        var t = _touches[index];
        var delta = t.Delta + (_pointer - t.Position);
        var phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        _touches[index] = new Touch(MouseFingerId, phase, _pointer, delta);
    }

    private void EndMouseFinger()
    {
        var index = IndexOfTouch(MouseFingerId);
        if (index < 0) return;
        _touches[index] = _touches[index] with { Phase = TouchPhase.Ended, Position = _pointer };
    }

    private void SetTouch(Touch touch)
    {
        var index = IndexOfTouch(touch.Id);
        if (index >= 0) _touches[index] = touch;
        else _touches.Add(touch);
    }

    private int IndexOfTouch(int id)
    {
        for (var i = 0; i < _touches.Count; i++)
            if (_touches[i].Id == id) return i;
        return -1;
    }
}
