namespace Runshot.Engine.Logging;

/// <summary>Keeps every log line in memory, so tests can assert on the exact texts.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public string Description => "the log capture";

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    public bool Contains(LogLevel level, string text) => _entries.Contains(new LogEntry(level, text));

    public IEnumerable<LogEntry> At(LogLevel level) => _entries.Where(e => e.Level == level);
}
