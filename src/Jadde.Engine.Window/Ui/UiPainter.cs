using Jadde.Engine.Core;

namespace Jadde.Engine.Window.Ui;

/// <summary>Draws the current scene's canvases and the toasts over the 3D picture.</summary>
public static class UiPainter
{
    public static void Draw(GameEngine engine)
    {
    }
}
