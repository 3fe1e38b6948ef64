/*
 * Names the way a slider's value runs, from Min to Max.
 */
namespace Jadde.Engine.Ui;

public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
