using Jadde.Engine.Rendering;
using Jadde.Engine.Window;

namespace Jadde.Tests.Hosting;

[Collection(nameof(WindowSizeTests))]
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
        if ((long)width * height <= Picture.MaxPixels) Assert.Equal((width, height), (w, h));
        else Assert.True(w * (long)h > Picture.MaxPixels * 0.999, $"{w}x{h} is smaller than it needs to be");
        Assert.Equal((double)width / height, (double)w / h, 2);
    }
}
