using Raylib_cs;

namespace Jadde.Engine.Window;

/// <summary>The system clipboard, reached through the window; without an open window nothing is copied.</summary>
public static class WindowClipboard
{
    public static void SetText(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }
}
