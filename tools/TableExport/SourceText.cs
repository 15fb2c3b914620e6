using System.Buffers;
using System.Text.Unicode;

namespace Runshot.Tools.TableExport;

/// <summary>Decodes a CSV source as UTF-8; a fault names the line, field and character of the first invalid byte.</summary>
internal static class SourceText
{
    private const char ByteOrderMark = '\uFEFF';

    /// <summary>The text of the source, a leading byte-order mark dropped, or none with the fault added to <paramref name="errors"/>.</summary>
    public static string? Decode(string file, byte[] content, List<ExportError> errors)
    {
        var chars = new char[content.Length];
        var status = Utf8.ToUtf16(content, chars, out int bytesRead, out int charsWritten, replaceInvalidSequences: false);
        int skip = charsWritten > 0 && chars[0] == ByteOrderMark ? 1 : 0;
        string text = new(chars, skip, charsWritten - skip);
        if (status == OperationStatus.Done)
        {
            return text;
        }

        var lines = new LineIndex(text);
        int line = lines.LineOf(text.Length);
        int character = 1 + text[lines.StartOf(line)..].EnumerateRunes().Count();
        errors.Add(new ExportError(file, line, FieldAtEnd(file, text), $"the file is not UTF-8 text: byte 0x{content[bytesRead]:X2} at character {character} of the line; save the file as UTF-8"));
        return null;
    }

    /// <summary>The field number at which a character after <paramref name="text"/> would stand.</summary>
    private static int FieldAtEnd(string file, string text)
    {
        // A stand-in for the undecodable byte lets the parser say which field it falls in, quotes and all.
        using var reader = new CsvSourceReader(file, text + '\uFFFD', []);
        int fields = 1;
        while (reader.Read() is { } row)
        {
            fields = row.Cells.Length;
        }

        return fields;
    }
}
