namespace Runshot.Engine.Logging;

/// <summary>
/// A log line as the console and the log file show it: the entry's level as a prefix (none for info), then its text.
/// Built into a buffer its writer keeps, so writing a line allocates nothing once the buffer is long enough.
/// </summary>
internal static class LogLine
{
    /// <summary>
    /// Writes the line into <paramref name="buffer"/> after room for <paramref name="lead"/> characters of the
    /// caller's own, growing the buffer when the line does not fit; the whole line, lead included. The caller fills
    /// the lead afterwards: a buffer that grows does not keep what was in it.
    /// </summary>
    public static ReadOnlySpan<char> Compose(in LogEntry entry, ref char[] buffer, int lead)
    {
        string prefix = Prefix(entry.Level);
        int length = lead + prefix.Length + entry.Text.Length;
        if (buffer.Length < length)
        {
            buffer = new char[Math.Max(length, buffer.Length * 2)];
        }

        prefix.CopyTo(buffer.AsSpan(lead));
        entry.Text.CopyTo(buffer.AsSpan(lead + prefix.Length));
        return buffer.AsSpan(0, length);
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => string.Empty,
    };
}
