using System.Globalization;
using System.Text;
using Jadde.Engine.Storage;

namespace Jadde.Hosting;

/// <summary>
/// What the game leaves behind when a failure reaches the top of a thread: a report in the data folder
/// (the failure with its stack trace, the command line and the last log lines) and one line on the
/// error stream that says where it is.
/// </summary>
public static class CrashReport
{
    /// <summary>How many of the newest log lines the report keeps.</summary>
    public const int LogLines = 200;

    private static readonly object Gate = new();
    private static string? _folder;
    private static Log? _log;

    /// <summary>Where reports go from now on, and the log whose newest lines they keep; before this the temporary folder holds them.</summary>
    public static void Attach(string folder, Log log)
    {
        lock (Gate)
        {
            _folder = folder;
            _log = log;
        }
    }

    /// <summary>Forgets the folder and the log of a run that has ended.</summary>
    public static void Detach(Log log)
    {
        lock (Gate)
        {
            if (_log != log) return;
            _folder = null;
            _log = null;
        }
    }

    /// <summary>
    /// Installs the handler for failures on threads other than the main one (the main thread's are passed
    /// to <see cref="Write(Exception, IReadOnlyList{string}, TextWriter)"/> by the entry point): it writes
    /// the report and ends the process with code 1, as the main thread's failure does.
    /// </summary>
    public static void InstallHandler(IReadOnlyList<string> args, TextWriter errors) =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is not Exception failure) return;
            Write(failure, args, errors);
            Environment.Exit(1);
        };

    /// <summary>Writes the report and the pointer to it; answers the report's path, or null when no folder took it (the failure then goes to <paramref name="errors"/> whole).</summary>
    public static string? Write(Exception failure, IReadOnlyList<string> args, TextWriter errors)
    {
        string? folder;
        Log? log;
        lock (Gate)
        {
            folder = _folder;
            log = _log;
        }
        return Write(failure, args, errors, folder, log);
    }

    /// <summary>Writes the report into <paramref name="folder"/> (the temporary folder when it is null or refuses it) with the newest lines of <paramref name="log"/>.</summary>
    public static string? Write(Exception failure, IReadOnlyList<string> args, TextWriter errors, string? folder, Log? log)
    {
        var text = Describe(failure, args, log);
        foreach (var candidate in new[] { folder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(candidate)) continue;
            try
            {
                var path = Path.Combine(candidate, $"crash-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}.txt");
                File.WriteAllText(path, text, new UTF8Encoding(false));
                errors.WriteLine($"Jadde stopped on an unexpected {failure.GetType().Name}; the report is in '{path}'.");
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The next folder, then the error stream.
            }
        }
        errors.WriteLine("Jadde stopped on an unexpected failure and no folder took its report:");
        errors.WriteLine(failure);
        return null;
    }

    private static string Describe(Exception failure, IReadOnlyList<string> args, Log? log)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Jadde crash report, {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}");
        text.AppendLine(CultureInfo.InvariantCulture, $"version: {typeof(CrashReport).Assembly.GetName().Version}, runtime: {Environment.Version}, system: {Environment.OSVersion}");
        text.AppendLine("command line: " + string.Join(' ', args.Select(a => a.Contains(' ', StringComparison.Ordinal) || a.Length == 0 ? "\"" + a + "\"" : a)));
        text.AppendLine();
        text.AppendLine(failure.ToString());
        if (log != null)
        {
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture, $"the last {LogLines} log lines:");
            foreach (var line in log.Tail(LogLines)) text.AppendLine(line);
        }
        return text.ToString();
    }
}
