using System.Diagnostics;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Playthrough;

/// <summary>
/// The look book (Scripts/lookbook.txt): every screen of the game in its real window at the two sizes players
/// use most, kept in the folder named by JADDE_LOOKBOOK_OUT (CI keeps it), or in a temporary folder. The
/// pictures the game itself saves (the photo button, photo mode, F2) go beside them, to show what a capture holds.
/// </summary>
public sealed class LookBookTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(8);

    private readonly TestFiles _files = new();

    public void Dispose() => _files.Dispose();

    [DisplayTheory]
    [InlineData("1280x720")]
    [InlineData("1920x1080")]
    public void Every_screen_is_pictured(string size)
    {
        var home = Path.Combine(_files.Folder, "home");
        _files.Jpeg(Path.Combine("home", "Pictures", "photo.jpg"), "rotated6");
        _files.Wav(Path.Combine("home", "Music", "track.wav"), seconds: 2);
        var root = Environment.GetEnvironmentVariable("JADDE_LOOKBOOK_OUT") is { Length: > 0 } kept ? kept : Path.Combine(_files.Folder, "shots");
        var output = Path.Combine(root, size);
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        Directory.CreateDirectory(output);
        var template = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "lookbook.txt"));
        var script = Path.Combine(_files.Folder, "lookbook.txt");
        File.WriteAllText(script, template.Replace("{out}", output, StringComparison.Ordinal));

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Jadde.dll"), "--quiet", "--seed", "7", "--data-dir", Path.Combine(_files.Folder, "data"), "--scene", "0", "--window", size, "--script", script })
            start.ArgumentList.Add(argument);
        start.Environment["HOME"] = home;
        using var game = Process.Start(start)!;
        var said = game.StandardOutput.ReadToEndAsync();
        var complained = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(Limit))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the look book did not finish within {Limit.TotalMinutes} minutes:\n{said.Result}");
        }
        Assert.True(game.ExitCode == 0, $"the look book failed at {size} (exit code {game.ExitCode}):\n{said.Result}\n{Tail(complained.Result)}");

        var captures = Directory.GetFiles(Path.Combine(home, "Pictures"), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        // The photo button in the car and on foot, photo mode's shutter and F2 in the helicopter.
        Assert.True(captures.Length >= 4, $"expected a saved picture from every way of taking one, found {captures.Length}");
        for (var k = 0; k < captures.Length; k++) File.Copy(captures[k], Path.Combine(output, $"capture-{k + 1}.png"));
        var shots = Directory.GetFiles(output, "*.png");
        Assert.True(shots.Length > 80, $"the look book holds {shots.Length} pictures");
    }

    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];
}
