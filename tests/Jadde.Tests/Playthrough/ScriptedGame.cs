using System.Diagnostics;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Playthrough;

/// <summary>
/// Runs the game as its own process in its real window, on a script from Scripts/ whose {out} names the
/// picture folder, with a data folder and a home folder of its own that holds a photo and a track.
/// </summary>
internal static class ScriptedGame
{
    /// <summary>
    /// Runs <paramref name="scriptName"/> to its end and fails the test unless the game exits with 0; answers
    /// the home folder. A <paramref name="quality"/> draws this run at that picture quality, not the machine's.
    /// </summary>
    public static string Run(TestFiles files, string scriptName, string output, string size, TimeSpan limit, string what, string? quality = null)
    {
        var home = Path.Combine(files.Folder, "home");
        // A photo as players keep them: a JPEG, stored sideways with its Exif turn.
        files.Jpeg(Path.Combine("home", "Pictures", "photo.jpg"), "rotated6");
        files.Wav(Path.Combine("home", "Music", "track.wav"), seconds: 2);
        var template = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", scriptName));
        var script = Path.Combine(files.Folder, scriptName);
        File.WriteAllText(script, template.Replace("{out}", output, StringComparison.Ordinal));

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Jadde.dll"), "--quiet", "--seed", "7", "--data-dir", Path.Combine(files.Folder, "data"), "--scene", "0", "--window", size, "--script", script })
            start.ArgumentList.Add(argument);
        if (quality != null)
        {
            start.ArgumentList.Add("--quality");
            start.ArgumentList.Add(quality);
        }
        start.Environment["HOME"] = home;
        using var game = Process.Start(start)!;
        var said = game.StandardOutput.ReadToEndAsync();
        var complained = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(limit))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not finish within {limit.TotalMinutes} minutes:\n{said.Result}");
        }
        Assert.True(game.ExitCode == 0, $"{what} failed (exit code {game.ExitCode}):\n{said.Result}\n{Tail(complained.Result)}");
        return home;
    }

    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];
}
