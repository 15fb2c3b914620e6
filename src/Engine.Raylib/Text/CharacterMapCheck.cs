using static Runshot.Engine.Raylib.Text.FontBytes;

namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// Checks a font's character map ('cmap') for <see cref="FontFileCheck"/>: every subtable inside the table, its
/// counts and offsets inside the subtable, and every glyph it maps a character to one the font has (a reader
/// looks up that glyph's metrics by its number). The subtable formats the rasteriser looks characters up in are
/// checked in full; the variation sequences of format 14 map no character on their own, so only their extent is.
/// At least one subtable must map Unicode, the only encoding texts are looked up in.
/// </summary>
internal static class CharacterMapCheck
{
    private const int UnicodePlatform = 0;
    private const int WindowsPlatform = 3;
    private const int WindowsUnicodeBmp = 1;
    private const int WindowsUnicodeFull = 10;
    private const int EncodingRecordSize = 8;
    private const int GroupSize = 12;
    private const int LastCodepoint = 0x10FFFF;

    public static string? Fault(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        if (cmap.Length < 4)
        {
            return $"its table 'cmap' is {cmap.Length} bytes long, too short for its header";
        }

        int count = U16(cmap, 2);
        if (!Fits(4, (long)count * EncodingRecordSize, cmap.Length))
        {
            return $"its table 'cmap' lists {count} subtables, more than its {cmap.Length} bytes hold";
        }

        bool unicode = false;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + (i * EncodingRecordSize);
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            long offset = U32(cmap, record + 4);
            if (!Fits(offset, 2, cmap.Length))
            {
                return $"its 'cmap' subtable {i} starts at byte {offset}, past the end of the table ({cmap.Length} bytes)";
            }

            if (Subtable(cmap, (int)offset, glyphCount) is { } fault)
            {
                return $"its 'cmap' subtable {i} (from byte {offset}) {fault}";
            }

            unicode |= platform == UnicodePlatform || (platform == WindowsPlatform && encoding is WindowsUnicodeBmp or WindowsUnicodeFull);
        }

