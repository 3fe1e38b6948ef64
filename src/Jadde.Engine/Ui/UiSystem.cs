using System.Numerics;
using Jadde.Engine.Core;
using Jadde.Engine.Input;
using Jadde.Engine.Scenes;

namespace Jadde.Engine.Ui;

/// <summary>
/// The UI of one scene: its live canvases in drawing order, the layout of their elements, and the scene's
/// interaction pass, which turns this frame's fingers into presses, releases, clicks and drags of the
/// widget on top, the gamepad's moves and presses (<see cref="UiNavigator"/>), and typing into the focused field.
/// </summary>
public sealed class UiSystem : IScenePass
{
    /// <summary>How far a canvas reaches back along z; objects moved farther back are out of its view, neither drawn nor hit.</summary>
    public const float Depth = 1000;

    private readonly Scene _scene;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiElement> _drawList = new();
    private readonly List<RtlText3D> _worldTexts = new();
    private readonly List<Press> _presses = new();
    private readonly List<IFingerHandler> _handlers = new();
    private readonly HashSet<UiRect> _rects = new();
    private UiSelectable? _hovered;
    private int _liveCounter;
    private bool _changed = true;
    private bool _layingOut;
    private UiBox _laidScreen;

    private UiSystem(Scene scene)
    {
        _scene = scene;
    }

    public static UiSystem Of(Scene scene) => scene.GetService(static s => new UiSystem(s));

    /// <summary>Live canvases, lowest sort order first.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    /// <summary>Every shown element of the last layout, in drawing order (last on top).</summary>
    public IReadOnlyList<UiElement> DrawList => _drawList;

    /// <summary>The live right-to-left texts of the 3D world.</summary>
    public IReadOnlyList<RtlText3D> WorldTexts => _worldTexts;

    /// <summary>Window pixels per reference pixel in the last layout.</summary>
    public float Scale { get; private set; } = 1;

    public UiInputField? Focused { get; private set; }

    /// <summary>A colour every element of the scene's interface is multiplied by as it is drawn: the night's dimmer one.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>How many times the interface has been laid out: only when something it depends on changed.</summary>
    public int LayoutPasses { get; private set; }

    public void Run()
    {
        var engine = _scene.Engine;
        var input = engine.Input;
        Layout();
        UpdateHover(input);
        for (var i = 0; i < input.TouchCount; i++) HandleTouch(input.GetTouch(i));
        UiNavigator.Of(_scene).Run(input);
        input.PointerOverUi = HitTest(input.PointerReferencePosition, out _, out _);
        if (Focused != null)
        {
            if (Focused.TakesInput) Focused.Edit(input);
            else Focused.EndEdit();
        }
    }

    /// <summary>
    /// Lays out every live canvas against the current window size and rebuilds the drawing order, when
    /// anything that decides them changed since the last layout: the window's size, a box's placement,
    /// size or transform, a region's flow, an object or element switched on or off, a canvas added.
    /// </summary>
    public void Layout()
    {
        var display = _scene.Engine.Display;
        var screen = UiCanvas.ScreenBox(display);
        if (!NeedsLayout(screen)) return;
        _changed = false;
        _laidScreen = screen;
        Scale = UiCanvas.ScaleFor(display);
        LayoutPasses++;
        _layingOut = true;
        try
        {
            _drawList.Clear();
            for (var i = 0; i < _canvases.Count; i++) Walk(_canvases[i].Object, screen, _canvases[i], root: true, 0);
        }
        finally
        {
            _layingOut = false;
        }
    }

    /// <summary>Asks for a new layout before the next frame is drawn, for a change the interface cannot see by itself.</summary>
    public void Invalidate()
    {
        // The layout's own placing of boxes is no change to answer.
        if (!_layingOut) _changed = true;
    }

    internal void Watch(UiRect rect)
    {
        _rects.Add(rect);
        Invalidate();
    }

    internal void Unwatch(UiRect rect)
    {
        _rects.Remove(rect);
        Invalidate();
    }

    private bool NeedsLayout(in UiBox screen)
    {
        var changed = _changed || screen.Width != _laidScreen.Width || screen.Height != _laidScreen.Height;
        // Transforms are moved by code that knows nothing of the interface (a pressed button's pulse, a turning needle).
        foreach (var rect in _rects)
        {
            var version = rect.Transform.LocalVersion;
            if (version == rect.LaidVersion) continue;
            rect.LaidVersion = version;
            changed = true;
        }
        return changed;
    }

