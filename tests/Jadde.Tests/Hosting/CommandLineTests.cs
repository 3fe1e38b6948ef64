using Jadde.Hosting;

namespace Jadde.Tests.Hosting;

[Collection(nameof(CommandLineTests))]
public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var c = CommandLine.Parse(new[] { "--data-dir", "/tmp/d", "--scene", "2", "--window", "1920x1080", "--fullscreen", "--headless",
            "--frames", "60", "--screenshot", "s.png", "--seed", "-4", "--script", "a.txt", "--frame-time", "0.02", "--quality", "Medium" }, out var error)!;
        Assert.Null(error);
        Assert.Equal(("/tmp/d", 2, 1920, 1080, true, true), (c.DataDir, c.Scene, c.Width, c.Height, c.Fullscreen, c.Headless));
        Assert.Equal((60, "s.png", -4, "a.txt", 0.02f), (c.Frames, c.Screenshot, c.Seed, c.Script, c.FrameTime));
        Assert.Equal(Jadde.Engine.Rendering.QualityLevel.Medium, c.Quality);
        Assert.Null(CommandLine.Parse(["--headless"], out _)!.Quality);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--scene", "two")]
    [InlineData("--scene", "-1")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "10x10")]
    [InlineData("--frames", "0")]
    [InlineData("--frame-time", "0")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality", "1")]
    [InlineData("--quality")]
    [InlineData("--data-dir", "")]
    [InlineData("--script", "")]
    [InlineData("--screenshot", "")]
    [InlineData("--script", "   ")]
    [InlineData("--screenshot", "shot\0.png")]
    [InlineData("--data-dir", "a\0b")]
    public void A_malformed_command_line_is_refused_with_a_message(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain(error!, char.IsControl);
    }
}
