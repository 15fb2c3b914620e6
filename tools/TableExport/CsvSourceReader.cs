using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Runshot.Tools.TableExport;

/// <summary>
/// Reads the records of a CSV source together with the line each cell starts on, so that a fault in a later
/// line of a multi-line record is reported where it is. A stray or unclosed quote is reported at the field
/// and line of the quote at fault.
/// </summary>
internal sealed class CsvSourceReader : IDisposable
{
    private readonly string _file;
    private readonly LineIndex _lines;
    private readonly List<ExportError> _errors;
    private readonly CsvParser _parser;
    private List<RawField> _fields = [];
    private long _recordStart;
    private int _field;

    public CsvSourceReader(string file, string text, List<ExportError> errors)
    {
        _file = file;
        _lines = new LineIndex(text);
        _errors = errors;
        var config = new CsvConfiguration(CultureInfo.InvariantCulture) { BadDataFound = ReportBadQuote };
        _parser = new CsvParser(new StringReader(text), config);
    }

    /// <summary>The line where the record being read starts.</summary>
    public int Line => _lines.LineOf(_parser.CharCount - (_parser.RawRecord?.Length ?? 0));

    /// <summary>The next record, or none at the end of the source.</summary>
    public SourceRow? Read()
    {
        if (!_parser.Read())
        {
            return null;
        }

        string raw = _parser.RawRecord;
        _recordStart = _parser.CharCount - raw.Length;
        _fields = RawFieldScanner.Scan(raw);
        var cells = new string[_parser.Count];
        var cellLines = new int[cells.Length];

        // The parser checks a field's quotes when the field is first read: read them one by one so a
        // fault report knows its field.
        for (_field = 0; _field < cells.Length; _field++)
        {
            cellLines[_field] = LineAt(Field(_field).Start);
            cells[_field] = _parser[_field];
        }

        int end = raw.TrimEnd('\r', '\n').Length;
        return new SourceRow(cells, cellLines, LineAt(Math.Max(end - 1, 0)));
    }

    public void Dispose() => _parser.Dispose();

    private RawField Field(int index) => index < _fields.Count ? _fields[index] : _fields[^1];

    private int LineAt(int offsetInRecord) => _lines.LineOf(_recordStart + offsetInRecord);

    private void ReportBadQuote(BadDataFoundArgs bad)
    {
        var field = Field(_field);
        int at = field.Fault >= 0 ? field.Fault : field.Start;
        _errors.Add(new ExportError(_file, LineAt(at), _field + 1, $"the field {Excerpt.Of(bad.Field)} has a stray or unclosed quote; quote a whole field and double the quotes inside it"));
    }
}
