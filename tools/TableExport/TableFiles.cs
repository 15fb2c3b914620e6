namespace Runshot.Tools.TableExport;

/// <summary>The files of one table in the output folder: the table, its new bytes written beside it, and a copy of the old table.</summary>
internal sealed class TableFiles(string target, byte[] bytes)
{
    public string Target { get; } = target;

    public byte[] Bytes { get; } = bytes;

    public string Temporary => Target + ".tmp";

    public string Backup => Target + ".old";

    /// <summary>Whether a table was at <see cref="Target"/> when the export began.</summary>
    public bool HasOldTable { get; set; }
}
