namespace Runshot.Engine.Logging;

/// <summary>
/// A log line as the console and the log file show it: the entry's level as a prefix (none for info), then its text.
/// Built into a buffer its writer keeps, so writing a line allocates nothing once the buffer is long enough.
/// </summary>
internal static class LogLine
{
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => string.Empty,
    };

    /// <summary>The length of <paramref name="entry"/>'s line after <paramref name="lead"/> characters of its own.</summary>
    public static int Length(in LogEntry entry, int lead) => lead + Prefix(entry.Level).Length + entry.Text.Length;

    /// <summary>
    /// Writes the line into <paramref name="buffer"/> after its first <paramref name="lead"/> characters, growing
    /// the buffer when the line does not fit; the whole line, lead included.
    /// </summary>
    public static ReadOnlySpan<char> Compose(in LogEntry entry, ref char[] buffer, int lead)
    {
        int length = Length(entry, lead);
        if (buffer.Length < length)
        {
            var longer = new char[Math.Max(length, buffer.Length * 2)];
            buffer.AsSpan(0, lead).CopyTo(longer);
            buffer = longer;
        }

        string prefix = Prefix(entry.Level);
        prefix.CopyTo(buffer.AsSpan(lead));
        entry.Text.CopyTo(buffer.AsSpan(lead + prefix.Length));
        return buffer.AsSpan(0, length);
    }
}
