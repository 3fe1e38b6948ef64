/*
 * Nine positions for text within its box; UiTextBase starts at Center, not the zero value TopLeft.
 */
namespace Jadde.Engine.Ui;

public enum UiTextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
