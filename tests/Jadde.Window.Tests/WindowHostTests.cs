/*
 * Checks WindowHost at both ends: refusing to run when no display exists, and keeping the engine's
 * display state in step with a real window. The first test needs no screen and uses a headless
 * engine; the second resizes a TestWindow and switches it to full screen and back.
 */
using Jadde.Engine.Core;
using Jadde.Engine.Window;

namespace Jadde.Window.Tests;

public class WindowHostTests
{
    [Fact]
    public void WithoutADisplayTheHostSaysWhyAndAnswersOne()
    {
        // The variables and the error stream belong to the whole process, so they are kept here
        // and put back in the finally block, even when the assertion fails.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var error = Console.Error;
        var captured = new StringWriter();
        using var host = new HeadlessHost();
        var started = false;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(captured);
            var exit = WindowHost.Run(host.Engine, new WindowOptions { Frames = 1 }, () => started = true);
            Assert.Equal(1, exit);
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        // The callback must not have run when the window could not open.
        Assert.False(started);
        Assert.Contains("the window could not be opened: no display is available", captured.ToString());
    }

    [WindowFact]
    public void TheDisplayFollowsTheWindowSizeAndFullScreenRequests()
    {
        using var window = new TestWindow(640, 360);
        var display = window.Engine.Display;
        window.RunFrames(1);
        Assert.Equal((640, 360), (display.Width, display.Height));
        Raylib_cs.Raylib.SetWindowSize(800, 500);
        window.RunFrames(2);
        Assert.Equal((800, 500), (display.Width, display.Height));

        display.FullscreenRequest = true;
        window.RunFrames(2);
        Assert.True(display.IsFullscreen);
        // A request is used up once carried out: it returns to null.
        Assert.Null(display.FullscreenRequest);
        // Holds only on a screen wider than 800 pixels.
        Assert.True(display.Width > 800);
        display.FullscreenRequest = false;
        window.RunFrames(2);
        Assert.False(display.IsFullscreen);
    }
}
