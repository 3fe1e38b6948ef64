using System.Text;

namespace Jadde.Engine.Storage;

/// <summary>
/// The log: three levels, written to the console, to a file in the data folder (kept to a bounded size)
/// and to an in-memory capture that tests and scripts read. The texts are part of the game's behaviour.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>A log file larger than this is moved to "jadde.log.1" and a new one begun.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly List<LogEntry> _captured = new();
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;
    private long _sequence;

    /// <summary>Whether lines are also printed on standard output.</summary>
    public bool ToConsole { get; set; }

    /// <summary>Lines kept in memory; the oldest go first beyond this many.</summary>
    public int CaptureLimit { get; set; } = 100_000;

    public event Action<LogEntry>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>An error caused by <paramref name="failure"/>: the line is <paramref name="text"/> everywhere, and the file also keeps the failure's type and stack trace under it.</summary>
    public void Error(string text, Exception failure) => Write(LogLevel.Error, text, failure);

    public void Write(LogLevel level, string text) => Write(level, text, null);

    private void Write(LogLevel level, string text, Exception? failure)
    {
        LogEntry entry;
        lock (_gate)
        {
            entry = new LogEntry(++_sequence, level, text);
            if (_captured.Count >= CaptureLimit) _captured.RemoveRange(0, CaptureLimit / 10 + 1);
            _captured.Add(entry);
            WriteFile(entry, failure);
        }
        if (ToConsole)
        {
            var stream = level == LogLevel.Error ? Console.Error : Console.Out;
            stream.WriteLine(Format(entry));
        }
        Written?.Invoke(entry);
    }

    /// <summary>The captured lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _captured.ToArray(); }
    }

    /// <summary>The sequence number of the newest line, for reading only what came after it.</summary>
    public long LastSequence
    {
        get { lock (_gate) return _sequence; }
    }

    public bool Contains(string text, LogLevel? level = null, long afterSequence = 0)
    {
        lock (_gate)
        {
            foreach (var e in _captured)
                if (e.Sequence > afterSequence && e.Text == text && (level == null || e.Level == level)) return true;
        }
        return false;
    }

    public void ClearCapture()
    {
        lock (_gate) _captured.Clear();
    }

    /// <summary>Starts writing to "jadde.log" in <paramref name="folder"/>; a failure is reported and the log goes on without a file.</summary>
    public void AttachFile(string folder)
    {
        lock (_gate)
        {
            try
            {
                _filePath = Path.Combine(folder, "jadde.log");
                OpenFile();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _file = null;
                _filePath = null;
                WriteUnlocked(LogLevel.Warning, $"The log file in '{folder}' cannot be written ({ex.Message}); logging to the console only.");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static string Format(LogEntry e) => $"[{LevelName(e.Level)}] {e.Text}";

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    private void WriteUnlocked(LogLevel level, string text)
    {
        var entry = new LogEntry(++_sequence, level, text);
        _captured.Add(entry);
        if (ToConsole) Console.Error.WriteLine(Format(entry));
    }

    private void OpenFile()
    {
        _file?.Dispose();
        _file = new StreamWriter(new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        _fileBytes = _file.BaseStream.Length;
    }

    /// <summary>The newest captured lines, oldest first, as the log file shows them.</summary>
    public IReadOnlyList<string> Tail(int count)
    {
        lock (_gate) return _captured.Skip(Math.Max(0, _captured.Count - count)).Select(Format).ToArray();
    }

    /// <summary>The failure under its line: every line of its text indented, so a reader of the file sees where each entry ends.</summary>
    public static string Indented(Exception failure) => "    " + failure.ToString().ReplaceLineEndings("\n    ");

    private void WriteFile(LogEntry entry, Exception? failure)
    {
        if (_file == null) return;
        try
        {
            var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(entry)}";
            if (failure != null) line += "\n" + Indented(failure);
            _file.WriteLine(line);
            _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            if (_fileBytes > MaxFileBytes) Rotate();
        }
        catch (IOException)
        {
            _file = null;
        }
    }

    private void Rotate()
    {
        _file!.Dispose();
        File.Move(_filePath!, _filePath + ".1", overwrite: true);
        OpenFile();
    }
}
