/*
 * Builds replay files byte by byte and feeds them to the reader, through Parse for bytes in memory
 * and through Read for paths on disk. One sound file has each decoded part compared with what was
 * put in. Each bad file comes from a table that pairs a way of making it with the start of the
 * message expected. Damage made by hand is sealed with a matching CRC, since the reader would
 * otherwise stop at the CRC and never reach the field under test.
 */
using Runshot.App.Replay;
using Runshot.Engine.Input;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests.Replay;

/// <summary>A replay file is read whole or refused with one message that says what is wrong, before anything is made for it.</summary>
public class ReplayReaderTests
{
    /// <summary>
    /// The key is the name a test case is shown by. Make is a function, so bytes are built only
    /// when their own case runs. The offsets in the messages follow from the layout with the
    /// default version 0.1.0: its length is at byte 10, its text at 12 to 16, the seed at 17, the
    /// flags at 21, and at 22 the panel if there is one, otherwise the count of saved values. The
    /// first value's key then starts at 26, its kind is at 29 and its content at 30. A change to
    /// the format or to the defaults of ReplayBytes shifts these numbers.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> Make, string Message)> s_refused = new()
    {
        ["empty"] = (() => [], "it is not a replay: it does not begin with 'RUNSHOTR'"),
        ["another magic"] = (() => new ReplayBytes { Magic = "RUNSHOTX" }.Build(), "it is not a replay: it does not begin with 'RUNSHOTR'"),
        ["only the magic"] = (() => "RUNSHOTR"u8.ToArray(), "it is cut short: it ends within its first bytes"),
        ["an unknown format"] = (() => new ReplayBytes { Version = 2 }.Build(), "it is in replay format 2, and this game plays only format 1"),
        ["a wrong CRC"] = (() => new ReplayBytes { RightCrc = false }.Build(), "it is damaged or cut short: its CRC does not match its bytes"),
        ["cut short"] = (() => new ReplayBytes().Build()[..^7], "it is damaged or cut short: its CRC does not match its bytes"),
        ["cut short within a text, CRC right"] = (() => ReplayBytes.WithRightCrc([.. new ReplayBytes().Build()[..16], 0, 0, 0, 0]), "it is cut short: it ends within the game's version (at byte 12)"),
        ["a version too long"] = (() => new ReplayBytes { GameVersion = new string('9', 200) }.Build(), "the game's version is 200 bytes long, more than the 128 it may be (at byte 10)"),
        ["unknown header flags"] = (() => new ReplayBytes { Flags = 0x80 }.Build(), "the header's flags 128 are not all known (at byte 21)"),
        ["an unknown panel"] = (() => new ReplayBytes { Panel = "Shop" }.Build(), "it opens the panel 'Shop', which this game does not have (at byte 22)"),
        ["too many values"] = (() => new ReplayBytes { Values = [.. Enumerable.Range(0, 4097).Select(i => ($"K{i}", i, (string?)null))] }.Build(), "it has 4097 saved values, more than the 4096 it may have (at byte 22)"),
        ["a key saved twice"] = (() => new ReplayBytes { Values = [("A", 1, null), ("A", 2, null)] }.Build(), "the key 'A' is saved twice (at byte 34)"),
        ["a text too long"] = (() => new ReplayBytes { Values = [("A", 0, new string('x', 5000))] }.Build(), "a saved text is 5000 bytes long, more than the 4096 it may be (at byte 30)"),
        ["a text not UTF-8"] = (() => Patched(new ReplayBytes { Values = [("A", 0, "ab")] }.Build(), 32, 0xFF), "a saved text is not UTF-8 text (at byte 30)"),
        ["an unknown value kind"] = (() => Patched(new ReplayBytes { Values = [("A", 7, null)] }.Build(), 29, 9), "the saved value 'A' is of the unknown kind 9 (at byte 29)"),
        ["a frame of no time"] = (() => WithFrame(ReplayBytes.Frame(float.NaN, 0)), "a frame lasts NaN s, not 0 to 0.1 s"),
        ["a frame too long"] = (() => WithFrame(ReplayBytes.Frame(0.5f, 0)), "a frame lasts 0.5 s, not 0 to 0.1 s"),
        ["unknown frame flags"] = (() => WithFrame(ReplayBytes.Frame(0.01f, 0x80)), "a frame's flags 128 are not all known"),
        ["a huge window"] = (() => WithFrame(ReplayBytes.Frame(0.01f, 1 << 2, Floats(1e9f, 10f))), "the window's width is 1E+09, not 0 to 1000000 pixels"),
        ["a stick off its range"] = (() => WithFrame(ReplayBytes.Frame(0.01f, 1 << 3, Floats(0f, 2f, 0f, 0f))), "a stick is at 2, not -1 to 1"),
        ["too many pointer events"] = (() => WithFrame(ReplayBytes.Frame(0.01f, 1 << 4, BitConverter.GetBytes((ushort)60000))), "a frame has 60000 pointer events, more than the 1024 it may have"),
        ["a pointer of no kind"] = (() => WithFrame(ReplayBytes.Frame(0.01f, 1 << 4, BitConverter.GetBytes((ushort)1), [3], Floats(1f, 1f))), "a pointer event has the unknown kind 3"),
        ["a pointer at infinity"] = (() => WithFrame(ReplayBytes.Frame(0.01f, 1 << 4, BitConverter.GetBytes((ushort)1), [0], Floats(float.PositiveInfinity, 1f))), "a pointer's x is Infinity, not -1000000 to 1000000 pixels"),
        ["an unknown key"] = (() => WithFrame(ReplayBytes.Frame(0.01f, 1 << 5, BitConverter.GetBytes((ushort)1), [250, 1])), "a key event names the unknown key 250 or state 1"),
        ["an unknown pad button"] = (() => WithFrame(ReplayBytes.Frame(0.01f, 1 << 6, BitConverter.GetBytes((ushort)1), [0x7F])), "a pad event names the unknown button 127"),
        ["cut short within a frame, CRC right"] = (() => CutWithinTheLastFrame(), "it is cut short: it ends within a key's state"),
        ["an unknown record"] = (() => Patched(new ReplayBytes { Frames = 0, Values = [] }.Build(), 26, 9), "a record has the unknown tag 9 (at byte 26)"),
        ["too few figures"] = (() => new ReplayBytes { FigureCount = 4 }.Build(), "it ends with 4 figures where this format has 19"),
        ["figures of other frames"] = (() => new ReplayBytes { FramesFigure = 7 }.Build(), "its figures count 7 frames, and it holds 3"),
        ["bytes after the end"] = (() => new ReplayBytes { AfterEnd = [1, 2] }.Build(), "2 bytes follow its end"),
    };

