using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Scenes;

namespace Jadde.Engine.Ui;

/// <summary>
/// Gamepad play of a scene's screens: a focus ring on the selected control, the D-pad and the left stick moving it
/// to the nearest control that way on screen, South (A) pressing it as a finger would, East (B) going back by the
/// back or close button of the focused control's panel (or, with none, the phone's back press). Only what a finger
/// could reach is offered, so a dialog keeps the focus on its own controls; a control that goes away hands the
/// focus back to the one it had before, or to the first of the main screen in reading order (right to left by
/// default). A horizontal slider takes left and right as steps. The mouse, a finger or a pulled trigger (driving)
/// hides the ring again.
/// </summary>
public sealed class UiNavigator
{
    /// <summary>How far the left stick must lean to move the focus.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.12f;

    /// <summary>How many of a slider's range a step moves (whole-number sliders move by one).</summary>
    public const int SliderSteps = 20;

    /// <summary>The names of the buttons that go back from a panel or close it.</summary>
    public static readonly string[] BackNames = { "Back", "Close", "Cancel" };

    private const int RememberedCount = 8;

    private readonly Scene _scene;
    private readonly UiSystem _ui;
    private readonly List<UiSelectable> _candidates = new();
    private readonly List<UiSelectable> _remembered = new();
    private Vector2 _heldDirection;
    private double _repeatAt;
    private SceneObject? _pressed;
    private UiSelectable? _pressedSelectable;

    private UiNavigator(Scene scene)
    {
        _scene = scene;
        _ui = UiSystem.Of(scene);
    }

    public static UiNavigator Of(Scene scene) => scene.GetService(static s => new UiNavigator(s));

    /// <summary>The control the pad acts on, or null.</summary>
    public UiSelectable? Focused { get; private set; }

    /// <summary>The ring is drawn: the pad has been used since the pointer last moved.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The first control of a screen is its top right one (off: top left).</summary>
    public bool ReadsRightToLeft { get; set; } = true;

    /// <summary>A screen that listens to the pad for itself (rebinding a control) stops the moves and presses while it does; B still goes back.</summary>
    public bool Suspended { get; set; }

    /// <summary>How far a trigger pulled hides the ring: the player is driving, not in a menu.</summary>
    public const float TriggerHidesRing = 0.3f;

    /// <summary>Hides the ring (a menu closed into play); the next pad move shows it again where it was.</summary>
    public void HideRing() => RingShown = false;

    /// <summary>Puts the focus on a control (and shows the ring); false when a finger could not reach it now.</summary>
    public bool Focus(UiSelectable selectable)
    {
        if (!Reachable(selectable)) return false;
        Focused = selectable;
        RingShown = true;
        return true;
    }

    /// <summary>One frame of pad navigation, after the fingers have been handled.</summary>
    internal void Run(InputState input)
    {
        if (input.PointerDelta != Vector2.Zero || input.GetPointerButtonDown(PointerButton.Primary) || StartedTouch(input)) RingShown = false;
        if (Focused != null && !Reachable(Focused)) LoseFocus();
        var pads = input.Gamepads;
        if (pads.GetAxis(GamepadAxis.LeftTrigger) > TriggerHidesRing || pads.GetAxis(GamepadAxis.RightTrigger) > TriggerHidesRing) RingShown = false;
        if (Suspended)
        {
            _heldDirection = Vector2.Zero;
            if (pads.GetButtonDown(GamepadButton.East)) input.FeedBack();
            return;
        }
        var direction = ReadDirection(pads);
        if (direction != Vector2.Zero) Step(direction);
        if (pads.GetButtonDown(GamepadButton.South) && RingShown && Focused is { } target && target is not UiSlider) Press(target);
        if (pads.GetButtonUp(GamepadButton.South) && _pressed != null) Release();
        if (pads.GetButtonDown(GamepadButton.East)) Back(input);
    }

