/*
 * Checks the arithmetic of window sizes and positions through static calls, with no window or game
 * started.
 */
using Jadde.Engine.Rendering;
using Jadde.Engine.Window;

namespace Jadde.Tests.Hosting;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(7680, 4320)]
    [InlineData(16384, 240)]
    [InlineData(8192, 8192)]
    [InlineData(8193, 8192)]
    [InlineData(9000, 8000)]
    [InlineData(16384, 16384)]
    [InlineData(16384, 4097)]
    public void A_window_is_kept_as_asked_when_a_picture_of_it_fits_and_else_shrunk_in_its_shape_until_it_does(int width, int height)
    {
        var (w, h) = WindowOptions.FitToPicture(width, height);

        Assert.True((long)w * h <= Picture.MaxPixels);
        // A size within the limit must come back unchanged; a larger one must land between 99.9%
        // and 100% of MaxPixels, so shrinking too far fails as well.
        if ((long)width * height <= Picture.MaxPixels) Assert.Equal((width, height), (w, h));
        else Assert.True(w * (long)h > Picture.MaxPixels * 0.999, $"{w}x{h} is smaller than it needs to be");
        Assert.Equal((double)width / height, (double)w / h, 2);
    }

    /// <summary>Two monitors side by side: a 1920×1080 one at the origin and a 2560×1440 one to its right.</summary>
    private static readonly (int X, int Y, int Width, int Height)[] Monitors = [(0, 0, 1920, 1080), (1920, 0, 2560, 1440)];

    /// <summary>
    /// With a width of 1280, x = 1850 leaves 70 pixels on the first monitor and is refused, while x
    /// = -1100 leaves 180 and is accepted. Index 2 names no monitor in the list, y = -20 puts the
    /// top edge off the screen, and y = 1060 leaves 20 pixels below it.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0, true)]
    [InlineData(2200, 300, 1, true)]
    [InlineData(2200, 300, 0, false)]
    [InlineData(100, 100, 2, false)]
    [InlineData(1850, 100, 0, false)]
    [InlineData(-1100, 100, 0, true)]
    [InlineData(100, -20, 0, false)]
    [InlineData(100, 1060, 0, false)]
    public void A_window_goes_back_to_its_place_only_on_a_monitor_still_connected_with_its_top_edge_to_grab(int x, int y, int monitor, bool restored)
    {
        Assert.Equal(restored, WindowOptions.CanRestore(x, y, 1280, monitor, Monitors));
    }
}
