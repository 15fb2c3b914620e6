/*
 * Decodes a source's bytes to text, checks its first row against the layout, then writes each
 * later row to a TableWriter cell by cell. Faults in rows are collected in the caller's error list
 * instead of stopping the work, so one run can report many of them. CsvSourceReader adds its quote
 * faults to the same list, and Encode gives out the bytes only if the list has not grown while it
 * read the rows.
 */
using System.Globalization;
using CsvHelper;
using Runshot.Game.Config;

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
        if (SourceText.Decode(file, content, errors) is not { } text)
        {
            return null;
        }

        // The list belongs to the caller and may already hold errors, so success is judged by
        // growth, not by emptiness.
        int errorsBefore = errors.Count;
        // Declared outside the try block because the catch below asks the reader for its line.
        using var reader = new CsvSourceReader(file, text, errors);
        try
        {
            if (reader.Read() is not { } header)
            {
                errors.Add(new ExportError(file, 1, 1, $"the file is empty; its first row must name the fields {HeaderText(layout)}"));
                return null;
            }

            if (!CheckHeader(file, header, layout, errors))
            {
                return null;
            }

            var writer = new TableWriter();
            while (reader.Read() is { } row)
            {
                EncodeRow(file, row, layout, writer, errors);
            }

            // A source with a header and no rows is valid and gives whatever the writer holds with
            // no records.
            return errors.Count == errorsBefore ? writer.ToArray() : null;
        }
        catch (CsvHelperException e)
        {
            // A parser failure has no known field, so it is reported at column 1 of the line where
            // the current record starts.
            errors.Add(new ExportError(file, reader.Line, 1, "the CSV cannot be read: " + e.Message));
            return null;
        }
    }

    private static string HeaderText(ITableLayout layout) => string.Join(",", layout.Columns.Select(c => c.Name));

    /// <summary>
    /// Names must match exactly, including case and position. Only the first mismatch is reported,
    /// since one missing name would shift all those after it.
    /// </summary>
    private static bool CheckHeader(string file, SourceRow header, ITableLayout layout, List<ExportError> errors)
    {
        var names = header.Cells;
        var columns = layout.Columns;
        // Running to the longer of the two lists catches both a short and a long header: with 2
        // names for 3 fields, i = 2 reports the missing field at column 3, on the header's last
        // line.
        for (int i = 0; i < Math.Max(names.Length, columns.Count); i++)
        {
            string? problem = i >= names.Length ? $"the header ends before the field '{columns[i].Name}'"
                : i >= columns.Count ? $"'{Excerpt.Of(names[i])}' is not a field of {layout.TableName}"
                : names[i] != columns[i].Name ? $"expected the field '{columns[i].Name}', found '{Excerpt.Of(names[i])}'"
                : null;
            if (problem is not null)
            {
                int line = i < names.Length ? header.CellLines[i] : header.EndLine;
                errors.Add(new ExportError(file, line, i + 1, $"{problem}; the first row must name the fields {HeaderText(layout)}"));
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A row of the wrong length is reported, yet the cells that do have a column are still
    /// checked. With 5 cells for 3 columns, the error points at column 4 and the loop covers the
    /// first 3.
    /// </summary>
    private static void EncodeRow(string file, SourceRow row, ITableLayout layout, TableWriter writer, List<ExportError> errors)
    {
        var cells = row.Cells;
        var columns = layout.Columns;
        if (cells.Length < columns.Count)
        {
            errors.Add(new ExportError(file, row.EndLine, cells.Length + 1, $"the row ends before the field '{columns[cells.Length].Name}': it has {cells.Length} fields, the header {columns.Count}"));
        }
        else if (cells.Length > columns.Count)
        {
            errors.Add(new ExportError(file, row.CellLines[columns.Count], columns.Count + 1, $"the row has {cells.Length} fields, {cells.Length - columns.Count} more than the header"));
        }

        writer.BeginRecord();
        for (int i = 0; i < Math.Min(cells.Length, columns.Count); i++)
        {
            if (WriteCell(cells[i], columns[i], writer) is { } problem)
            {
                errors.Add(new ExportError(file, row.CellLines[i], i + 1, $"{columns[i].Name}: {problem}"));
            }
        }

        // The record is closed even after a bad cell. It may then lack values, but the error
        // already added makes Encode discard all the bytes. A refusal by the writer itself
        // concerns the whole record, hence column 1.
        try
        {
            writer.EndRecord();
        }
        catch (InvalidDataException e)
        {
            errors.Add(new ExportError(file, row.Line, 1, e.Message));
        }
    }

    /// <summary>Writes one cell as its field's kind; gives what is wrong with it, or none.</summary>
    private static string? WriteCell(string cell, TableColumn column, TableWriter writer)
    {
        switch (column.Kind)
        {
            case FieldKind.Int:
                // Only a leading sign is allowed, so "-5" passes while an empty cell, " 5",
                // "1,000" and 2147483648 are refused on any machine, whatever its culture.
                if (!int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole))
                {
                    return $"'{Excerpt.Of(cell)}' is not a 32-bit whole number";
                }

                writer.WriteInt(whole);
                return null;
            case FieldKind.Float:
                const NumberStyles Decimal = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
                // The finite check is needed because parsing alone lets "NaN" through, and can
                // turn "1e39" into infinity; "1e3" passes, "1,5" does not.
                if (!float.TryParse(cell, Decimal, CultureInfo.InvariantCulture, out float number) || !float.IsFinite(number))
                {
                    return $"'{Excerpt.Of(cell)}' is not a finite decimal number";
                }

                writer.WriteFloat(number);
                return null;
            case FieldKind.Text:
                // Catching the writer's refusal here lets EncodeRow report it at the cell's own
                // line and column.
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
                // A kind with no case is a fault of the program, not of the source: Encode does
                // not catch this, so it reaches the caller.
                throw new ArgumentOutOfRangeException(nameof(column), column.Kind, "unknown field kind");
        }
    }
}