    /// <summary>
    /// Only the names are handed to the theory, and the test looks the rest up in the table, so a
    /// new row there becomes a new case without further wiring.
    /// </summary>
    public static TheoryData<string> Refused => [.. s_refused.Keys];

    /// <summary>
    /// Sets every optional part of a frame at once, so a part read with the wrong size would shift
    /// all that follows it and fail here.
    /// </summary>
    [Fact]
    public void A_sound_file_is_read_whole()
    {
        // An event list is a two-byte count and then its events. A pointer event is one byte and
        // two floats; 0x10 must come back as Down in canvas space.
        byte[] pointer = [.. BitConverter.GetBytes((ushort)1), 0x10, .. Floats(540f, 1700f)];
        // Press and release of one key within a single frame: both must survive, in this order, as
        // a state per frame would lose them.
        byte[] key = [.. BitConverter.GetBytes((ushort)2), (byte)Key.Enter, 1, (byte)Key.Enter, 0];
        // A pad event is a single byte: the top bit says pressed and the lower seven name the
        // button, which is why 0x7F in the table above is button 127.
        byte[] pad = [.. BitConverter.GetBytes((ushort)1), 0x80 | (byte)PadButton.Start];
        var bytes = new ReplayBytes
        {
            Seed = -5,
            Flags = 0b1101,
            Panel = "EndUI",
            ExtraFrame = ReplayBytes.Frame(0.02f, 0b0111_1101, Floats(540f, 960f), Floats(0.5f, 0f, 0f, -1f), pointer, key, pad),
        }.Build();

        var run = ReplayReader.Parse(bytes);

        // The saved values are passed in from the result itself, so this line checks only the
        // other header fields. The next line compares the values one by one.
        Assert.Equal(new ReplayHeader("0.1.0", -5, true, true, true, false, "EndUI", run.Header.Values), run.Header);
        Assert.Equal([new StoredValue("CurLevel", 2, null), new StoredValue("SignTime", 0, "638712345678901234")], run.Header.Values);
        // Three frames come from the ReplayBytes defaults and the fourth is ExtraFrame, which is
        // last and so is the one examined below.
        Assert.Equal(4, run.Frames.Length);
        var last = run.Frames[^1];
        // The frame's flags are 0b0111_1101: bit 0 is set for focused and bit 1 is clear for
        // minimized. Bits 2 to 6 announce the window size, the sticks, the pointers, the keys and
        // the pad events, in the order their bytes were given.
        Assert.Equal((0.02f, true, false), (last.FrameTime, last.Focused, last.Minimized));
        Assert.Equal((new System.Numerics.Vector2(540f, 960f), new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(0f, -1f)), (last.WindowSize, last.LeftStick, last.RightStick));
        Assert.Equal([new PointerEvent(PointerEventKind.Down, new System.Numerics.Vector2(540f, 1700f), PointerSpace.Canvas)], run.Pointers);
        Assert.Equal([new KeyEvent(Key.Enter, true), new KeyEvent(Key.Enter, false)], run.Keys);
        Assert.Equal([new PadButtonEvent(PadButton.Start, true)], run.PadButtons);
        // The figures' own frame count has to agree with the frames held; the table's row with 7
        // against 3 shows the refusal when it does not.
        Assert.Equal(4d, run.Figures["frames"]);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_hostile_file_is_refused_saying_what_is_wrong(string damage)
    {
        var (make, message) = s_refused[damage];

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayReader.Parse(make()));

        // Only the start is compared, because some rows leave out what follows the cause, such as
        // the byte offset.
        Assert.StartsWith(message, refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_too_big_is_refused_before_it_is_read()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "huge.replay");
        using (var file = File.Create(path))
        {
            // Setting the length gives the file its size without writing any content. One byte
            // over the limit is the smallest size that must be refused.
            file.SetLength(ReplayFormat.MaxFileBytes + 1);
        }

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(path));

