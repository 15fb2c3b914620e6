namespace Runshot.Engine.Logging;

/// <summary>A destination of debug log lines.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
