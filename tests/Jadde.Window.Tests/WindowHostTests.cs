using Jadde.Engine.Core;
using Jadde.Engine.Window;

namespace Jadde.Window.Tests;

public class WindowHostTests
{
    [Fact]
    public void WithoutADisplayTheHostSaysWhyAndAnswersOne()
    {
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
        Assert.False(started);
        Assert.Contains("the window could not be opened: no display is available", captured.ToString());
    }
}
