using Jadde.Hosting;

namespace Jadde.Tests.Hosting;

/// <summary>The game started from its command line in this process, as the program's entry starts it.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    private (int Code, string Output, string Errors) Launch(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = GameHost.Launch(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>Files --script may name that hold no script, and what the message says of each.</summary>
    public static TheoryData<string, string> UnusableScripts => new()
    {
        { "a folder", "it is a folder, not a file of commands." },
        { "an endless device", "it holds more than 4 MB" },
        { "a huge file", "it holds more than 4 MB" },
        { "no file", "there is no such file." },
        { "no folder", "its folder does not exist." },
    };

    [Theory]
    [MemberData(nameof(UnusableScripts))]
    public void A_script_that_cannot_be_read_is_refused_with_one_line_and_exit_2_before_anything_starts(string kind, string reason)
    {
        var path = kind switch
        {
            "a folder" => _folder,
            "an endless device" when File.Exists("/dev/zero") => "/dev/zero",
            "no file" => Path.Combine(_folder, "missing.txt"),
            "no folder" => Path.Combine(_folder, "missing", "script.txt"),
            _ => Path.Combine(_folder, "huge.txt"),
        };
        if (path.EndsWith("huge.txt", StringComparison.Ordinal))
        {
            using var file = File.Create(path);
            file.SetLength(ScriptFile.MaxBytes + 1);
        }

        var (code, output, errors) = Launch("--headless", "--quiet", "--data-dir", Data, "--script", path);

        Assert.Equal(2, code);
        Assert.StartsWith($"Jadde: --script '{path}' cannot be used: ", errors);
        Assert.Contains(reason, errors);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(output);
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_told_to_the_player_in_a_toast()
    {
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var script = Path.Combine(_folder, "toast.txt");
        File.WriteAllText(script, $"frames 3\nexpect toast \"{GameHost.ChangesDoNotLastToast}\"\n");

        var (code, output, errors) = Launch("--headless", "--quiet", "--data-dir", Path.Combine(blocker, "data"), "--script", script, "--frames", "100");

        Assert.True(code == 0, output + errors);
    }

    [Fact]
    public void Help_and_a_bad_option_answer_0_and_2()
    {
        var help = Launch("--help");
        Assert.Equal(0, help.Code);
        Assert.Contains("--script FILE", help.Output);
        var bad = Launch("--screenshot", "");
        Assert.Equal(2, bad.Code);
        Assert.StartsWith("Jadde: --screenshot wants a file or folder name, not an empty text.", bad.Errors);
    }
}
