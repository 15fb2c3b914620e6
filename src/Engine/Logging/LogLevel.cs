/*
 * Decides a line's prefix in LogLine and its output stream in ConsoleLogSink.
 */
namespace Runshot.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
