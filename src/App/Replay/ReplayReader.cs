/*
 * Turns the bytes of a replay into a RecordedRun in one forward pass. Read checks what the path
 * names and how big it is, loads it whole and hands it to Parse, which checks magic, version and
 * CRC before it makes a reader over the bytes between the version and the CRC. ReadRun then takes
 * the header and loops over the records until the end record. The field reads all go through Take,
 * which moves the one cursor, so the order of the calls is the file's layout and has to match the
 * order in which ReplayRecorder writes.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;
using Runshot.App.Dev;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Storage;

namespace Runshot.App.Replay;

/// <summary>
/// Reads a replay file (<see cref="ReplayFormat"/>), checking everything before it is used: the size before the
/// file is read, the magic, the format version, the CRC, every count and length against its cap before anything is
/// made for it, and every value against what the game takes (frame times, keys, places, texts in UTF-8). Anything
/// wrong is a <see cref="ReplayFormatException"/> that says what.
/// </summary>
internal sealed class ReplayReader
{
    /// <summary>
    /// Throws on invalid bytes where the default decoder would put in replacement characters; Text
    /// turns that exception into a fault.
    /// </summary>
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    /// <summary>
    /// Upper bound for a key's byte in ReadFrame. As a range check it holds only while the values
    /// of Key run from 0 without gaps; the same goes for the pad buttons below.
    /// </summary>
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_padButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly byte[] _bytes;
    /// <summary>
    /// Index just past the last record, where the CRC begins. Take stops here, so the CRC's bytes
    /// cannot be read as part of a record.
    /// </summary>
    private readonly int _end;
    /// <summary>
    /// Index of the next unread byte. It counts from the start of the whole file, so the places
    /// named in faults are file offsets.
    /// </summary>
    private int _at;

    private ReplayReader(byte[] bytes, int start, int end)
    {
        _bytes = bytes;
        _at = start;
        _end = end;
    }

    /// <exception cref="ReplayFormatException">The file cannot be read or is no replay this game can play.</exception>
    public static RecordedRun Read(string path)
    {
        // Opening a named pipe to read waits for a writer, and a device can be endless: neither is a replay.
        var type = FileTypes.Of(path);
        // A missing file passes on purpose: opening it below fails with an IOException, which
        // becomes a fault with the system's own message.
        if (type is not (FileType.Regular or FileType.Missing))
        {
            throw new ReplayFormatException($"it is {FileTypes.Describe(type)}, not a file");
        }

        byte[] bytes;
        try
        {
            // A buffer size of 0 turns the stream's own buffer off, as one read fills the whole
            // array.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            long length = file.Length;
            // Checked before the array is made, so a huge file costs no memory. The exception
            // thrown here is none of the kinds caught below and leaves the method as it is.
            if (length > ReplayFormat.MaxFileBytes)
            {
                throw new ReplayFormatException(string.Create(
                    CultureInfo.InvariantCulture, $"it holds {length} bytes, more than the {ReplayFormat.MaxFileBytes} a replay may have"));
            }

            bytes = new byte[length];
            // If the file shrinks after its length was taken, this throws EndOfStreamException, an
            // IOException, and so ends as a fault too.
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ReplayFormatException($"it cannot be read: {e.Message}");
        }

        return Parse(bytes);
    }

    /// <exception cref="ReplayFormatException">The bytes are no replay this game can play.</exception>
    public static RecordedRun Parse(byte[] bytes)
    {
        var magic = ReplayFormat.Magic;
        // The length comes first, as slicing a shorter array would throw; an empty file is refused
        // here.
        if (bytes.Length < magic.Length || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
        {
            throw new ReplayFormatException($"it is not a replay: it does not begin with '{Encoding.ASCII.GetString(magic)}'");
        }

        // 2 bytes for the version and 4 for the CRC: with the 8 of the magic, at least 14. Without
        // this check the reads below could run off the array or take the version's bytes for the
        // CRC.
        if (bytes.Length < magic.Length + 2 + 4)
        {
            throw new ReplayFormatException("it is cut short: it ends within its first bytes");
        }

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(magic.Length));
        // Compared before the CRC, so that a file of another format is reported as such and not as
        // damaged.
        if (version != ReplayFormat.Version)
        {
            throw new ReplayFormatException(string.Create(
                CultureInfo.InvariantCulture, $"it is in replay format {version}, and this game plays only format {ReplayFormat.Version}"));
        }

        // In a file of 100 bytes the body is 96: the CRC is taken over bytes 0 to 95, magic and
        // version included, and compared with the one stored in bytes 96 to 99.
        int body = bytes.Length - 4;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(body));
        if (Crc32.Finish(Crc32.Update(Crc32.Start, bytes.AsSpan(0, body))) != stored)
        {
            throw new ReplayFormatException("it is damaged or cut short: its CRC does not match its bytes");
        }

        return new ReplayReader(bytes, magic.Length + 2, body).ReadRun();
    }

    /// <summary>
    /// Each turn of the loop takes at least the tag's byte, so it ends at the end record or at a
    /// fault; a file without an end record runs into Take's check.
    /// </summary>
    private RecordedRun ReadRun()
    {
        var header = ReadHeader();
        var frames = new List<ReplayFrame>();
        var pointers = new List<PointerEvent>();
        var keys = new List<KeyEvent>();
        var pads = new List<PadButtonEvent>();
        var checksums = new List<uint>();
        // Frames carry the window size and sticks only when they change, so the last values live
        // here across frames. They begin at zero, as the recorder's do; a different start would
        // give wrong values until the first change.
        var windowSize = Vector2.Zero;
        var leftStick = Vector2.Zero;
        var rightStick = Vector2.Zero;
        while (true)
        {
            int at = _at;
            byte tag = Byte("a record's tag");
            switch (tag)
            {
                case ReplayFormat.FrameTag:
                    // Tested before the frame is read, so the list stops at the cap exactly.
                    if (frames.Count == ReplayFormat.MaxFrames)
                    {
                        throw Fault(at, $"it holds more than the {ReplayFormat.MaxFrames} frames a replay may have");
                    }

                    frames.Add(ReadFrame(pointers, keys, pads, ref windowSize, ref leftStick, ref rightStick));
                    break;
                case ReplayFormat.ChecksumTag:
                    uint second = UInt32("a checksum's second");
                    // Seconds have to come as 1, 2, 3 without gaps: with two checksums held, only
                    // second 3 is taken. ReplayPlayback relies on this when it looks up second n
                    // at index n - 1.
                    if (second != checksums.Count + 1)
                    {
                        throw Fault(at, $"a checksum is for second {second} where second {checksums.Count + 1} comes");
                    }

                    checksums.Add(UInt32("a checksum"));
                    break;
                case ReplayFormat.EndTag:
                    var figures = ReadFigures(frames.Count);
                    // The end record has to be the last thing before the CRC.
                    if (_at != _end)
                    {
                        throw Fault(_at, $"{_end - _at} bytes follow its end");
                    }

                    return new RecordedRun(header, [.. frames], [.. pointers], [.. keys], [.. pads], [.. checksums], figures);
                default:
                    throw Fault(at, $"a record has the unknown tag {tag}");
            }
        }
    }

    private ReplayHeader ReadHeader()
    {
        string version = Text("the game's version", ReplayFormat.MaxNameBytes);
        int seed = Int32("the seed");
        int at = _at;
        byte flags = Byte("the header's flags");
        const byte known = ReplayFormat.Windowed | ReplayFormat.DevMode | ReplayFormat.StartFocused | ReplayFormat.StartMinimized;
        // The four known flags add up to 15, so a byte of 16 or more is refused.
        if ((flags & ~known) != 0)
        {
            throw Fault(at, $"the header's flags {flags} are not all known");
        }

        at = _at;
        string panel = Text("the panel opened at start", ReplayFormat.MaxNameBytes);
        // An empty text stands for no panel and becomes null in the header; any other has to name
        // a panel that DevPanels finds.
        if (panel.Length > 0 && DevPanels.Find(panel) is null)
        {
            throw Fault(at, $"it opens the panel {LogText.Quote(panel)}, which this game does not have");
        }

        int count = UInt16("the number of saved values");
        if (count > ReplayFormat.MaxValues)
        {
            throw Fault(at, $"it has {count} saved values, more than the {ReplayFormat.MaxValues} it may have");
        }

        // The count has passed its cap, so at most 4096 places are reserved, whatever the file
        // says.
        var values = new List<StoredValue>(count);
        // Ordinal, so keys that differ only in case count as two.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            at = _at;
            string key = Text("a saved value's key", ReplayFormat.MaxKeyBytes);
            if (key.Length == 0 || !seen.Add(key))
            {
                throw Fault(at, key.Length == 0 ? "a saved value has no key" : $"the key {LogText.Quote(key)} is saved twice");
            }

            at = _at;
            byte kind = Byte("a saved value's kind");
            // Kind 0 is an integer and leaves the text null; kind 1 is a text and leaves the
            // integer 0. The null text is what tells the two apart when a header is written.
            values.Add(kind switch
            {
                0 => new StoredValue(key, Int32("a saved integer"), null),
                1 => new StoredValue(key, 0, Text("a saved text", ReplayFormat.MaxTextBytes)),
                _ => throw Fault(at, $"the saved value {LogText.Quote(key)} is of the unknown kind {kind}"),
            });
        }

        return new ReplayHeader(
            version, seed, (flags & ReplayFormat.Windowed) != 0, (flags & ReplayFormat.StartFocused) != 0, (flags & ReplayFormat.StartMinimized) != 0,
            (flags & ReplayFormat.DevMode) != 0, panel.Length == 0 ? null : panel, values);
    }

    /// <summary>
    /// Appends the frame's events to the lists shared by the whole run and returns their places in
    /// them. The ref values go in as the previous frame left them and come out as this frame has
    /// them.
    /// </summary>
    private ReplayFrame ReadFrame(
        List<PointerEvent> pointers, List<KeyEvent> keys, List<PadButtonEvent> pads, ref Vector2 windowSize, ref Vector2 leftStick, ref Vector2 rightStick)
    {
        int at = _at;
        float frameTime = Single("a frame's time");
        // Put as a negated range so that NaN fails as well: every comparison with NaN is false,
        // and the plain form 'below 0 or above the maximum' would let it through. Place and Stick
        // do the same.
        if (!(frameTime >= 0f && frameTime <= Engine.Platform.FramePacer.MaxFrameTime))
        {
            throw Fault(at, string.Create(CultureInfo.InvariantCulture, $"a frame lasts {frameTime} s, not 0 to {Engine.Platform.FramePacer.MaxFrameTime} s"));
        }

        at = _at;
        byte flags = Byte("a frame's flags");
        // Bits 0 to 6 are the seven frame flags, which leaves the top bit as the only unknown one.
        if ((flags & 0x80) != 0)
        {
            throw Fault(at, $"a frame's flags {flags} are not all known");
        }

        if ((flags & ReplayFormat.NewWindowSize) != 0)
        {
            windowSize = new Vector2(Place("the window's width", 0f), Place("the window's height", 0f));
        }

        if ((flags & ReplayFormat.NewSticks) != 0)
        {
            // Arguments are evaluated from left to right, which gives the file's order: left x,
            // left y, right x, right y.
            leftStick = new Vector2(Stick(), Stick());
            rightStick = new Vector2(Stick(), Stick());
        }

        // Taken before the events are added. With 5 pointer events held and 3 in this frame, the
        // frame gets first 5 and count 3, which are the places 5 to 7.
        int firstPointer = pointers.Count;
        // Without the flag the file holds no count at all, so reading one would shift everything
        // after it.
        int pointerCount = (flags & ReplayFormat.HasPointers) != 0 ? Count("pointer events") : 0;
        for (int i = 0; i < pointerCount; i++)
        {
            at = _at;
            byte kind = Byte("a pointer event's kind");
            // The low four bits are the kind and the high four the space: 0x12 is kind 2 in space
            // 1. Both are checked before the casts, which would accept any number.
            if ((kind & 0x0F) > (int)PointerEventKind.Move || (kind >> 4) > (int)PointerSpace.Canvas)
            {
                throw Fault(at, $"a pointer event has the unknown kind {kind}");
            }

            // A pointer may lie left of or above the origin, so its lower bound is negative,
            // unlike that of the window size.
            var place = new Vector2(Place("a pointer's x", -ReplayFormat.MaxPixels), Place("a pointer's y", -ReplayFormat.MaxPixels));
            pointers.Add(new PointerEvent((PointerEventKind)(kind & 0x0F), place, (PointerSpace)(kind >> 4)));
        }

        int firstKey = keys.Count;
        int keyCount = (flags & ReplayFormat.HasKeys) != 0 ? Count("key events") : 0;
        for (int i = 0; i < keyCount; i++)
        {
            at = _at;
            byte key = Byte("a key");
            byte down = Byte("a key's state");
            if (key >= s_keyCount || down > 1)
            {
                throw Fault(at, $"a key event names the unknown key {key} or state {down}");
            }

            keys.Add(new KeyEvent((Key)key, down == 1));
        }

        int firstPad = pads.Count;
        int padCount = (flags & ReplayFormat.HasPadButtons) != 0 ? Count("pad button events") : 0;
        for (int i = 0; i < padCount; i++)
        {
            at = _at;
            byte value = Byte("a pad button");
            // The low seven bits name the button and the top bit says it went down: 0x83 is button
            // 3 down, 0x03 the same button up.
            if ((value & 0x7F) >= s_padButtonCount)
            {
                throw Fault(at, $"a pad event names the unknown button {value & 0x7F}");
            }

            pads.Add(new PadButtonEvent((PadButton)(value & 0x7F), (value & 0x80) != 0));
        }

        return new ReplayFrame(
            frameTime, (flags & ReplayFormat.Focused) != 0, (flags & ReplayFormat.Minimized) != 0, windowSize, leftStick, rightStick,
            firstPointer, pointerCount, firstKey, keyCount, firstPad, padCount);
    }

    private ReplayFigures ReadFigures(int frames)
    {
        int at = _at;
        int count = Byte("the number of figures");
        // Figures have no names in the file and are matched to Names by position, so any other
        // count would leave them without a meaning.
        if (count != ReplayFigures.Names.Length)
        {
            throw Fault(at, $"it ends with {count} figures where this format has {ReplayFigures.Names.Length}");
        }

        var values = new double[count];
        for (int i = 0; i < count; i++)
        {
            at = _at;
            values[i] = Double("a figure");
            if (!double.IsFinite(values[i]))
            {
                throw Fault(at, $"the figure {ReplayFigures.Names[i]} is not a finite number");
            }
        }

        var figures = new ReplayFigures(values);
        // Cross-checks the recorder's own count against the frames actually read; a whole number
        // of this size is exact in a double.
        if (figures["frames"] != frames)
        {
            throw Fault(at, string.Create(CultureInfo.InvariantCulture, $"its figures count {figures["frames"]} frames, and it holds {frames}"));
        }

        return figures;
    }

    /// <summary>
    /// Reads a 16-bit count and holds it to the cap for one kind of event in one frame, before the
    /// caller loops over it.
    /// </summary>
    private int Count(string what)
    {
        int at = _at;
        int count = UInt16("the number of " + what);
        if (count > ReplayFormat.MaxEventsPerFrame)
        {
            throw Fault(at, $"a frame has {count} {what}, more than the {ReplayFormat.MaxEventsPerFrame} it may have");
        }

        return count;
    }

    private float Place(string what, float min)
    {
        int at = _at;
        float value = Single(what);
        if (!(value >= min && value <= ReplayFormat.MaxPixels))
        {
            throw Fault(at, string.Create(CultureInfo.InvariantCulture, $"{what} is {value}, not {min} to {ReplayFormat.MaxPixels} pixels"));
        }

        return value;
    }

    private float Stick()
    {
        int at = _at;
        float value = Single("a stick's place");
        if (!(value >= -1f && value <= 1f))
        {
            throw Fault(at, string.Create(CultureInfo.InvariantCulture, $"a stick is at {value}, not -1 to 1"));
        }

        return value;
    }

    private string Text(string what, int maxBytes)
    {
        int at = _at;
        int length = UInt16("the length of " + what);
        // The length counts UTF-8 bytes, not characters. Zero is allowed and gives an empty text;
        // callers that need more, as for a saved value's key, check it themselves.
        if (length > maxBytes)
        {
            throw Fault(at, $"{what} is {length} bytes long, more than the {maxBytes} it may be");
        }

        var bytes = Take(length, what);
        try
        {
            return s_strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw Fault(at, $"{what} is not UTF-8 text");
        }
    }

    private byte Byte(string what) => Take(1, what)[0];

    private ushort UInt16(string what) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));

    private int Int32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));

    private uint UInt32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));

    private float Single(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));

    private double Double(string what) => BinaryPrimitives.ReadDoubleLittleEndian(Take(8, what));

    /// <summary>
    /// Hands out the next bytes and moves past them. The span looks into the file's array without a
    /// copy, and what names the field in the message if the bytes run out.
    /// </summary>
    private ReadOnlySpan<byte> Take(int count, string what)
    {
        // Compares with what is left instead of adding to the cursor, which therefore stays at or
        // below the end.
        if (_end - _at < count)
        {
            throw Fault(_at, $"it is cut short: it ends within {what}");
        }

        var span = _bytes.AsSpan(_at, count);
        _at += count;
        return span;
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so that it can stand in a switch arm and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static ReplayFormatException Fault(int at, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{what} (at byte {at})"));
}