    private static bool StartedTouch(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == FingerPhase.Began) return true;
        return false;
    }

    /// <summary>This frame's move: a D-pad press, or the stick leaning past the threshold (repeating while held).</summary>
    private Vector2 ReadDirection(Gamepads pads)
    {
        if (pads.GetButtonDown(GamepadButton.DPadUp)) return Hold(-Vector2.UnitY);
        if (pads.GetButtonDown(GamepadButton.DPadDown)) return Hold(Vector2.UnitY);
        if (pads.GetButtonDown(GamepadButton.DPadLeft)) return Hold(-Vector2.UnitX);
        if (pads.GetButtonDown(GamepadButton.DPadRight)) return Hold(Vector2.UnitX);
        var held = Vector2.Zero;
        if (pads.GetButton(GamepadButton.DPadUp)) held = -Vector2.UnitY;
        else if (pads.GetButton(GamepadButton.DPadDown)) held = Vector2.UnitY;
        else if (pads.GetButton(GamepadButton.DPadLeft)) held = -Vector2.UnitX;
        else if (pads.GetButton(GamepadButton.DPadRight)) held = Vector2.UnitX;
        else
        {
            var x = pads.GetAxis(GamepadAxis.LeftX);
            var y = pads.GetAxis(GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) >= StickThreshold)
                held = MathF.Abs(x) > MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, -MathF.Sign(y));
        }
        if (held == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != _heldDirection) return Hold(held);
        var now = _scene.Engine.Clock.RealTime;
        if (now < _repeatAt) return Vector2.Zero;
        _repeatAt = now + RepeatInterval;
        return held;
    }

    private Vector2 Hold(Vector2 direction)
    {
        _heldDirection = direction;
        _repeatAt = _scene.Engine.Clock.RealTime + RepeatDelay;
        return direction;
    }

    /// <summary>A move: the first one after the pointer only shows the ring (on a control chosen if none is).</summary>
    private void Step(Vector2 direction)
    {
        if (!RingShown || Focused == null)
        {
            RingShown = true;
            if (Focused == null && First() is { } first) Focused = first;
            return;
        }
        if (Focused is UiSlider slider && direction.Y == 0 && slider.Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft)
        {
            var step = slider.WholeNumbers ? 1f : (slider.Max - slider.Min) / SliderSteps;
            var sign = slider.Direction == UiSliderDirection.LeftToRight ? direction.X : -direction.X;
            slider.Value += sign * step;
            return;
        }
        if (Nearest(Focused, direction) is { } next) Focused = next;
    }

    /// <summary>The control a move goes to: ahead of the focused one, closest along the way and least off to the side.</summary>
    private UiSelectable? Nearest(UiSelectable from, Vector2 direction)
    {
        Gather();
        var a = from.Box;
        UiSelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (s == from) continue;
            var b = s.Box;
            var ahead = Vector2.Dot(b.Center - a.Center, direction);
            if (ahead <= 0) continue;
            // The gap between the facing edges, and how far apart the boxes stand across the move.
            float gap, across;
            if (direction.X != 0)
            {
                gap = direction.X > 0 ? b.X - (a.X + a.Width) : a.X - (b.X + b.Width);
                across = Apart(a.Y, a.Height, b.Y, b.Height);
            }
            else
            {
                gap = direction.Y > 0 ? b.Y - (a.Y + a.Height) : a.Y - (b.Y + b.Height);
                across = Apart(a.X, a.Width, b.X, b.Width);
            }
            var score = MathF.Max(gap, 0) + 3 * across + 0.01f * ahead;
            if (score >= bestScore) continue;
            bestScore = score;
            best = s;
        }
        return best;
    }

    /// <summary>How far apart two spans stand (0 when they overlap).</summary>
    private static float Apart(float start1, float size1, float start2, float size2) =>
        MathF.Max(0, MathF.Max(start2 - (start1 + size1), start1 - (start2 + size2)));

    /// <summary>
    /// The main control of the canvas with the most controls in reach (a dialog covering the rest is the only one
    /// left), else its first in reading order; a back or close button only when nothing else is there.
    /// </summary>
    private UiSelectable? First()
    {
        Gather();
        UiCanvas? main = null;
        var most = 0;
        foreach (var s in _candidates)
        {
            var count = 0;
            foreach (var other in _candidates)
                if (other.UiCanvas == s.UiCanvas) count++;
            if (count < most) continue;
            most = count;
            main = s.UiCanvas;
        }
        foreach (var s in _candidates)
            if (s.FocusFirst && s.UiCanvas == main) return s;
        UiSelectable? best = null;
        var bestIsBack = true;
        foreach (var s in _candidates)
        {
            if (s.UiCanvas != main) continue;
            var isBack = IsBackButton(s);
            if (best != null && (isBack && !bestIsBack || (isBack == bestIsBack && !ReadsBefore(s, best)))) continue;
            best = s;
            bestIsBack = isBack;
        }
        return best;
    }

    /// <summary>Top rows first (boxes that overlap in height share a row), then from the reading side.</summary>
    private bool ReadsBefore(UiSelectable s, UiSelectable other)
    {
        var a = s.Box;
        var b = other.Box;
        if (Apart(a.Y, a.Height, b.Y, b.Height) > 0 || MathF.Abs(a.Center.Y - b.Center.Y) > MathF.Min(a.Height, b.Height) / 2)
            return a.Center.Y < b.Center.Y;
        return ReadsRightToLeft ? a.Center.X > b.Center.X : a.Center.X < b.Center.X;
    }

    private void Press(UiSelectable target)
    {
        if (!_ui.FingerDown(target.Object, target, target.Box.Center)) return;
        _pressed = target.Object;
        _pressedSelectable = target;
    }

    private void Release()
    {
        var target = _pressed!;
        var selectable = _pressedSelectable;
        _pressed = null;
        _pressedSelectable = null;
        if (!_ui.FingerUp(target, selectable) || selectable is not { TakesInput: true }) return;
        selectable.HandleClick();
        // A pad has no keys to type with: a field it opens brings up the keyboard on screen.
        if (selectable is UiInputField { IsFocused: true } field) UiScreenKeyboard.Open(field);
    }

    /// <summary>The back or close button of the focused control's panel (else the one on top), else the phone's back press.</summary>
    private void Back(InputState input)
    {
        Gather();
        UiSelectable? best = null;
        var bestDepth = -1;
        foreach (var s in _candidates)
        {
            if (!IsBackButton(s)) continue;
            var depth = Focused == null ? 0 : SharedDepth(Focused.Object, s.Object);
            if (depth < bestDepth) continue;
            best = s;
            bestDepth = depth;
        }
        if (best is UiButton button)
        {
            button.Click();
            return;
        }
        input.FeedBack();
    }

    private static bool IsBackButton(UiSelectable s) => s is UiButton && Array.IndexOf(BackNames, s.Object.Name) >= 0;

    /// <summary>How many ancestors two objects share.</summary>
    private static int SharedDepth(SceneObject a, SceneObject b)
    {
        var depth = 0;
        for (var o = a.Parent; o != null; o = o.Parent)
            if (b.Transform.IsChildOf(o.Transform)) depth++;
        return depth;
    }

    /// <summary>
    /// The focused control went away or was covered: it is remembered (a dialog over it will close), and the latest
    /// remembered one still reachable takes over, else the first.
    /// </summary>
    private void LoseFocus()
    {
        var lost = Focused!;
        Focused = null;
        _remembered.Remove(lost);
        _remembered.Add(lost);
        if (_remembered.Count > RememberedCount) _remembered.RemoveAt(0);
        for (var i = _remembered.Count - 1; i >= 0; i--)
        {
            var s = _remembered[i];
            if (s.Object.IsDestroyed) _remembered.RemoveAt(i);
            else if (Reachable(s))
            {
                _remembered.RemoveAt(i);
                Focused = s;
                return;
            }
        }
        if (RingShown) Focused = First();
    }

    /// <summary>Every control a finger could reach now, in drawing order.</summary>
    private void Gather()
    {
        _candidates.Clear();
        var list = _ui.DrawList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is UiSelectable s && Reachable(s)) _candidates.Add(s);
    }

    /// <summary>Takes input, stands on screen and is what a finger at its centre would land on.</summary>
    public bool Reachable(UiSelectable s)
    {
        if (!s.TakesInput || s.UiCanvas == null) return false;
        var box = s.Box;
        if (!(box.Width > 0 && box.Height > 0)) return false;
        var screen = UiCanvas.ScreenBox(_scene.Engine.Display);
        var centre = box.Center;
        if (!screen.Contains(centre)) return false;
        return _ui.HitTest(centre, out _, out var hit) && hit == s;
    }
}
