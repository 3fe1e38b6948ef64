using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// A layout of controls: a row, a column or a grid of objects and nested flows, measured from the
/// controls' own sizes and placed from one corner of a region. Controls that are switched off take no
/// room, so the rest close up. A row flows right to left unless told otherwise; a column flows upward
/// when its region stands at the bottom of the screen.
/// </summary>
public sealed class UiFlow
{
    private readonly UiFlow[] _items;
    private readonly UiRect? _rect;
    private readonly Vector2 _size;

    private UiFlow(UiFlowKind kind, float spacing, bool rightToLeft, int columns, UiFlow[] items, UiRect? rect, Vector2 size)
    {
        Kind = kind;
        Spacing = spacing;
        RightToLeft = rightToLeft;
        Columns = columns;
        _items = items;
        _rect = rect;
        _size = size;
    }

    public UiFlowKind Kind { get; }

    public float Spacing { get; }

    public bool RightToLeft { get; }

    public int Columns { get; }

    /// <summary>One control, at the size it has, or at <paramref name="size"/> when given.</summary>
    public static UiFlow Item(SceneObject control, Vector2? size = null)
    {
        var rect = control.GetComponent<UiRect>() ?? throw new ArgumentException($"'{control.Path}' has no box to place", nameof(control));
        if (size is { } s) rect.Size = s;
        return new UiFlow(UiFlowKind.Item, 0, false, 0, Array.Empty<UiFlow>(), rect, default);
    }

    /// <summary>Empty room of a fixed size, to keep a place free.</summary>
    public static UiFlow Space(Vector2 size) => new(UiFlowKind.Item, 0, false, 0, Array.Empty<UiFlow>(), null, size);

    public static UiFlow Row(float spacing, params UiFlow[] items) => new(UiFlowKind.Row, spacing, true, 0, items, null, default);

    public static UiFlow LeftToRightRow(float spacing, params UiFlow[] items) => new(UiFlowKind.Row, spacing, false, 0, items, null, default);

    public static UiFlow Column(float spacing, params UiFlow[] items) => new(UiFlowKind.Column, spacing, false, 0, items, null, default);

    /// <summary>A grid of <paramref name="columns"/> equal cells as large as the largest item, filled right to left and downward.</summary>
    public static UiFlow Grid(int columns, float spacing, params UiFlow[] items) =>
        new(UiFlowKind.Grid, spacing, true, Math.Max(1, columns), items, null, default);

    public static implicit operator UiFlow(SceneObject control) => Item(control);

    /// <summary>Whether the flow takes room: a control that is switched off, or a flow of such controls, takes none.</summary>
    public bool Shown
    {
        get
        {
            if (Kind == UiFlowKind.Item) return _rect == null || _rect.Object.ActiveSelf;
            for (var i = 0; i < _items.Length; i++)
                if (_items[i].Shown) return true;
            return false;
        }
    }

    /// <summary>The room the flow takes, in reference pixels.</summary>
    public Vector2 Measure()
    {
        switch (Kind)
        {
            case UiFlowKind.Item:
                return _rect?.Size ?? _size;
            case UiFlowKind.Grid:
            {
                var (cell, count) = Cell();
                if (count == 0) return Vector2.Zero;
                // A grid keeps its columns however few items show, so its cells stay where the player knows them.
                var rows = (count + Columns - 1) / Columns;
                return new Vector2(Columns * cell.X + (Columns - 1) * Spacing, rows * cell.Y + (rows - 1) * Spacing);
            }
            default:
            {
                var along = 0f;
                var across = 0f;
                var shown = 0;
                for (var i = 0; i < _items.Length; i++)
                {
                    if (!_items[i].Shown) continue;
                    var s = _items[i].Measure();
                    along += Kind == UiFlowKind.Row ? s.X : s.Y;
                    across = MathF.Max(across, Kind == UiFlowKind.Row ? s.Y : s.X);
                    shown++;
                }
                if (shown > 1) along += (shown - 1) * Spacing;
                return Kind == UiFlowKind.Row ? new Vector2(along, across) : new Vector2(across, along);
            }
        }
    }

    /// <summary>
    /// Places the flow with its box's <paramref name="anchor"/> point (0,0 top-left, 1,1 bottom-right) at
    /// <paramref name="at"/> in its canvas; items line up on the anchor's side across the flow.
    /// </summary>
    public void Place(Vector2 at, Vector2 anchor)
    {
        var size = Measure();
        var topLeft = at - size * anchor;
        PlaceBox(topLeft, size, anchor);
    }

    private void PlaceBox(Vector2 topLeft, Vector2 size, Vector2 anchor)
    {
        switch (Kind)
        {
            case UiFlowKind.Item:
                if (_rect == null) return;
                var own = _rect.Size;
                // Inside a wider slot the item keeps to the anchor's side.
                var point = topLeft + (size - own) * anchor;
                _rect.AnchorFrom = Vector2.Zero;
                _rect.AnchorTo = Vector2.Zero;
                // Pivot at the centre, so a control that grows when pressed grows about its middle.
                _rect.Pivot = new Vector2(0.5f, 0.5f);
                _rect.Position = point + own * 0.5f;
                return;
            case UiFlowKind.Grid:
            {
                var (cell, _) = Cell();
                var k = 0;
                for (var i = 0; i < _items.Length; i++)
                {
                    if (!_items[i].Shown) continue;
                    var column = k % Columns;
                    if (RightToLeft) column = Columns - 1 - column;
                    var row = k / Columns;
                    _items[i].PlaceBox(topLeft + new Vector2(column * (cell.X + Spacing), row * (cell.Y + Spacing)), cell, new Vector2(0.5f, 0.5f));
                    k++;
                }
                return;
            }
            default:
            {
                // Columns at the bottom of the screen grow upward, so their first item stays at the bottom.
                var reverse = Kind == UiFlowKind.Row ? RightToLeft : anchor.Y > 0.5f;
                // In a longer slot (a short row in a column of long ones) the flow keeps to the anchor's side of it.
                var measured = Measure();
                var start = Kind == UiFlowKind.Row ? topLeft.X + (size.X - measured.X) * anchor.X : topLeft.Y + (size.Y - measured.Y) * anchor.Y;
                var length = Kind == UiFlowKind.Row ? measured.X : measured.Y;
                var cursor = reverse ? start + length : start;
                for (var i = 0; i < _items.Length; i++)
                {
                    if (!_items[i].Shown) continue;
                    var s = _items[i].Measure();
                    var along = Kind == UiFlowKind.Row ? s.X : s.Y;
                    var at = reverse ? cursor - along : cursor;
                    var slot = Kind == UiFlowKind.Row
                        ? (new Vector2(at, topLeft.Y), new Vector2(along, size.Y))
                        : (new Vector2(topLeft.X, at), new Vector2(size.X, along));
                    _items[i].PlaceBox(slot.Item1, slot.Item2, anchor);
                    cursor = reverse ? at - Spacing : at + along + Spacing;
                }
                return;
            }
        }
    }

    private (Vector2 Cell, int Count) Cell()
    {
        var cell = Vector2.Zero;
        var count = 0;
        for (var i = 0; i < _items.Length; i++)
        {
            if (!_items[i].Shown) continue;
            cell = Vector2.Max(cell, _items[i].Measure());
            count++;
        }
        return (cell, count);
    }
}
