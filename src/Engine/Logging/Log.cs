namespace Runshot.Engine.Logging;

/// <summary>
/// The debug log: info, warning and error lines, written to every attached sink. Writing a line never throws:
/// a sink that fails (a full disk, a console that went away) is reported once and dropped, and the other sinks
/// go on. Lines may come from any thread (the preferences store retries a locked file in the background): one
/// line is written to every sink before the next begins, so no sink sees two at once.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Lock _gate = new();
    private readonly TextWriter? _failureReports;

    public Log(params ILogSink[] sinks)
        : this(null, sinks)
    {
    }

    /// <param name="failureReports">Where a failing sink is reported; standard error when none.</param>
    /// <param name="sinks">The sinks every line goes to.</param>
    public Log(TextWriter? failureReports, params ILogSink[] sinks)
    {
        _failureReports = failureReports;
        _sinks.AddRange(sinks);
    }

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        lock (_gate)
        {
            for (int i = 0; i < _sinks.Count; i++)
            {
                try
                {
                    _sinks[i].Write(entry);
                }
                catch (Exception e)
                {
                    // Callers log from their own failure paths (a save that failed, a missing asset): whatever a
                    // sink throws must not reach them, and a sink that failed once is not asked again.
                    ReportFailed(_sinks[i], e);
                    _sinks.RemoveAt(i--);
                }
            }
        }
    }

    private void ReportFailed(ILogSink sink, Exception failure)
    {
        try
        {
            (_failureReports ?? Console.Error).WriteLine(
                $"Log: {sink.Description} cannot be written ({failure.GetBaseException().Message}); its lines are dropped for the rest of the run.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Standard error is gone too (a closed descriptor comes as a denied access): there is nowhere left to say it.
        }
    }
}
