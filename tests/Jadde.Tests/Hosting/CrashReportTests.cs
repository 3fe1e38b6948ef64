using System.Runtime.CompilerServices;
using Jadde.Engine.Storage;
using Jadde.Hosting;

namespace Jadde.Tests.Hosting;

/// <summary>The report a failure leaves when it reaches the top of a thread, and the one line that points to it.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "jadde-crash-" + Guid.NewGuid().ToString("N"));

    public CrashReportTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("the data folder")]
    [InlineData("a folder that cannot be written")]
    [InlineData("no folder yet")]
    public void The_report_holds_the_failure_with_its_trace_the_command_line_and_the_log_and_one_line_points_to_it(string where)
    {
        var blocker = Path.Combine(_folder, "blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var folder = where switch
        {
            "the data folder" => _folder,
            "a folder that cannot be written" => Path.Combine(blocker, "data"),
            _ => null,
        };
        using var log = new Log();
        log.Info("Scene 2 (Day) started.");
        var errors = new StringWriter();

        var path = CrashReport.Write(Failure(), ["--scene", "2", "--data-dir", "my data"], errors, folder, log);

        Assert.NotNull(path);
        try
        {
            Assert.Equal(where == "the data folder" ? _folder : Path.GetTempPath().TrimEnd(Path.DirectorySeparatorChar), Path.GetDirectoryName(path));
            var report = File.ReadAllText(path);
            Assert.Contains("System.InvalidOperationException: the wheel came off", report);
            Assert.Contains(nameof(ThrowDeepDown), report);
            Assert.Contains("command line: --scene 2 --data-dir \"my data\"", report);
            Assert.Contains("[info] Scene 2 (Day) started.", report);
            Assert.Equal($"Jadde stopped on an unexpected InvalidOperationException; the report is in '{path}'.{Environment.NewLine}", errors.ToString());
        }
        finally
        {
            if (folder != _folder) File.Delete(path);
        }
    }

    private static Exception Failure()
    {
        try
        {
            ThrowDeepDown();
            return new InvalidOperationException("not thrown");
        }
        catch (InvalidOperationException ex)
        {
            return ex;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ThrowDeepDown() => throw new InvalidOperationException("the wheel came off");
}
