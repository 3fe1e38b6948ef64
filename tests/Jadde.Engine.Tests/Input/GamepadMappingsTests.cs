/*
 * Checks how gamepad mapping lines are parsed and how Gather joins those from a config file with
 * those from an environment string. The tests compare the kept lines and look for warnings in the
 * Log.
 */
using Jadde.Engine.Input;
using Jadde.Engine.Storage;

namespace Jadde.Engine.Tests.Input;

public sealed class GamepadMappingsTests : IDisposable
{
    private const string Guid = "030000005e0400008e02000010010000";
    /// <summary>
    /// The constant above hides the Guid type inside this class, hence the System prefix. A random
    /// name keeps test runs out of each other's folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-pads-" + System.Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static bool Warned(Log log, string part) => log.Entries.Any(e => e.Level == LogLevel.Warning && e.Text.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Comments, blanks and lines for another platform are dropped quietly, while malformed lines
    /// warn. A line without a platform is kept.
    /// </summary>
    [Theory]
    [InlineData(Guid + ",Test Pad,a:b0,b:b1,platform:Linux,", true, false)]
    [InlineData(Guid + ",Test Pad,a:b0,leftx:a0", true, false)]
    [InlineData(Guid + ",Test Pad,a:b0,platform:Windows,", false, false)]
    [InlineData("# a comment line", false, false)]
    [InlineData("   ", false, false)]
    [InlineData("030000005e04,Short Id,a:b0,", false, true)]
    [InlineData("zz0000005e0400008e02000010010000,Not Hex,a:b0,", false, true)]
    [InlineData(Guid + ",,a:b0,", false, true)]
    [InlineData(Guid + ",Test Pad,a-b0,", false, true)]
    [InlineData(Guid + ",Test Pad,a:,", false, true)]
    [InlineData(Guid + ",Test Pad,platform:Linux", false, true)]
    [InlineData(Guid + ",Only Name", false, true)]
    public void A_line_is_kept_skipped_quietly_or_skipped_with_a_warning(string line, bool kept, bool warned)
    {
        using var log = new Log();
        var found = GamepadMappings.Parse(line, "test", log, "Linux");

        Assert.Equal(kept, found.Count == 1);
        Assert.Equal(warned, Warned(log, "is skipped"));
    }

    [Fact]
    public void The_config_file_and_the_environment_both_count_and_a_bad_line_costs_only_itself()
    {
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, GamepadMappings.FileName);
        // Mixed line endings are deliberate: the kept lines must come back without them.
        File.WriteAllText(file, "# pads\r\n" + Guid + ",File Pad,a:b0,platform:Linux,\r\nbroken line\r\n" + Guid + ",Second,b:b1,\n");
        using var log = new Log();

        var lines = GamepadMappings.Gather(log, file, Guid + ",Env Pad,a:b0,", "Linux");

        Assert.Equal(new[] { Guid + ",File Pad,a:b0,platform:Linux,", Guid + ",Second,b:b1,", Guid + ",Env Pad,a:b0," }, lines);
        // Comment lines count towards the reported number, so the broken line is the third.
        Assert.True(Warned(log, $"line 3 of {file} is skipped: it does not start with a 32-digit pad id"));
        // A missing file and a null environment value give an empty result, not an exception.
        Assert.Empty(GamepadMappings.Gather(log, Path.Combine(_folder, "missing.txt"), null, "Linux"));
    }
}
