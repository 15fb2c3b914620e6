namespace Runshot.Tools.TableExport;

/// <summary>
/// Finds where each field of a raw CSV record starts, by the parser's quoting rules: a quote opens a quoted
/// field only as its first character; inside it a doubled quote stands for a quote and a single one closes it.
/// Any other quote is a fault: in an unquoted field, the first quote; in a quoted one, a closing quote with
/// more text after it, or the opening quote of a field that never closes.
/// </summary>
internal static class RawFieldScanner
{
    public static List<RawField> Scan(string raw)
    {
        var fields = new List<RawField>();
        int i = 0;
        while (true)
        {
            int start = i;
            int fault = -1;
            if (i < raw.Length && raw[i] == '"')
            {
                i = AfterClosingQuote(raw, start);
                if (i < 0)
                {
                    fields.Add(new RawField(start, start));
                    return fields;
                }

                if (i < raw.Length && !EndsField(raw[i]))
                {
                    fault = i - 1;
                }
            }

            for (; i < raw.Length && !EndsField(raw[i]); i++)
            {
                if (raw[i] == '"' && fault < 0)
                {
                    fault = i;
                }
            }

            fields.Add(new RawField(start, fault));
            if (i >= raw.Length || raw[i] != ',')
            {
                return fields;
            }

            i++;
        }
    }

    /// <summary>The offset just after the quote that closes the quoted field opened at <paramref name="open"/>, or -1 if none does.</summary>
    private static int AfterClosingQuote(string raw, int open)
    {
        for (int i = open + 1; i < raw.Length; i++)
        {
            if (raw[i] != '"')
            {
                continue;
            }

            if (i + 1 < raw.Length && raw[i + 1] == '"')
            {
                i++;
                continue;
            }

            return i + 1;
        }

        return -1;
    }

    private static bool EndsField(char c) => c is ',' or '\r' or '\n';
}
