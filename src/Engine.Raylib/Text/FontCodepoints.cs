using System.Text;
using System.Text.Json;
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;

namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// The characters the UI font is loaded with. A font atlas holds only the glyphs asked for, so the set is printable
/// ASCII (numbers and names written at run time) plus every other character that a string in the asset folder's
/// JSON files uses: the panel templates' symbols are found wherever they are written, escaped or not. The files are
/// read through the asset store, so only regular files inside the asset root are, and none larger than
/// <see cref="MaxFileBytes"/>; at most <see cref="MaxBeyondAscii"/> characters beyond ASCII are taken, so the
/// atlases stay small whatever the files hold. A character left out is drawn as the fallback glyph.
/// </summary>
internal static class FontCodepoints
{
    /// <summary>
    /// The largest file read, in bytes: some thirty times the largest panel template, and far more text than a UI
    /// shows. A larger file is no template of a UI, and reading it would hold up the first frame.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// The most characters beyond ASCII taken: room for the symbols and the letters of a few scripts (a translated
    /// UI), while every glyph costs each atlas its bitmap, up to 256 pixels high.
    /// </summary>
    public const int MaxBeyondAscii = 256;

    private const int FirstPrintable = 0x20;
    private const int LastPrintable = 0x7E;
    private const int MaxCount = LastPrintable - FirstPrintable + 1 + MaxBeyondAscii;

    /// <summary>
    /// The set, in ascending order. The store logs a file it does not read. Files are taken fewest characters first,
    /// in the order of their resource paths among equals: a panel template uses a handful, so a file of garbage
    /// cannot crowd their symbols out. Characters beyond the bound are logged once, naming the first file that lost one.
    /// </summary>
    public static int[] Collect(AssetStore assets, Log log)
    {
        var files = new List<(string Path, List<int> Characters)>();
        foreach (string path in assets.ListResources(AssetKind.Template))
        {
            if (assets.ReadCapped(path, AssetKind.Template, MaxFileBytes) is { } json)
            {
                files.Add((path, Characters(json)));
            }
        }

        var found = new SortedSet<int>();
        for (int c = FirstPrintable; c <= LastPrintable; c++)
        {
            found.Add(c);
        }

        string? leftOutFrom = null;
        foreach (var (path, characters) in files.OrderBy(file => file.Characters.Count))
        {
            foreach (int c in characters)
            {
                if (found.Count < MaxCount)
                {
                    found.Add(c);
                }
                else if (!found.Contains(c))
                {
                    leftOutFrom ??= path;
                }
            }
        }

        if (leftOutFrom is not null)
        {
            log.Warning($"UI font: the asset folder's JSON files use more than {MaxBeyondAscii} characters beyond ASCII; some of '{leftOutFrom}' and of files using more are left out of the font and drawn as '?'.");
        }

        var codepoints = new int[found.Count];
        found.CopyTo(codepoints);
        return codepoints;
    }

    // The characters beyond ASCII of every string (names and values) of a JSON text, in the order they are first
    // used; no more than one past the bound, as a file using that many loses some of them anyway.
    private static List<int> Characters(byte[] json)
    {
        var characters = new List<int>();
        var seen = new HashSet<int>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read() && characters.Count <= MaxBeyondAscii)
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                {
                    AddOutsideAscii(reader.GetString(), characters, seen);
                }
            }
        }
        catch (JsonException)
        {
            // The template loader reports a damaged file; its characters are still wanted as far as they can be seen.
            AddOutsideAscii(Encoding.UTF8.GetString(json), characters, seen);
        }

        return characters;
    }

    private static void AddOutsideAscii(string? text, List<int> characters, HashSet<int> seen)
    {
        foreach (var rune in (text ?? "").EnumerateRunes())
        {
            if (characters.Count > MaxBeyondAscii)
            {
                return;
            }

            if (rune.Value > LastPrintable && !Rune.IsControl(rune) && seen.Add(rune.Value))
            {
                characters.Add(rune.Value);
            }
        }
    }
}
