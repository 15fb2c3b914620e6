namespace Runshot.Tools.TableExport;

/// <summary>One fault of a table source. Line and column count from 1; a column is a field of the row; 0 means the whole file.</summary>
internal readonly record struct ExportError(string File, int Line, int Column, string Message)
{
    public static ExportError InFile(string file, string message) => new(file, 0, 0, message);

    public override string ToString() => Line > 0 ? $"{File}:{Line}:{Column}: {Message}" : $"{File}: {Message}";
}
