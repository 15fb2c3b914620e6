namespace Runshot.Tools.TableExport;

/// <summary>Finds the 1-based line of a character offset in a text (line breaks: LF, CRLF or CR).</summary>
internal sealed class LineIndex
{
    private readonly List<int> _lineStarts = [0];

    public LineIndex(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            bool lineFeed = text[i] == '\n';
            bool loneReturn = text[i] == '\r' && (i + 1 == text.Length || text[i + 1] != '\n');
            if (lineFeed || loneReturn)
            {
                _lineStarts.Add(i + 1);
            }
        }
    }

    /// <summary>The offset of the first character of a 1-based line.</summary>
    public int StartOf(int line) => _lineStarts[line - 1];

    public int LineOf(long offset)
    {
        int index = _lineStarts.BinarySearch((int)offset);
        return index >= 0 ? index + 1 : ~index;
    }
}
