using static Runshot.Engine.Raylib.Text.FontBytes;

namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// Checks a TrueType font file before the native rasteriser is given it. That rasteriser trusts every count and
/// offset the file holds, so a truncated or damaged file makes it read outside its buffer and takes the process
/// down. A file passes only when the tables the rasteriser reads (head, hhea, hmtx, maxp, cmap, loca, glyf) are
/// there, each inside the file and long enough for the counts the others give, and every offset those tables hold
/// stays inside its table: the character maps (<see cref="CharacterMapCheck"/>) and the glyph outlines
/// (<see cref="GlyphOutlineCheck"/>). Only single fonts with TrueType outlines pass: the rasteriser's reader of CFF
/// outlines would need a check of its own, and a collection's fonts are not read from its start.
/// </summary>
internal static class FontFileCheck
{
    private const long TrueTypeOutlines = 0x00010000;
    private const long AppleTrueTypeOutlines = 0x74727565;
    private const long CffOutlines = 0x4F54544F;
    private const long Collection = 0x74746366;
    private const int OffsetTableSize = 12;
    private const int TableRecordSize = 16;

    private const int HeadSize = 54;
    private const long HeadMagic = 0x5F0F3CF5;
    private const int MinUnitsPerEm = 16;
    private const int MaxUnitsPerEm = 16384;
    private const int HheaSize = 36;
    private const int MaxpSize = 6;

    private static readonly string[] s_required = ["head", "hhea", "maxp", "hmtx", "cmap", "loca", "glyf"];

    /// <summary>None for a file the rasteriser may read, or what is wrong with it.</summary>
    public static string? Fault(ReadOnlySpan<byte> file)
    {
        if (file.Length < OffsetTableSize)
        {
            return $"it is {file.Length} bytes long, too short for a font's offset table";
        }

        long version = U32(file, 0);
        if (version == CffOutlines)
        {
            return "its outlines are CFF; only TrueType outlines (glyf) are supported";
        }

        if (version == Collection)
        {
            return "it is a font collection, not a single font";
        }

        if (version is not (TrueTypeOutlines or AppleTrueTypeOutlines))
        {
            return $"it does not begin as a TrueType font does (0x{version:X8})";
        }

        if (Directory(file, out var tables) is { } directoryFault)
        {
            return directoryFault;
        }

        foreach (string tag in s_required)
        {
            if (!tables.ContainsKey(tag))
            {
                return $"it has no '{tag}' table";
            }
        }

        return Tables(file, tables);
    }

    // The table directory: every table inside the file, each tag once (readers differ on which of two they take).
    private static string? Directory(ReadOnlySpan<byte> file, out Dictionary<string, Range> tables)
    {
        int count = U16(file, 4);
        tables = new Dictionary<string, Range>(count, StringComparer.Ordinal);
        if (!Fits(OffsetTableSize, (long)count * TableRecordSize, file.Length))
        {
            return $"its directory of {count} tables ends past the end of the file ({file.Length} bytes)";
        }

        for (int i = 0; i < count; i++)
        {
            int record = OffsetTableSize + (i * TableRecordSize);
            string tag = Tag(file.Slice(record, 4));
            long offset = U32(file, record + 8);
            long length = U32(file, record + 12);
            if (!Fits(offset, length, file.Length))
            {
                return $"its table '{tag}' ({length} bytes from byte {offset}) ends past the end of the file ({file.Length} bytes)";
            }

            if (!tables.TryAdd(tag, new Range((int)offset, (int)(offset + length))))
            {
                return $"its table '{tag}' is listed twice";
            }
        }

        return null;
    }

    private static string? Tables(ReadOnlySpan<byte> file, Dictionary<string, Range> tables)
    {
        var head = file[tables["head"]];
        var hhea = file[tables["hhea"]];
        var maxp = file[tables["maxp"]];
        if ((TooShort("head", head, HeadSize) ?? TooShort("hhea", hhea, HheaSize) ?? TooShort("maxp", maxp, MaxpSize)) is { } shortFault)
        {
            return shortFault;
        }

        if (U32(head, 12) != HeadMagic)
        {
            return "its table 'head' lacks the magic number of a font header";
        }

        int unitsPerEm = U16(head, 18);
        if (unitsPerEm is < MinUnitsPerEm or > MaxUnitsPerEm)
        {
            return $"its table 'head' gives {unitsPerEm} units per em, outside {MinUnitsPerEm} to {MaxUnitsPerEm}";
        }

        int locaFormat = S16(head, 50);
        if (locaFormat is not (0 or 1))
        {
            return $"its table 'head' gives glyph offsets of format {locaFormat}, neither 0 (short) nor 1 (long)";
        }

        int glyphCount = U16(maxp, 4);
        if (glyphCount == 0)
        {
            return "its table 'maxp' gives no glyphs";
        }

        int lineHeight = S16(hhea, 4) - S16(hhea, 6);
        if (lineHeight <= 0)
        {
            return $"its table 'hhea' gives an ascender ({S16(hhea, 4)}) no higher than its descender ({S16(hhea, 6)})";
        }

        int longMetrics = U16(hhea, 34);
        if (longMetrics == 0 || longMetrics > glyphCount)
        {
            return $"its table 'hhea' gives {longMetrics} horizontal metrics for {glyphCount} glyphs";
        }

        var hmtx = file[tables["hmtx"]];
        if (TooShort("hmtx", hmtx, (4 * longMetrics) + (2 * (glyphCount - longMetrics))) is { } hmtxFault)
        {
            return hmtxFault;
        }

        bool longOffsets = locaFormat == 1;
        var loca = file[tables["loca"]];
        if (TooShort("loca", loca, (glyphCount + 1) * (longOffsets ? 4 : 2)) is { } locaFault)
        {
            return locaFault;
        }

        return CharacterMapCheck.Fault(file[tables["cmap"]], glyphCount)
            ?? GlyphOutlineCheck.Fault(file[tables["glyf"]], loca, longOffsets, glyphCount, lineHeight);
    }

    private static string? TooShort(string tag, ReadOnlySpan<byte> table, long needed) =>
        table.Length < needed ? $"its table '{tag}' is {table.Length} bytes long, shorter than the {needed} it needs" : null;

    // A damaged directory holds any bytes; the log shows only printable ones.
    private static string Tag(ReadOnlySpan<byte> bytes)
    {
        Span<char> tag = stackalloc char[4];
        for (int i = 0; i < tag.Length; i++)
        {
            tag[i] = bytes[i] is >= 0x20 and <= 0x7E ? (char)bytes[i] : '?';
        }

        return new string(tag);
    }
}
