using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Unicode;
using CsvHelper;
using CsvHelper.Configuration;
using LocalModels;

namespace Runshot.Tools.TableExport;

/// <summary>
/// Turns one CSV source into a table's bytes. The first row must name the record's fields in the record's
/// order; every cell must be a value of its field's kind. Any fault gives no bytes and an error naming
/// the file, line and column.
/// </summary>
internal static class CsvTableEncoder
{
    public static byte[]? Encode(string file, byte[] content, ITableLayout layout, List<ExportError> errors)
    {
        if (DecodeUtf8(file, content, errors) is not { } text)
        {
            return null;
        }

        int errorsBefore = errors.Count;
        var lines = new LineIndex(text);
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            BadDataFound = bad =>
            {
                long start = (bad.Context.Parser?.CharCount ?? 0) - bad.RawRecord.Length;
                errors.Add(new ExportError(file, lines.LineOf(start), BadFieldColumn(bad.RawRecord, bad.Field), $"the field {Shorten(bad.Field)} has a stray or unclosed quote; quote a whole field and double the quotes inside it"));
            },
        };

        using var parser = new CsvParser(new StringReader(text), config);
        try
        {
            if (!parser.Read())
            {
                errors.Add(new ExportError(file, 1, 1, $"the file is empty; its first row must name the fields {HeaderText(layout)}"));
                return null;
            }

            if (!CheckHeader(file, lines.LineOf(RecordStart(parser)), parser.Record ?? [], layout, errors))
            {
                return null;
            }

            var writer = new TableWriter();
            while (parser.Read())
            {
                EncodeRow(file, lines.LineOf(RecordStart(parser)), parser.Record ?? [], layout, writer, errors);
            }

            return errors.Count == errorsBefore ? writer.ToArray() : null;
        }
        catch (CsvHelperException e)
        {
            long start = parser.CharCount - (parser.RawRecord?.Length ?? 0);
            errors.Add(new ExportError(file, lines.LineOf(start), 1, "the CSV cannot be read: " + e.Message));
            return null;
        }
    }

    private static long RecordStart(CsvParser parser) => parser.CharCount - parser.RawRecord.Length;

    private static string HeaderText(ITableLayout layout) => string.Join(",", layout.Columns.Select(c => c.Name));

    private static bool CheckHeader(string file, int line, string[] header, ITableLayout layout, List<ExportError> errors)
    {
        var columns = layout.Columns;
        for (int i = 0; i < Math.Max(header.Length, columns.Count); i++)
        {
            string? problem = i >= header.Length ? $"the header ends before the field '{columns[i].Name}'"
                : i >= columns.Count ? $"'{header[i]}' is not a field of {layout.TableName}"
                : header[i] != columns[i].Name ? $"expected the field '{columns[i].Name}', found '{header[i]}'"
                : null;
            if (problem is not null)
            {
                errors.Add(new ExportError(file, line, i + 1, $"{problem}; the first row must name the fields {HeaderText(layout)}"));
                return false;
            }
        }

        return true;
    }

    private static void EncodeRow(string file, int line, string[] cells, ITableLayout layout, TableWriter writer, List<ExportError> errors)
    {
        var columns = layout.Columns;
        if (cells.Length < columns.Count)
        {
            errors.Add(new ExportError(file, line, cells.Length + 1, $"the row ends before the field '{columns[cells.Length].Name}': it has {cells.Length} fields, the header {columns.Count}"));
        }
        else if (cells.Length > columns.Count)
        {
            errors.Add(new ExportError(file, line, columns.Count + 1, $"the row has {cells.Length} fields, {cells.Length - columns.Count} more than the header"));
        }

        writer.BeginRecord();
        for (int i = 0; i < Math.Min(cells.Length, columns.Count); i++)
        {
            if (WriteCell(cells[i], columns[i], writer) is { } problem)
            {
                errors.Add(new ExportError(file, line, i + 1, $"{columns[i].Name}: {problem}"));
            }
        }

        try
        {
            writer.EndRecord();
        }
        catch (InvalidDataException e)
        {
            errors.Add(new ExportError(file, line, 1, e.Message));
        }
    }

    /// <summary>Writes one cell as its field's kind; gives what is wrong with it, or none.</summary>
    private static string? WriteCell(string cell, TableColumn column, TableWriter writer)
    {
        switch (column.Kind)
        {
            case FieldKind.Int:
                if (!int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole))
                {
                    return $"'{cell}' is not a 32-bit whole number";
                }

                writer.WriteInt(whole);
                return null;
            case FieldKind.Float:
                const NumberStyles Decimal = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
                if (!float.TryParse(cell, Decimal, CultureInfo.InvariantCulture, out float number) || !float.IsFinite(number))
                {
                    return $"'{cell}' is not a finite decimal number";
                }

                writer.WriteFloat(number);
                return null;
            case FieldKind.Text:
                try
                {
                    writer.WriteText(cell);
                    return null;
                }
                catch (InvalidDataException e)
                {
                    return e.Message;
                }

            default:
                throw new ArgumentOutOfRangeException(nameof(column), column.Kind, "unknown field kind");
        }
    }

    /// <summary>The text of a UTF-8 file (a leading byte-order mark dropped), or none with the position of the first invalid byte.</summary>
    private static string? DecodeUtf8(string file, byte[] content, List<ExportError> errors)
    {
        var chars = new char[content.Length];
        var status = Utf8.ToUtf16(content, chars, out int bytesRead, out int charsWritten, replaceInvalidSequences: false);
        if (status != OperationStatus.Done)
        {
            int lineStart = Array.LastIndexOf(content, (byte)'\n', Math.Max(bytesRead - 1, 0)) + 1;
            int line = 1 + content.AsSpan(0, bytesRead).Count((byte)'\n');
            errors.Add(new ExportError(file, line, 1, $"the file is not UTF-8 text: byte 0x{content[bytesRead]:X2} at character {Encoding.UTF8.GetCharCount(content, lineStart, bytesRead - lineStart) + 1} of the line; save the file as UTF-8"));
            return null;
        }

        var text = new string(chars, 0, charsWritten);
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    private static string Shorten(string field)
    {
        const int Shown = 40;
        string line = field.TrimEnd('\r', '\n');
        return line.Length <= Shown ? line : line[..Shown] + "...";
    }

    /// <summary>The 1-based field number at which the raw text of a bad field starts inside its raw record.</summary>
    private static int BadFieldColumn(string rawRecord, string field)
    {
        int column = 1;
        bool quoted = false;
        for (int i = 0; i < rawRecord.Length; i++)
        {
            bool fieldStart = i == 0 || (!quoted && rawRecord[i - 1] == ',');
            if (fieldStart && string.CompareOrdinal(rawRecord, i, field, 0, field.Length) == 0)
            {
                return column;
            }

            if (rawRecord[i] == '"')
            {
                quoted = !quoted;
            }
            else if (rawRecord[i] == ',' && !quoted)
            {
                column++;
            }
        }

        return 1;
    }
}
