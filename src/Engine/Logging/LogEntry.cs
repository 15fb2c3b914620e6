/*
 * Pairs a level with its text; value equality over both lets LogCapture.Contains match exactly.
 */
namespace Runshot.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Text);
