/*
 * Makes the engine catch failures and compares what the log holds in memory with what it writes to
 * jadde.log. In memory an error is one short line; in the file the exception's details follow it,
 * indented by four spaces. The tests use that indentation to tell where one entry ends and the
 * next begins.
 */
using System.Runtime.CompilerServices;
using Jadde.Engine.Core;
using Jadde.Engine.Storage;

namespace Jadde.Engine.Tests.Reliability;

/// <summary>Failures the engine catches: the captured line stays short and as it was, the log file keeps where each one came from.</summary>
public sealed class FailureTraceTests
{
    public static TheoryData<string> Failures => new() { "component", "posted work" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_caught_failure_keeps_its_line_and_leaves_its_stack_trace_in_the_log_file(string where)
    {
        using var host = new HeadlessHost();
        host.Log.AttachFile(host.DataFolder);
        var scene = host.NewScene();
        if (where == "component") scene.CreateObject("Bomb").AddComponent<Thrower>();
        else host.Engine.MainThread.Post(Thrower.Explode);

        host.StepFrames(2);

        var expected = where == "component"
            ? "Thrower on 'Bomb' failed in Frame: InvalidOperationException: the fuse burnt down"
            : "Posted work failed: the fuse burnt down";
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Text == expected);
        var file = File.ReadAllText(Path.Combine(host.DataFolder, "jadde.log"));
        // The newline is part of the search, so the line must end right after the message. The
        // assertion below also guards the slice, which could not start at -1.
        var at = file.IndexOf("[error] " + expected + "\n", StringComparison.Ordinal);
        Assert.True(at >= 0, file);
        var trace = file[at..].Split('\n').Skip(1).TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal)).ToList();
        Assert.Contains(trace, l => l.Contains(nameof(Thrower.Explode), StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_without_a_failure_take_one_line_of_the_file_each()
    {
        var folder = Path.Combine(Path.GetTempPath(), "jadde-trace-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var log = new Log())
            {
                log.AttachFile(folder);
                log.Error("plain");
                log.Error("with a failure", new InvalidDataException("inner"));
                log.Warning("after");
            }
            // Read after the log is disposed. The exception was never thrown, so it has no stack
            // trace and takes just one indented line.
            var lines = File.ReadAllLines(Path.Combine(folder, "jadde.log"));
            Assert.EndsWith("[error] plain", lines[0]);
            Assert.EndsWith("[error] with a failure", lines[1]);
            Assert.Equal("    System.IO.InvalidDataException: inner", lines[2]);
            Assert.EndsWith("[warning] after", lines[^1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Frame() => Explode();

        /// <summary>
        /// Inlining could drop this method from the stack trace, and the test looks for its name
        /// there.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Explode() => throw new InvalidOperationException("the fuse burnt down");
    }
}
