/*
 * Tests FontFileCheck.Fault, which returns null for a font it accepts and otherwise a text saying
 * what is wrong. The shipped font is the baseline; the tests cut it short, overwrite random bytes,
 * or have Damage break one chosen field in a copy. Damage finds its fields through small helpers
 * that walk the TrueType layout: Record finds a directory entry, Table follows it to the table,
 * and Glyphs goes through the glyph offsets to the outlines. Those helpers read the same bytes
 * Damage writes, so positions have to be worked out before the write that would upset them.
 */
using System.Buffers.Binary;
using System.Text;
using Runshot.Engine.Raylib.Text;

namespace Runshot.Engine.Raylib.Tests.Text;

/// <summary>
/// The check a font file passes before the native rasteriser reads it, on the shipped font and on copies of it
/// cut short or damaged where the rasteriser would follow a count or an offset out of the file.
/// </summary>
public class FontFileCheckTests
{
    /// <summary>
    /// Loaded once and shared by the tests, so a test that changes bytes must work on a clone.
    /// </summary>
    private static readonly byte[] s_font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets/Fonts/DejaVuSans-Bold.ttf"));

    [Fact]
    public void The_shipped_font_passes()
    {
        Assert.Null(FontFileCheck.Fault(s_font));
    }

    // 1000 ends in the directory's tables, 200000 and 354460 inside 'glyf', 600000 inside 'kern', all past the
    // offsets the directory gives; the others end in the offset table, the directory and the last tables.
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(100)]
    [InlineData(316)]
    [InlineData(1000)]
    [InlineData(49104)]
    [InlineData(200000)]
    [InlineData(354460)]
    [InlineData(571150)]
    [InlineData(600000)]
    [InlineData(630060)]
    [InlineData(708918)]
    public void A_font_cut_short_is_refused(int length)
    {
        Assert.NotNull(FontFileCheck.Fault(s_font.AsSpan(0, length)));
    }

    /// <summary>
    /// The first value selects a case in Damage; the second is only a fragment of the expected
    /// message, so that the font is refused for the intended reason and not for some other fault.
    /// </summary>
    [Theory]
    [InlineData("CFF outlines", "CFF")]
    [InlineData("a collection", "font collection")]
    [InlineData("no font at all", "does not begin as a TrueType font")]
    [InlineData("a directory too long", "directory of 65535 tables")]
    [InlineData("a table past the end", "table 'glyf'")]
    [InlineData("a table listed twice", "table 'glyf' is listed twice")]
    [InlineData("no glyph offsets", "no 'loca' table")]
    [InlineData("a header without its magic number", "magic number")]
    [InlineData("an unknown offset format", "format 2")]
    [InlineData("more glyphs than metrics", "table 'hmtx'")]
    [InlineData("fewer offsets than glyphs", "table 'loca' is 100 bytes")]
    [InlineData("no horizontal metrics", "0 horizontal metrics")]
    [InlineData("a line of no height", "no higher than its descender")]
    [InlineData("a glyph past the outlines", "places glyph")]
    [InlineData("glyph offsets going back", "places glyph")]
    [InlineData("too many character maps", "subtables")]
    [InlineData("a character map past its table", "starts at byte")]
    [InlineData("a character map of an unknown format", "format 9")]
    [InlineData("wrong search figures", "search figures")]
    [InlineData("a character mapped to no glyph", "which the font does not have")]
    [InlineData("too many points", "points")]
    [InlineData("a huge bounding box", "line heights")]
    [InlineData("a composite glyph of itself", "includes itself")]
    [InlineData("two composite glyphs of each other", "includes itself through its components")]
    [InlineData("composite glyphs nested too deep", "nests components more than 16 deep")]
    [InlineData("a composite glyph of no glyph", "which the font does not have")]
    public void A_damaged_font_is_refused_with_what_is_wrong(string damage, string reason)
    {
        var font = (byte[])s_font.Clone();
        Damage(font, damage);

        var fault = FontFileCheck.Fault(font);

        Assert.NotNull(fault);
        Assert.Contains(reason, fault, StringComparison.Ordinal);
    }

    // Whatever the bytes, the check gives a verdict and never throws.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Garbage_in_the_font_gives_a_verdict(int seed)
    {
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(seed);
        var font = (byte[])s_font.Clone();
        for (int i = 0; i < 64; i++)
        {
            font[random.Next(font.Length)] = (byte)random.Next(256);
        }

        var noise = new byte[4096];
        random.NextBytes(noise);
        // Written after the random fill, which would overwrite it. With a valid TrueType version
        // in front, the noise gets past the check of the first bytes and into the parsing of the
        // directory.
        BinaryPrimitives.WriteUInt32BigEndian(noise, 0x00010000);

        // The verdict is ignored, since the 64 overwritten bytes may all fall where they do no
        // harm; the call only has to return.
        _ = FontFileCheck.Fault(font);
        Assert.NotNull(FontFileCheck.Fault(noise));
    }

    private static void Damage(byte[] font, string damage)
    {
        switch (damage)
        {
            case "CFF outlines":
                Encoding.ASCII.GetBytes("OTTO").CopyTo(font, 0);
                break;
            case "a collection":
                Encoding.ASCII.GetBytes("ttcf").CopyTo(font, 0);
                break;
            case "no font at all":
                Encoding.ASCII.GetBytes("<htm").CopyTo(font, 0);
                break;
            case "a directory too long":
                // The table count is at byte 4. At 16 bytes a record after a 12-byte header, 65535
                // tables would need 1048572 bytes of directory.
                Write16(font, 4, 0xFFFF);
                break;
            case "a table past the end":
                // Byte 8 of a record is the table's offset. The length stays, so the table now
                // starts 100 bytes before the end of the file and runs past it.
                Write32(font, Record(font, "glyf") + 8, (uint)font.Length - 100);
                break;
            case "a table listed twice":
                // Renames the 'prep' record, leaving two records tagged 'glyf'.
                Encoding.ASCII.GetBytes("glyf").CopyTo(font, Record(font, "prep"));
                break;
            case "no glyph offsets":
                Encoding.ASCII.GetBytes("locb").CopyTo(font, Record(font, "loca"));
                break;
            case "a header without its magic number":
                Write32(font, Table(font, "head") + 12, 0);
                break;
            case "an unknown offset format":
                // This 'head' field tells short glyph offsets (0) from long ones (1); 2 has no
                // meaning.
                Write16(font, Table(font, "head") + 50, 2);
                break;
            case "more glyphs than metrics":
                // Raises the glyph count alone. 'hmtx' needs at least two bytes per glyph, so it
                // is now too small.
                Write16(font, Table(font, "maxp") + 4, 0xFFFF);
                break;
            case "fewer offsets than glyphs":
                // Byte 12 of a record is the table's length. 100 bytes hold 25 long offsets,
                // enough for 24 glyphs, as 'loca' has one entry more than there are glyphs.
                Write32(font, Record(font, "loca") + 12, 100);
                break;
            case "no horizontal metrics":
                Write16(font, Table(font, "hhea") + 34, 0);
                break;
            case "a line of no height":
                // The ascender is a signed 16-bit number, so 0xFE1D reads as -483.
                Write16(font, Table(font, "hhea") + 4, 0xFE1D);
                break;
            case "a glyph past the outlines":
                // The entry after the last glyph's own, which marks where that glyph ends.
                Write32(font, LocaEntry(font, GlyphCount(font)), 0x7FFFFFFF);
                break;
            case "glyph offsets going back":
                // Entry 10 is both the start of glyph 10 and the end of glyph 9, so glyph 9 would
                // now end before it starts.
                Write32(font, LocaEntry(font, 10), 0);
                break;
            case "too many character maps":
                // Claims 8192 subtables, whose 8-byte records alone would take 65536 bytes.
                Write16(font, Table(font, "cmap") + 2, 0x2000);
                break;
            case "a character map past its table":
                // The offset in the first encoding record, which CmapSubtable(font, 0) would
                // follow.
                Write32(font, Table(font, "cmap") + 8, 0x00FFFFFF);
                break;
            case "a character map of an unknown format":
                Write16(font, CmapSubtable(font, 0), 9);
                break;
            case "wrong search figures":
                // Byte 12 of a format 4 map is its range shift, one of the figures derived from
                // the segment count for a binary search.
                Write16(font, CmapSubtable(font, 0) + 12, 0xFFFE);
                break;
            case "a character mapped to no glyph":
                // The second segment of the first map, shifted past the last glyph.
                int map = CmapSubtable(font, 0);
                int segments = Read16(font, map + 6) / 2;
                // In a format 4 map the end codes start at byte 14, followed by two bytes of
                // padding, the start codes and then the deltas. Each array has two bytes per
                // segment, which puts the deltas at 16 + 4 * segments; the last + 2 steps to the
                // second one.
                Write16(font, map + 16 + (4 * segments) + 2, 0x7FFF);
                break;
            case "too many points":
                // The simple glyph's last contour ends at point 65534: flags and coordinates for it run out of its bytes.
                int simple = Glyph(font, contours => contours > 0);
                // The contour end points follow the 10-byte glyph header, two bytes each. With 3
                // contours the last is at 10 + 2 * 2 = 14.
                Write16(font, simple + 10 + (2 * (Read16(font, simple) - 1)), 0xFFFE);
                break;
            case "a huge bounding box":
                int wide = Glyph(font, contours => contours > 0);
                // Sets the left edge to -32768, and the next line the right edge to 32767, so the
                // box is 65535 units wide.
                Write16(font, wide + 2, 0x8000);
                Write16(font, wide + 6, 0x7FFF);
                break;
            case "a composite glyph of itself":
                var self = Composites(font).First();
                Write16(font, self.Component, self.Glyph);
                break;
            case "two composite glyphs of each other":
                // Made an array before the writes, because Composites is lazy and would otherwise
                // read the font while it is being changed.
                var pair = Composites(font).Take(2).ToArray();
                Write16(font, pair[0].Component, pair[1].Glyph);
                Write16(font, pair[1].Component, pair[0].Glyph);
                break;
            case "composite glyphs nested too deep":
                // Each glyph is made to include the next. With a limit of 16, as the expected
                // message has it, 18 glyphs give 17 links, one more than allowed.
                var chain = Composites(font).Take(GlyphOutlineCheck.MaxNesting + 2).ToArray();
                for (int i = 0; i + 1 < chain.Length; i++)
                {
                    Write16(font, chain[i].Component, chain[i + 1].Glyph);
                }

                break;
            default:
                // Serves "a composite glyph of no glyph", and any name without its own case ends
                // here too. The glyph count is a 16-bit number, so the highest possible glyph is
                // 65534 and 65535 cannot exist.
                Write16(font, Composites(font).First().Component, 0xFFFF);
                break;
        }
    }

    private static int Read16(byte[] font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));

    /// <summary>
    /// The cast keeps the low 16 bits, so callers pass signed fields as their bit pattern, such as
    /// 0x8000 for -32768.
    /// </summary>
    private static void Write16(byte[] font, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)value);

    private static void Write32(byte[] font, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), value);

    // Where the directory's record of a table is.
    private static int Record(byte[] font, string tag)
    {
        // Records are 16 bytes each after the 12-byte header, so they start at 12, 28, 44 and so
        // on. The first match wins.
        for (int i = 0; i < Read16(font, 4); i++)
        {
            if (Encoding.ASCII.GetString(font, 12 + (16 * i), 4) == tag)
            {
                return 12 + (16 * i);
            }
        }

        throw new ArgumentException($"the shipped font has no '{tag}' table");
    }

    private static int Table(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));

    private static int GlyphCount(byte[] font) => Read16(font, Table(font, "maxp") + 4);

    // The shipped font has long glyph offsets.
    private static int LocaEntry(byte[] font, int glyph) => Table(font, "loca") + (4 * glyph);

    /// <summary>
    /// The 'cmap' header is 4 bytes and each encoding record 8, with the subtable's offset in its
    /// last 4. That offset counts from the start of 'cmap', not of the file.
    /// </summary>
    private static int CmapSubtable(byte[] font, int index) =>
        Table(font, "cmap") + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Table(font, "cmap") + 4 + (8 * index) + 4));

    // Where the first glyph with outline bytes whose contour count passes the test starts.
    private static int Glyph(byte[] font, Func<short, bool> contours) => Glyphs(font, contours).First().At;

    // The composite glyphs, each with where the glyph number of its first component is.
    private static IEnumerable<(int Glyph, int Component)> Composites(byte[] font) =>
        Glyphs(font, contours => contours < 0).Select(found => (found.Glyph, found.At + 12));

    private static IEnumerable<(int Glyph, int At)> Glyphs(byte[] font, Func<short, bool> contours)
    {
        for (int glyph = 0; glyph < GlyphCount(font); glyph++)
        {
            int start = BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(LocaEntry(font, glyph)));
            int end = BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(LocaEntry(font, glyph + 1)));
            int at = Table(font, "glyf") + start;
            // The length test must come first: a glyph without an outline has equal start and end,
            // and the bytes there belong to another glyph. The contour count opens the outline and
            // is negative for a composite.
            if (end > start && contours(BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at))))
            {
                yield return (glyph, at);
            }
        }
    }
}
