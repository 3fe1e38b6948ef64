using Jadde.Engine.Core;

namespace Jadde.Engine.Window.Input;

/// <summary>Feeds the engine's input state from the keyboard, mouse and touch screen, once per frame.</summary>
public static class DesktopInput
{
    public static void Poll(GameEngine engine)
    {
    }
}