        Assert.Equal($"it holds {ReplayFormat.MaxFileBytes + 1} bytes, more than the {ReplayFormat.MaxFileBytes} a replay may have", refusal.Message);
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until something opens it for writing.
    /// Nothing does here, so a reader that opened the path before looking at its kind would hang
    /// the test instead of failing it.
    /// </summary>
    [Fact]
    public void A_named_pipe_or_a_folder_is_refused_without_waiting_for_a_writer()
    {
        using var folder = new TempFolder();
        string pipe = Path.Combine(folder.Path, "pipe.replay");
        SpecialFile.CreateNamedPipe(pipe);

        // The query is lazy: both reads happen inside the assertion below, while the folder still
        // exists.
        var refusals = new[] { pipe, folder.Path }.Select(path => Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(path)).Message);

        Assert.Equal(["it is a named pipe, not a file", "it is a directory, not a file"], refusals);
    }

    [Fact]
    public void A_missing_file_is_refused()
    {
        using var folder = new TempFolder();

        var refusal = Assert.Throws<ReplayFormatException>(() => ReplayReader.Read(Path.Combine(folder.Path, "none.replay")));

        // The reader puts its own words before the system's message, which goes on with the path,
        // so only the start is fixed.
        Assert.StartsWith("it cannot be read: Could not find file", refusal.Message, StringComparison.Ordinal);
    }

    // The end record (its tag, the count and 19 figures) and the last key's state are cut off.
    private static byte[] CutWithinTheLastFrame()
    {
        // Two key events, so the cut falls inside the list: the count promises a second event
        // whose key is present and whose state is missing.
        byte[] keys = [.. BitConverter.GetBytes((ushort)2), (byte)Key.Space, 1, (byte)Key.Space, 0];
        byte[] file = WithFrame(ReplayBytes.Frame(0.01f, 1 << 5, keys));
        // From the end, 4 bytes of CRC, 2 of tag and count, 152 of figures and 1 of key state are
        // dropped, 159 in all. The four zeros make room for the new CRC, which WithRightCrc writes
        // over them.
        return ReplayBytes.WithRightCrc([.. file[..^(4 + 2 + (19 * 8) + 1)], 0, 0, 0, 0]);
    }

    /// <summary>
    /// The extra frame follows the default ones, so the reader has accepted sound frames before it
    /// meets the one under test.
    /// </summary>
    private static byte[] WithFrame(byte[] frame) => new ReplayBytes { ExtraFrame = frame }.Build();

    /// <summary>
    /// Overwrites one byte in place and renews the CRC, so the reader gets as far as that byte. The
    /// offset counts from the start of the file and depends on the lengths of all the texts before
    /// it.
    /// </summary>
    private static byte[] Patched(byte[] file, int at, byte value)
    {
        file[at] = value;
        return ReplayBytes.WithRightCrc(file);
    }

    /// <summary>
    /// Joins the values as four bytes each in the machine's byte order, as BitConverter gives them.
    /// </summary>
    private static byte[] Floats(params float[] values) => [.. values.SelectMany(BitConverter.GetBytes)];
}
