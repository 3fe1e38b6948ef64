/*
 * Runs the whole game from a command line that asks for a 9000x8000 window and looks at what it
 * leaves behind: the exit code, the picture of the last frame and the log. The size, 72 million
 * pixels, must be brought under the picture limit with its shape kept, and a warning must name
 * both sizes. Output goes into a folder unique to the test, removed afterwards.
 */
using Jadde.Engine.Rendering;
using Jadde.Hosting;

namespace Jadde.Window.Tests.Reliability;

/// <summary>A window asked for on the command line that is larger than a picture of it may be.</summary>
public sealed class LargeWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-largewindow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A run that fails early may not have created the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_window_too_large_for_a_picture_opens_smaller_in_its_shape_and_its_last_frame_is_written()
    {
        var shot = Path.Combine(_folder, "last.png");
        var data = Path.Combine(_folder, "data");
        var options = CommandLine.Parse(["--window", "9000x8000", "--frames", "2", "--screenshot", shot, "--data-dir", data, "--quiet"], out var error)!;
        Assert.Null(error);
        var errors = new StringWriter();

        var code = GameHost.Run(options, TextWriter.Null, errors);

        Assert.True(code == 0, errors.ToString());
        var picture = Png.Decode(File.ReadAllBytes(shot));
        // Multiplied as long, because the product of two large sides can overflow an int.
        Assert.True((long)picture.Width * picture.Height <= Picture.MaxPixels, $"{picture.Width}x{picture.Height}");
        // The ratio 1.125 is compared to two decimals, since whole pixels may not keep it exactly.
        Assert.Equal(9000.0 / 8000, (double)picture.Width / picture.Height, 2);
        Assert.Contains($"[warning] A window of 9000x8000 is larger than a picture of the screen can be ({Picture.MaxPixels} pixels); it opens at {picture.Width}x{picture.Height}.",
            File.ReadAllText(Path.Combine(data, "jadde.log")));
    }
}
