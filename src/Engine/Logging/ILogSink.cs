namespace Runshot.Engine.Logging;

/// <summary>A destination of debug log lines.</summary>
public interface ILogSink
{
    /// <summary>What the sink writes to, as a report of its failure names it ("the log file '...'").</summary>
    string Description { get; }

    void Write(in LogEntry entry);
}
