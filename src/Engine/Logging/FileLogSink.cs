using System.Globalization;
using Runshot.Engine.Platform;

namespace Runshot.Engine.Logging;

/// <summary>
/// Appends log lines to a regular file, each after the local time it was written at, written line by line so a
/// crash keeps what came before it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    // The time, then one space.
    private const int Lead = 24;

    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private char[] _line = new char[256];

    /// <summary>Opens (or creates) the log file at <paramref name="path"/> for appending.</summary>
    /// <exception cref="IOException">The path names something other than a regular file, or the file cannot be opened.</exception>
    public FileLogSink(string path)
        : this(OpenForAppend(path), $"the log file {LogText.Quote(path)}")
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
        lock (_gate)
        {
            // Room for the line first, so the time is written where it stays.
            var line = LogLine.Compose(entry, ref _line, Lead);
            DateTime.Now.TryFormat(_line, out _, TimeFormat, CultureInfo.InvariantCulture);
            _line[Lead - 1] = ' ';
            _writer.WriteLine(line);
        }
    }

    public void Dispose() => _writer.Dispose();

    private static FileStream OpenForAppend(string path)
    {
        FileTypes.EnsureRegularOrMissing(path, "the log file");

        // Opened to read and write, which never waits, should a named pipe take the file's place after the check
        // (opening one only to write waits for a reader). No buffer in the stream itself: a line whose write
        // failed is dropped with its failure instead of being retried, and failing again, when the file is closed.
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException($"the log file {LogText.Quote(path)} is not a regular file");
        }

        stream.Seek(0, SeekOrigin.End);
        return stream;
    }
}
