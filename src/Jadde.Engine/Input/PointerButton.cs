/*
 * Values index InputState's button arrays, so they must run from 0 without gaps.
 */
namespace Jadde.Engine.Input;

public enum PointerButton
{
    Primary,
    Secondary,
    Middle,
}
