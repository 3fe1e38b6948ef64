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
    public Vector2 AnchorFrom { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorTo { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the object's own box that <see cref="Position"/> places (0,0 top-left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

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
