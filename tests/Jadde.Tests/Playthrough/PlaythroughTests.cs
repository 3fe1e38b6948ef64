using System.Diagnostics;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Playthrough;

/// <summary>
/// The whole game in its real window, as a new player meets it (Scripts/playthrough.txt): the game runs as
/// its own process with a home folder of its own that holds a picture and a track, and keeps a screenshot of
/// every step in the folder named by JADDE_PLAYTHROUGH_OUT (CI keeps it), or in a temporary folder.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(12);

    private readonly TestFiles _files = new();

    public void Dispose() => _files.Dispose();

    [DisplayFact]
    public void A_new_player_plays_through_the_garage_and_both_worlds()
    {
        var home = Path.Combine(_files.Folder, "home");
        // A photo as players keep them: a JPEG, stored sideways with its Exif turn.
        _files.Jpeg(Path.Combine("home", "Pictures", "photo.jpg"), "rotated6");
        _files.Wav(Path.Combine("home", "Music", "track.wav"), seconds: 2);
        var output = Environment.GetEnvironmentVariable("JADDE_PLAYTHROUGH_OUT") is { Length: > 0 } kept ? kept : Path.Combine(_files.Folder, "shots");
        Directory.CreateDirectory(output);
        var template = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "playthrough.txt"));
        var script = Path.Combine(_files.Folder, "playthrough.txt");
        File.WriteAllText(script, template.Replace("{out}", output, StringComparison.Ordinal));

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Jadde.dll"), "--quiet", "--seed", "7", "--data-dir", Path.Combine(_files.Folder, "data"), "--scene", "0", "--window", "1280x720", "--script", script })
            start.ArgumentList.Add(argument);
        start.Environment["HOME"] = home;
        using var game = Process.Start(start)!;
        var said = game.StandardOutput.ReadToEndAsync();
        var complained = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(Limit))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the play-through did not finish within {Limit.TotalMinutes} minutes:\n{said.Result}");
        }
        Assert.True(game.ExitCode == 0, $"the play-through failed (exit code {game.ExitCode}):\n{said.Result}\n{Tail(complained.Result)}");

        var shots = Directory.GetFiles(output, "*.png").Select(Path.GetFileName).ToHashSet();
        foreach (var step in new[] { "01-rules", "02-garage", "04-colour", "06-plate", "07-music", "08-hood-picture", "day-2-nitro", "day-6-flying", "night-4-walk", "night-7-landed", "99-garage-again" })
            Assert.Contains(step + ".png", shots);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(home, "Pictures", "Jadde"), "*.png"));
    }

    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];
}
