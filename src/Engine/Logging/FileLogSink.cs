namespace Runshot.Engine.Logging;

/// <summary>Appends log lines to a file, written line by line so a crash keeps what came before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    /// <summary>Opens (or creates) the log file at <paramref name="path"/> for appending.</summary>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    public FileLogSink(string path)
        : this(OpenForAppend(path), $"the log file '{path}'")
    {
    }

    /// <summary>Writes to an open stream; <paramref name="description"/> names it in a failure report.</summary>
    internal FileLogSink(Stream stream, string description)
    {
        Description = description;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Description { get; }

    public void Write(in LogEntry entry)
    {
        _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LogLine.Format(entry)}");
    }

    public void Dispose() => _writer.Dispose();

    // No buffer in the stream itself: a line whose write failed is dropped with its failure instead of being
    // retried, and failing again, when the file is closed.
    private static FileStream OpenForAppend(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
}
