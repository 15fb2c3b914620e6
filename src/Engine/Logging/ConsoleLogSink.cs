namespace Runshot.Engine.Logging;

/// <summary>Writes info lines to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();
    private char[] _line = new char[256];

    public string Description => "the console";

    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;

        // One write per line, so lines from two threads never interleave; the buffer is this sink's alone.
        lock (_gate)
        {
            writer.WriteLine(LogLine.Compose(entry, ref _line, 0));
        }
    }
}
