namespace Runshot.Tools.TableExport;

/// <summary>Shortens a value from a source for an error line, so that a huge cell cannot flood the report.</summary>
internal static class Excerpt
{
    private const int Shown = 40;

    public static string Of(string value)
    {
        string text = value.TrimEnd('\r', '\n');
        if (text.Length <= Shown)
        {
            return text;
        }

        // Never split a surrogate pair: half a character prints as garbage.
        int cut = char.IsHighSurrogate(text[Shown - 1]) ? Shown - 1 : Shown;
        return text[..cut] + "...";
    }
}
