/*
 * Holds the lock on a data folder as a running game would, then starts headless games through the
 * host: one on the same folder, which must exit with code 1, and one on a folder of its own, which
 * must end with 0.
 */
using Jadde.Engine.Storage;
using Jadde.Hosting;
using Jadde.Tests.Platform;

namespace Jadde.Tests.Hosting;

[Collection(nameof(SingleInstanceTests))]
public class SingleInstanceTests
{
    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_exits_and_one_of_its_own_runs_alongside()
    {
        using var files = new TestFiles();
        var shared = Path.Combine(files.Folder, "shared");
        // The lock stays held until the test ends, so it covers both runs below.
        using var running = DataFolderLock.TryTake(DataFolder.At(shared, new Log()), out _);
        Assert.NotNull(running);

        var errors = new StringWriter();
        var second = CommandLine.Parse(new[] { "--headless", "--frames", "2", "--quiet", "--data-dir", shared }, out _)!;
        Assert.Equal(1, GameHost.Run(second, TextWriter.Null, errors));
        Assert.Contains("already running", errors.ToString());
        // The refusal has to come before the log is opened in the shared folder.
        Assert.False(File.Exists(Path.Combine(shared, "jadde.log")), "the second game wrote to the first one's log");

        var own = CommandLine.Parse(new[] { "--headless", "--frames", "2", "--quiet", "--data-dir", Path.Combine(files.Folder, "own") }, out _)!;
        Assert.Equal(0, GameHost.Run(own, TextWriter.Null, TextWriter.Null));
    }
}