        return unicode ? null : "its table 'cmap' maps no Unicode characters";
    }

    private static string? Subtable(ReadOnlySpan<byte> cmap, int at, int glyphCount)
    {
        int format = U16(cmap, at);
        return format switch
        {
            0 => ByteEncoding(cmap, at, glyphCount),
            4 => SegmentMapping(cmap, at, glyphCount),
            6 => TrimmedMapping(cmap, at, glyphCount),
            12 or 13 => Groups(cmap, at, glyphCount, rangeToRange: format == 12),
            14 => Fits(at, 6, cmap.Length) && Fits(at, U32(cmap, at + 2), cmap.Length) ? null : "ends past the end of the table",
            _ => $"has format {format}, which is not read",
        };
    }

    // 256 glyph numbers, one byte each.
    private static string? ByteEncoding(ReadOnlySpan<byte> cmap, int at, int glyphCount)
    {
        const int Header = 6;
        if (!Fits(at, Header + 256, cmap.Length))
        {
            return "ends past the end of the table";
        }

        for (int code = 0; code < 256; code++)
        {
            if (cmap[at + Header + code] >= glyphCount)
            {
                return NoSuchGlyph(code, cmap[at + Header + code], glyphCount);
            }
        }

        return null;
    }

    // Segments of characters with four parallel arrays, found by a binary search steered by the header's own
    // figures, which must be the ones the segment count gives.
    private static string? SegmentMapping(ReadOnlySpan<byte> cmap, int at, int glyphCount)
    {
        if (!Fits(at, 14, cmap.Length))
        {
            return "ends past the end of the table";
        }

        int doubleCount = U16(cmap, at + 6);
        int segments = doubleCount / 2;
        if (segments == 0 || doubleCount % 2 != 0)
        {
            return $"gives a segment count of {doubleCount} / 2";
        }

        int power = 1;
        int log = 0;
        while (power * 2 <= segments)
        {
            power *= 2;
            log++;
        }

        if (U16(cmap, at + 8) != power * 2 || U16(cmap, at + 10) != log || U16(cmap, at + 12) != doubleCount - (power * 2))
        {
            return $"has search figures that do not match its {segments} segments";
        }

        // The 16-bit length of a large subtable wraps round in some fonts, so the arrays are held to the table's end.
        int ends = at + 14;
        int starts = ends + doubleCount + 2;
        int deltas = starts + doubleCount;
        int rangeOffsets = deltas + doubleCount;
        if (!Fits(ends, (doubleCount * 4) + 2, cmap.Length))
        {
            return $"has {segments} segments, more than the table holds";
        }

        int previousEnd = -1;
        for (int i = 0; i < segments; i++)
        {
            int end = U16(cmap, ends + (2 * i));
            int start = U16(cmap, starts + (2 * i));
            int delta = U16(cmap, deltas + (2 * i));
            int rangeOffsetAt = rangeOffsets + (2 * i);
            int rangeOffset = U16(cmap, rangeOffsetAt);
            if (start > end || start <= previousEnd)
            {
                return $"has segment {i} ({start}..{end}) out of order";
            }

            previousEnd = end;
            if (rangeOffset != 0 && !Fits(rangeOffsetAt + rangeOffset, 2L * (end - start + 1), cmap.Length))
            {
                return $"has segment {i} whose glyph numbers lie past the end of the table";
            }

            for (int code = start; code <= end; code++)
            {
                if (SegmentGlyphFault(cmap, code, start, delta, rangeOffsetAt, rangeOffset, glyphCount) is { } fault)
                {
                    return fault;
                }
            }
        }

        return null;
    }

    // The format adds the segment's delta to a glyph number read from the array as well; readers that leave it
    // off are as common, so both readings must name a glyph of the font.
    private static string? SegmentGlyphFault(ReadOnlySpan<byte> cmap, int code, int start, int delta, int rangeOffsetAt, int rangeOffset, int glyphCount)
    {
        if (rangeOffset == 0)
        {
            int glyph = (code + delta) & 0xFFFF;
            return glyph < glyphCount ? null : NoSuchGlyph(code, glyph, glyphCount);
        }

        int listed = U16(cmap, rangeOffsetAt + rangeOffset + (2 * (code - start)));
        int shifted = listed == 0 ? 0 : (listed + delta) & 0xFFFF;
        return listed >= glyphCount ? NoSuchGlyph(code, listed, glyphCount)
            : shifted >= glyphCount ? NoSuchGlyph(code, shifted, glyphCount)
            : null;
    }

    // One run of characters from a first one, a glyph number each.
    private static string? TrimmedMapping(ReadOnlySpan<byte> cmap, int at, int glyphCount)
    {
        if (!Fits(at, 10, cmap.Length))
        {
            return "ends past the end of the table";
        }

        int first = U16(cmap, at + 6);
        int count = U16(cmap, at + 8);
        if (!Fits(at + 10, 2L * count, cmap.Length))
        {
            return $"lists {count} glyphs, more than the table holds";
        }

        for (int i = 0; i < count; i++)
        {
            int glyph = U16(cmap, at + 10 + (2 * i));
            if (glyph >= glyphCount)
            {
                return NoSuchGlyph(first + i, glyph, glyphCount);
            }
        }

        return null;
    }

    // Groups of characters in ascending order, each mapped to a run of glyphs (format 12) or to one glyph (13).
    private static string? Groups(ReadOnlySpan<byte> cmap, int at, int glyphCount, bool rangeToRange)
    {
        if (!Fits(at, 16, cmap.Length))
        {
            return "ends past the end of the table";
        }

        long count = U32(cmap, at + 12);
        if (!Fits(at + 16, count * GroupSize, cmap.Length))
        {
            return $"lists {count} groups, more than the table holds";
        }

        long previousEnd = -1;
        for (int i = 0; i < count; i++)
        {
            int group = at + 16 + (i * GroupSize);
            long start = U32(cmap, group);
            long end = U32(cmap, group + 4);
            long glyph = U32(cmap, group + 8);
            if (start > end || start <= previousEnd || end > LastCodepoint)
            {
                return $"has group {i} ({start}..{end}) out of order or beyond Unicode";
            }

            previousEnd = end;
            long lastGlyph = rangeToRange ? glyph + (end - start) : glyph;
            if (lastGlyph >= glyphCount)
            {
                return NoSuchGlyph(end, lastGlyph, glyphCount);
            }
        }

        return null;
    }

    private static string NoSuchGlyph(long code, long glyph, int glyphCount) =>
        $"maps U+{code:X4} to glyph {glyph}, which the font does not have (it has {glyphCount})";
}
