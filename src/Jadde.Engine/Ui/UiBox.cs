using System.Numerics;

namespace Jadde.Engine.Ui;

/// <summary>
/// Where an element sits after layout, in canvas reference pixels from the screen's top-left corner
/// (y downward), with its turn in degrees (clockwise on screen) about its pivot.
/// </summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height, float Rotation = 0, float PivotX = 0.5f, float PivotY = 0.5f)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public Vector2 PivotPoint => new(X + Width * PivotX, Y + Height * PivotY);

    /// <summary>Whether a point lies inside the box (its turn is not taken into account).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
