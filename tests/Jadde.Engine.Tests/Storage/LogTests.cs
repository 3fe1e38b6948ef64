/*
 * Tests that the log keeps lines with their level and that its file stays within a size limit,
 * with earlier lines moved to a second file. The log is disposed before the files are read, and
 * the temporary folder is deleted even when a check fails.
 */
using Jadde.Engine.Storage;

namespace Jadde.Engine.Tests.EngineStorage;

public class LogTests
{
    [Fact]
    public void Lines_are_captured_with_their_level_and_written_to_a_bounded_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "jadde-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var log = new Log())
            {
                log.AttachFile(folder);
                log.Info("Accept");
                log.Warning("Save: ");
                log.Error("slow_on");
                Assert.True(log.Contains("Save: ", LogLevel.Warning));
                Assert.False(log.Contains("Save: ", LogLevel.Info));
                var line = new string('x', 1000);
                // Writes just over one file's worth of text, so the file has to roll over. A limit
                // of 1,000,000 bytes would give 1050 lines, or 1,050,000 characters before any
                // prefix.
                for (var i = 0; i < (int)(Log.MaxFileBytes / 1000) + 50; i++) log.Info(line);
            }
            var file = Path.Combine(folder, "jadde.log");
            Assert.True(new FileInfo(file).Length <= Log.MaxFileBytes);
            Assert.True(File.Exists(file + ".1"));
            // The warning was written before the long lines, so it is expected in the rolled file
            // rather than the current one.
            Assert.Contains("[warning] Save: ", File.ReadAllText(file + ".1"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
