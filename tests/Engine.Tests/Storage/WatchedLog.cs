using Runshot.Engine.Logging;

namespace Runshot.Engine.Tests.Storage;

/// <summary>Keeps the lines written from any thread and lets a test wait until one has come.</summary>
internal sealed class WatchedLog : ILogSink
{
    // Guards against a line that never comes, not a measure of speed.
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(1);

    private readonly List<LogEntry> _entries = [];

    public string Description => "the watched log";

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return [.. _entries];
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
            Monitor.PulseAll(_entries);
        }
    }

    /// <summary>Waits until a line starting with <paramref name="start"/> has been written.</summary>
    public void WaitFor(string start)
    {
        var limit = DateTime.UtcNow + s_limit;
        lock (_entries)
        {
            while (!_entries.Exists(e => e.Text.StartsWith(start, StringComparison.Ordinal)))
            {
                var left = limit - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    throw new TimeoutException($"no line starting with '{start}' within {s_limit}");
                }

                Monitor.Wait(_entries, left);
            }
        }
    }
}
