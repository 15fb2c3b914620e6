namespace Runshot.Tools.TableExport;

/// <summary>One record of a CSV source: its cells, the line each cell starts on, and the line the record ends on.</summary>
internal sealed record SourceRow(string[] Cells, int[] CellLines, int EndLine)
{
    /// <summary>The line the record starts on.</summary>
    public int Line => CellLines[0];
}
