using System.Diagnostics;
using Jadde.Engine.Storage;
using Jadde.Hosting;
using Xunit.Abstractions;

namespace Jadde.Tests.Reliability;

/// <summary>
/// The game started, as its own process, on a data folder made read-only with real permissions after an
/// earlier run stored the player's choices. When the tests run as root, whom permissions do not stop,
/// the game runs as the unprivileged "nobody".
/// </summary>
public sealed class ReadOnlyDataFolderTests : IDisposable
{
    private const UnixFileMode Everyone = (UnixFileMode)0b111_111_111;
    private const UnixFileMode ReadAndEnter = (UnixFileMode)0b101_101_101;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-rofolder-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public ReadOnlyDataFolderTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(Data);
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(_folder, Everyone);
        File.SetUnixFileMode(Data, Everyone);
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Data, Everyone);
        Directory.Delete(_folder, recursive: true);
    }

    private string Data => Path.Combine(_folder, "data");

    [Fact]
    public void The_stored_rules_and_car_come_back_and_a_toast_says_changes_will_not_last()
    {
        if (OperatingSystem.IsWindows()) return;
        var (first, firstOutput) = Play("pref set accept_roles int 1\npref set Rim int 29\nframes 2\n");
        if (first != 0 && AsOtherUser != null && !firstOutput.Contains("line ", StringComparison.Ordinal))
        {
            _output.WriteLine("The game cannot run as the unprivileged user here (its files or the .NET host are out of its reach): " + firstOutput);
            return;
        }
        Assert.True(first == 0, firstOutput);
        var store = Path.Combine(Data, PreferenceStore.FileName);
        var stored = File.ReadAllBytes(store);

        File.SetUnixFileMode(Data, ReadAndEnter);
        var (code, output) = Play($"""
            expect pref accept_roles int 1
            expect pref Rim int 29
            waitfor 30 scene 1
            expect toast "{GameHost.ChangesDoNotLastToast}"
            pref set Rim int 3
            frames 2
            """);
        File.SetUnixFileMode(Data, Everyone);

        Assert.True(code == 0, output);
        Assert.Contains($"[warning] The preference file '{store}' can only be read; changes will last only until the game closes.", output);
        Assert.Equal(stored, File.ReadAllBytes(store));
    }

    /// <summary>The command that runs the game as "nobody" when this process is root, else none.</summary>
    private static string[]? AsOtherUser =>
        Environment.IsPrivilegedProcess && File.Exists("/usr/bin/setpriv") ? ["/usr/bin/setpriv", "--reuid", "65534", "--regid", "65534", "--clear-groups"] : null;

    /// <summary>Runs the game headless on the data folder with <paramref name="script"/>; answers its exit code and everything it printed.</summary>
    private (int Code, string Output) Play(string script)
    {
        var file = Path.Combine(_folder, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, (UnixFileMode)0b110_100_100);
        var command = new List<string>(AsOtherUser ?? []);
        command.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet");
        command.AddRange([Path.Combine(AppContext.BaseDirectory, "Jadde.dll"), "--headless", "--data-dir", Data, "--script", file, "--frames", "6000"]);
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in command.Skip(1)) info.ArgumentList.Add(argument);
        // The unprivileged user has no home of its own; the game's other folders go under the test's.
        info.Environment["HOME"] = _folder;
        info.Environment["XDG_DATA_HOME"] = _folder;
        using var game = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        return (game.ExitCode, output + errors.Result);
    }
}
