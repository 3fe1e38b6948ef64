namespace Jadde.Engine.Storage;

/// <summary>One written log line; <see cref="Sequence"/> orders lines across the whole run.</summary>
public readonly record struct LogEntry(long Sequence, LogLevel Level, string Text);