    /// <summary>The widget under a point in reference pixels: false when nothing that catches the pointer is there.</summary>
    public bool HitTest(Vector2 referencePoint, out SceneObject? target, out UiSelectable? selectable)
    {
        target = null;
        selectable = null;
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var e = _drawList[i];
            if (!e.RaycastTarget || !e.IsLive || !e.Box.Contains(referencePoint)) continue;
            ResolveTarget(e, out target, out selectable);
            return true;
        }
        return false;
    }

    internal void Add(UiCanvas canvas)
    {
        canvas.LiveOrder = ++_liveCounter;
        _canvases.Add(canvas);
        SortCanvases();
        _scene.Interaction ??= this;
    }

    internal void Remove(UiCanvas canvas)
    {
        _canvases.Remove(canvas);
        Invalidate();
    }

    internal void AddWorldText(RtlText3D text) => _worldTexts.Add(text);

    internal void RemoveWorldText(RtlText3D text) => _worldTexts.Remove(text);

    internal void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        Invalidate();
    }

    internal void SetFocus(UiInputField field)
    {
        if (Focused != null && Focused != field) Focused.EndEdit();
        Focused = field;
    }

    internal void ClearFocus(UiInputField field)
    {
        if (Focused == field) Focused = null;
    }

    /// <summary>The finger goes down on a widget's object; false when the widget takes no input.</summary>
    internal bool FingerDown(SceneObject target, UiSelectable? selectable, Vector2 referencePoint)
    {
        if (!Accepts(target, selectable)) return false;
        selectable?.HandleDown(referencePoint);
        CallHandlers(target, down: true);
        return true;
    }

    internal bool FingerUp(SceneObject target, UiSelectable? selectable)
    {
        if (!Accepts(target, selectable))
        {
            if (selectable != null) selectable.IsPressed = false;
            return false;
        }
        selectable?.HandleUp();
        CallHandlers(target, down: false);
        return true;
    }

    private static bool Before(UiCanvas a, UiCanvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.LiveOrder < b.LiveOrder);

    private static bool Accepts(SceneObject target, UiSelectable? selectable) =>
        selectable != null ? selectable.TakesInput : target.ActiveInHierarchy && !target.IsDestroyed;

    private void Walk(SceneObject o, in UiBox parent, UiCanvas canvas, bool root, float parentDepth)
    {
        if (!o.ActiveInHierarchy) return;
        var depth = root ? 0 : parentDepth + o.Transform.LocalPosition.Z;
        if (depth > Depth) return;
        var box = parent;
        var components = o.Components;
        if (!root)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiCanvas { IsLive: true }) return;
                if (components[i] is UiRect { IsEnabled: true } rect) box = rect.Layout(parent);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiScreenLayout { IsLive: true } layout) layout.Arrange(box);
            if (components[i] is not UiElement { IsLive: true } e) continue;
            e.Box = box;
            e.UiCanvas = canvas;
            if (e is UiSelectable s) s.TargetGraphic.Look = s;
            _drawList.Add(e);
        }
        for (var i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), box, canvas, root: false, depth);
    }

    /// <summary>The widget a hit belongs to: the first object from the hit upward that has a selectable or a finger handler.</summary>
    private static void ResolveTarget(UiElement hit, out SceneObject? target, out UiSelectable? selectable)
    {
        var stop = hit.UiCanvas?.Object;
        for (var o = hit.Object; o != null; o = o.Parent)
        {
            var components = o.Components;
            var found = false;
            selectable = null;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiSelectable { IsLive: true } s) { selectable ??= s; found = true; }
                else if (components[i] is IFingerHandler && components[i].IsLive) found = true;
            }
            if (found)
            {
                target = o;
                return;
            }
            if (o == stop) break;
        }
        target = null;
        selectable = null;
    }

    private void CallHandlers(SceneObject target, bool down)
    {
        _handlers.Clear();
        target.GetComponents(_handlers);
        var engine = _scene.Engine;
        for (var i = 0; i < _handlers.Count; i++)
        {
            var handler = _handlers[i];
            if (handler is not Component { IsLive: true } component) continue;
            if (down) engine.RunGuarded(component, nameof(IFingerHandler.FingerDown), handler.FingerDown);
            else engine.RunGuarded(component, nameof(IFingerHandler.FingerUp), handler.FingerUp);
        }
    }

    private void UpdateHover(InputState input)
    {
        UiSelectable? now = null;
        if (HitTest(input.PointerReferencePosition, out _, out var selectable) && selectable is { TakesInput: true }) now = selectable;
        if (now == _hovered) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = now;
        if (now != null) now.IsHovered = true;
    }

    private void HandleTouch(in FingerTouch touch)
    {
        var point = touch.Position / Scale;
        var index = IndexOfPress(touch.Id);
        switch (touch.Phase)
        {
            case FingerPhase.Began:
                if (index < 0) Begin(touch.Id, point);
                break;
            case FingerPhase.Moved:
            case FingerPhase.Stationary:
                if (index >= 0 && _presses[index].Selectable is { TakesInput: true } dragged) dragged.HandleDrag(point);
                break;
            default:
                if (index < 0 && touch.Phase == FingerPhase.Ended) index = Begin(touch.Id, point);
                if (index >= 0) End(index, point, touch.Phase == FingerPhase.Ended);
                break;
        }
    }

    private int Begin(int id, Vector2 point)
    {
        HitTest(point, out var target, out var selectable);
        if (Focused != null && selectable != Focused) Focused.EndEdit();
        if (target == null || !FingerDown(target, selectable, point)) return -1;
        _presses.Add(new Press(id, target, selectable));
        return _presses.Count - 1;
    }

    private void End(int index, Vector2 point, bool completed)
    {
        var press = _presses[index];
        _presses.RemoveAt(index);
        if (!FingerUp(press.Target, press.Selectable) || !completed) return;
        if (!HitTest(point, out var over, out _) || over != press.Target) return;
        press.Selectable?.HandleClick();
    }

    private int IndexOfPress(int id)
    {
        for (var i = 0; i < _presses.Count; i++)
            if (_presses[i].Id == id) return i;
        return -1;
    }

    private readonly record struct Press(int Id, SceneObject Target, UiSelectable? Selectable);
}
