/*
 * Grades log lines; Log.Format labels anything but Info or Warning as "error".
 */
namespace Jadde.Engine.Storage;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
