using System.Text;
using System.Text.Json;
using Runshot.Engine.Logging;

namespace Runshot.Engine.Raylib;

/// <summary>
/// The characters the UI font is loaded with. A font atlas holds only the glyphs asked for, so the set is printable
/// ASCII (numbers and names written at run time) plus every other character that a string in the asset folder's
/// JSON files uses: the panel templates' symbols are found wherever they are written, escaped or not.
/// </summary>
internal static class FontCodepoints
{
    private const int FirstPrintable = 0x20;
    private const int LastPrintable = 0x7E;

    /// <summary>The set, in ascending order; a file that cannot be read is logged and left out.</summary>
    public static int[] Collect(string assetRoot, Log log)
    {
        var found = new SortedSet<int>();
        for (int c = FirstPrintable; c <= LastPrintable; c++)
        {
            found.Add(c);
        }

        if (Directory.Exists(assetRoot))
        {
            foreach (string file in Directory.EnumerateFiles(assetRoot, "*.json", SearchOption.AllDirectories))
            {
                try
                {
                    AddStrings(File.ReadAllBytes(file), found);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log.Warning($"UI font: '{file}' could not be read for the characters it uses: {e.Message}");
                }
            }
        }

        var codepoints = new int[found.Count];
        found.CopyTo(codepoints);
        return codepoints;
    }

    /// <summary>Adds the characters of every string (names and values) of a JSON text.</summary>
    internal static void AddStrings(byte[] json, ISet<int> found)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                {
                    AddOutsideAscii(reader.GetString(), found);
                }
            }
        }
        catch (JsonException)
        {
            // The template loader reports a damaged file; its characters are still wanted as far as they can be seen.
            AddOutsideAscii(Encoding.UTF8.GetString(json), found);
        }
    }

    private static void AddOutsideAscii(string? text, ISet<int> found)
    {
        foreach (var rune in (text ?? "").EnumerateRunes())
        {
            if (rune.Value > LastPrintable && !Rune.IsControl(rune))
            {
                found.Add(rune.Value);
            }
        }
    }
}
