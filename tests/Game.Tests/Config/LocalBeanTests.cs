/*
 * Checks the field readers of LocalBean against hand-written bytes. ProbeBean runs one reader,
 * picked by name from Readers, on a record that starts with a two-byte length, and exposes the
 * value and the cursor. Tests on good input go through ProbeBean.Read, while tests that need the
 * cursor after a failure build the probe first and call readFromBytes themselves. Further tests
 * cover allocation, bad start positions and the record length.
 */
using Runshot.Engine.Logging;
using Runshot.Game.Config;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Config;

public sealed class LocalBeanTests
{
    /// <summary>
    /// Theory rows carry a reader's name instead of a delegate, which keeps the test data plain. A
    /// name missing here fails with a key error.
    /// </summary>
    private static readonly Dictionary<string, Func<ProbeBean, object?>> Readers = new()
    {
        ["short"] = b => b.readShort(),
        ["int"] = b => b.readInt(),
        ["long"] = b => b.readLong(),
        ["float"] = b => b.readFloat(),
        ["double"] = b => b.readDouble(),
        ["bool"] = b => b.readBool(),
        ["date"] = b => b.readDate(),
        ["text"] = b => b.readLocalString(),
        ["common text"] = b => b.readCommonString(),
    };

    /// <summary>
    /// A text's two-byte length counts itself: 0x0005 is followed by three bytes, and 0x0002 is a
    /// valid empty text. Lengths below 2, such as 0, 1 and -2, give an empty text and a log line
    /// after two bytes. Dates are milliseconds from 1970, so 0x05265C00 (86,400,000) is one day
    /// later. A bool is true for 0x0001 and false for the other values listed.
    /// </summary>
    public static TheoryData<string, byte[], object, int, bool> Fields => new()
    {
        // reader, field bytes, value, bytes consumed, whether a "get string ecode error" line is logged
        { "int", [0x00, 0x00, 0x00, 0x32], 50, 4, false },
        { "int", [0xFF, 0xFF, 0xFF, 0xFE], -2, 4, false },
        { "short", [0x80, 0x00], (short)-32768, 2, false },
        { "long", [0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x00, 0x01], 0x0000_0100_0000_0001L, 8, false },
        { "float", [0x3F, 0xC0, 0x00, 0x00], 1.5f, 4, false },
        { "double", [0xC0, 0x04, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00], -2.5, 8, false },
        { "bool", [0x00, 0x01], true, 2, false },
        { "bool", [0x00, 0x02], false, 2, false },
        { "bool", [0x01, 0x01], false, 2, false },
        { "date", [0, 0, 0, 0, 0, 0, 0, 0], new DateTime(1970, 1, 1), 8, false },
        { "date", [0, 0, 0, 0, 0x05, 0x26, 0x5C, 0x00], new DateTime(1970, 1, 2), 8, false },
        { "text", [0x00, 0x05, 0x61, 0x62, 0x63], "abc", 5, false },
        { "common text", [0x00, 0x05, 0x61, 0x62, 0x63], "abc", 5, false },
        { "text", [0x00, 0x02, 0x61], "", 2, false },
        { "text", [0x00, 0x04, 0xC3, 0xA9], "é", 4, false },
        { "text", [0x00, 0x04, 0xFF, 0x61], "\uFFFDa", 4, false },
        { "text", [0x00, 0x01, 0x61, 0x62], "", 2, true },
        { "text", [0xFF, 0xFE, 0x61, 0x62], "", 2, true },
        { "text", [0x00, 0x00], "", 2, true },
        // Past the end: the cursor has taken every byte up to the end.
        { "text", [0x00, 0x0A, 0x61, 0x62], "", 4, true },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Readers_decode_big_endian_fields_and_move_the_cursor_by_their_size(string reader, byte[] field, object value, int consumed, bool logged)
    {
        // Made before the read, so that its log catches the line a bad text writes.
        var scene = new GameScene();

        var probe = ProbeBean.Read(field, Readers[reader]);

        Assert.Equal(value, probe.Value);
        // The 2 is the record length that ProbeBean.Read puts before the field.
        Assert.Equal(2 + consumed, probe.Cursor);
        var lines = scene.Log.At(LogLevel.Info).Where(e => e.Text.StartsWith("get string ecode error ", StringComparison.Ordinal)).ToList();
        Assert.Equal(logged ? 1 : 0, lines.Count);
        Assert.True(!logged || lines[0].Text.Length > "get string ecode error ".Length, "the line carries what went wrong");
    }

    [Fact]
    public void Reading_numbers_allocates_nothing_once_warm()
    {
        const int Rounds = 100;
        // Starts at -1 so that the test fails if the measuring code never runs.
        long allocated = -1;
        // One round of ReadNumbers takes 26 bytes (4 + 4 + 2 + 8 + 8), and the two passes read 200
        // rounds, or 5200 bytes.
        ProbeBean.Read(new byte[2 * Rounds * 26], b =>
        {
            // A first pass, so that compiling the readers and this loop is not counted.
            ReadNumbers(b, Rounds);
            long before = GC.GetAllocatedBytesForCurrentThread();
            ReadNumbers(b, Rounds);

            // Kept out of the record's value: the optimising compiler allocates the box for a returned number
            // before it makes the call that gives the number, so the box would be counted.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return null;
        });

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_date_has_no_time_zone()
    {
        // DateTime equality ignores the kind, so the date rows in Fields cannot catch a wrong one.
        var probe = ProbeBean.Read([0, 0, 0, 0, 0, 0, 0, 0], b => b.readDate());

        Assert.Equal(DateTimeKind.Unspecified, ((DateTime)probe.Value!).Kind);
    }

    [Theory]
    [InlineData("int", new byte[] { 0x00, 0x01, 0x02 })]
    [InlineData("long", new byte[] { 0x00, 0x01, 0x02, 0x03 })]
    [InlineData("text", new byte[] { 0x00 })]
    public void A_number_past_the_end_fails_and_leaves_the_cursor_at_the_end(string reader, byte[] field)
    {
        _ = new GameScene();
        // Built by hand because ProbeBean.Read would throw before handing back the probe, and the
        // cursor is checked afterwards. The text row fails inside its own length number; a text
        // cut short after its length gives an empty string instead.
        var probe = new ProbeBean(Readers[reader]);
        byte[] raws = [0x00, 0x00, .. field];

        var failure = Assert.Throws<TableReadException>(() => probe.readFromBytes(raws, 0));

        Assert.Contains("ends at byte " + raws.Length, failure.Message);
        Assert.Equal(raws.Length, probe.Cursor);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void Reading_from_outside_the_table_fails_with_a_table_error(int start)
    {
        // The start is checked against an array of 8 bytes: -1 lies before it and 9 beyond its
        // end.
        var probe = new ProbeBean(Readers["int"]);

        Assert.Throws<TableReadException>(() => probe.readFromBytes(new byte[8], start));
    }

    [Fact]
    public void A_date_beyond_the_calendar_fails_with_a_table_error()
    {
        var probe = new ProbeBean(Readers["date"]);

        // The field holds the largest long, far more milliseconds than DateTime can represent. The
        // failure must still surface as a table error.
        var failure = Assert.Throws<TableReadException>(() => probe.readFromBytes([0, 0, 0x7F, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF], 0));

        Assert.Contains("outside the calendar", failure.Message);
    }

    [Fact]
    public void The_record_length_is_kept_but_does_not_steer_reading()
    {
        var probe = new ProbeBean(Readers["int"]);
        // The length claims 0x7F00 bytes, but the record ends after 2 + 4 bytes. The returned
        // position is therefore 6, and the trailing 0xAA stays unread.
        byte[] raws = [0x7F, 0x00, 0x00, 0x00, 0x00, 0x07, 0xAA];

        int next = probe.readFromBytes(raws, 0);

        Assert.Equal(6, next);
        Assert.Equal(7, probe.Value);
        Assert.Equal(0x7F00, probe.getLength());
    }

    [Fact]
    public void ReadBytes_copies_from_the_cursor_and_past_the_end_keeps_what_it_copied()
    {
        var copied = new byte[4];
        var probe = ProbeBean.Read([0x01, 0x02, 0x03, 0x04], b =>
        {
            b.readBytes(copied, 3);
            return null;
        });
        // The fourth element stays 0 because three bytes were asked for, and the cursor stands at
        // 2 + 3.
        Assert.Equal(new byte[] { 1, 2, 3, 0 }, copied);
        Assert.Equal(5, probe.Cursor);

        var partial = new byte[4];
        var failing = new ProbeBean(b =>
        {
            b.readBytes(partial, 4);
            return null;
        });
        // Four bytes are asked for and two are left: both are copied, the cursor stops at the end,
        // and then the read fails.
        Assert.Throws<TableReadException>(() => failing.readFromBytes([0x00, 0x00, 0x09, 0x08], 0));
        Assert.Equal(new byte[] { 9, 8, 0, 0 }, partial);
        Assert.Equal(4, failing.Cursor);
    }

    /// <summary>
    /// Changing the readers called here changes the 26 bytes per round that the caller uses to size
    /// its buffer.
    /// </summary>
    private static void ReadNumbers(ProbeBean b, int rounds)
    {
        for (int i = 0; i < rounds; i++)
        {
            b.readInt();
            b.readFloat();
            b.readBool();
            b.readLong();
            b.readDouble();
        }
    }
}
