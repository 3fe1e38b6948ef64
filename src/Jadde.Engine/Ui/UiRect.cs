using System.Numerics;
using Jadde.Engine.Core;

namespace Jadde.Engine.Ui;

/// <summary>
/// Places a UI object inside its parent, in canvas reference pixels. The anchors are points of the
/// parent's box (0,0 its top-left corner, 1,1 its bottom-right); when they differ the object stretches
/// with the parent. <see cref="Size"/> adds to the span between the anchors, and <see cref="Position"/>
/// moves the pivot away from its anchor point (y downward). The object's transform adds its scale (x, y)
/// and its turn about z, which as in the world turns x toward y: counter-clockwise on screen. An object
/// below a canvas without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorFrom = new(0.5f, 0.5f);
    private Vector2 _anchorTo = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _position;
    private Vector2 _size = new(100, 100);
    private UiSystem? _ui;

    public Vector2 AnchorFrom { get => _anchorFrom; set => Set(ref _anchorFrom, value); }

    public Vector2 AnchorTo { get => _anchorTo; set => Set(ref _anchorTo, value); }

    /// <summary>The point of the object's own box that <see cref="Position"/> places (0,0 top-left).</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    public Vector2 Position { get => _position; set => Set(ref _position, value); }

    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    /// <summary>The transform's version the interface last saw.</summary>
    internal int LaidVersion { get; set; } = -1;

    /// <summary>The box of the last layout.</summary>
    public UiBox Box { get; internal set; }

    /// <summary>Anchors both at <paramref name="anchor"/>, pivot there too: a fixed-size box at a point of the parent.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorFrom = anchor;
        AnchorTo = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public UiRect Fill(float inset = 0)
    {
        AnchorFrom = Vector2.Zero;
        AnchorTo = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    protected internal override void Enabled()
    {
        _ui = UiSystem.Of(Scene);
        _ui.Watch(this);
    }

    protected internal override void Disabled()
    {
        _ui?.Unwatch(this);
        _ui = null;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _ui?.Invalidate();
    }

    internal UiBox Layout(in UiBox parent)
    {
        var from = new Vector2(parent.X + AnchorFrom.X * parent.Width, parent.Y + AnchorFrom.Y * parent.Height);
        var to = new Vector2(parent.X + AnchorTo.X * parent.Width, parent.Y + AnchorTo.Y * parent.Height);
        var scale = Transform.LocalScale;
        var width = (to.X - from.X + Size.X) * scale.X;
        var height = (to.Y - from.Y + Size.Y) * scale.Y;
        var pivotPoint = Vector2.Lerp(from, to, Pivot) + Position;
        var turn = parent.Rotation + LocalTurn();
        Box = new UiBox(pivotPoint.X - Pivot.X * width, pivotPoint.Y - Pivot.Y * height, width, height, turn, Pivot.X, Pivot.Y);
        return Box;
    }

    /// <summary>The transform's turn about z as a clockwise turn on screen, where y grows downward.</summary>
    private float LocalTurn()
    {
        var q = Transform.LocalRotation;
        if (q.X == 0 && q.Y == 0 && q.Z == 0) return 0;
        return -Transform.LocalEulerAngles.Z;
    }
}
