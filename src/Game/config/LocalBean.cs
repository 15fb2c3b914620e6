using System.Buffers.Binary;
using System.Text;
using Runshot.Game.Config;
using Runshot.Game.Core;

namespace LocalModels;

/// <summary>
/// The base of every table record: decodes one record from a table's bytes. All records of a table share
/// the table's byte array; numbers are read straight from it (big-endian), so a field costs no allocation.
/// </summary>
public abstract class LocalBean : BeanBuilder
{
    /// <summary>Ticks (100 ns since 0001-01-01) of 1970-01-01 00:00:00.</summary>
    public static readonly long t19700101 = 621355968000000000L;

    /// <summary>Ticks per millisecond.</summary>
    public static readonly int time_factor = 10000;

    /// <summary>The encoding of texts; invalid bytes decode to U+FFFD.</summary>
    public static readonly Encoding encoding = Encoding.UTF8;

    /// <summary>The record length stored in the record's first two bytes; kept, never used to find records.</summary>
    protected short messageLength;

    /// <summary>The read cursor into <see cref="raws"/>.</summary>
    protected int position;

    /// <summary>The whole table's bytes, shared by every record of the table.</summary>
    protected byte[] raws = [];

    public abstract string GetFilename();

    public abstract LocalBean createBean();

    /// <summary>
    /// Decodes one record starting at <paramref name="startPos"/>: the offset just after it, or -1 when the
    /// record reports itself incomplete. A field past the end of the bytes throws <see cref="TableReadException"/>.
    /// </summary>
    public int readFromBytes(byte[] raws, int startPos)
    {
        this.raws = raws;
        position = startPos;
        messageLength = readShort();
        return readImpl() ? position : -1;
    }

    public int getLength() => messageLength;

    /// <summary>Reads the record's fields in order; true when the record is complete.</summary>
    protected abstract bool readImpl();

    protected internal short readShort() => BinaryPrimitives.ReadInt16BigEndian(Take(sizeof(short)));

    protected internal int readInt() => BinaryPrimitives.ReadInt32BigEndian(Take(sizeof(int)));

    protected internal long readLong() => BinaryPrimitives.ReadInt64BigEndian(Take(sizeof(long)));

    protected internal float readFloat() => BinaryPrimitives.ReadSingleBigEndian(Take(sizeof(float)));

    protected internal double readDouble() => BinaryPrimitives.ReadDoubleBigEndian(Take(sizeof(double)));

    /// <summary>A 16-bit integer that means true exactly when it is 1.</summary>
    protected internal bool readBool() => readShort() == 1;

    /// <summary>Milliseconds since 1970-01-01 00:00:00 as a date-time of unspecified zone.</summary>
    protected internal DateTime readDate()
    {
        int start = position;
        long milliseconds = readLong();
        if (milliseconds < -t19700101 / time_factor || milliseconds > (DateTime.MaxValue.Ticks - t19700101) / time_factor)
        {
            throw new TableReadException($"the date at offset {start} ({milliseconds} ms after 1970-01-01) lies outside the calendar");
        }

        return new DateTime(t19700101 + time_factor * milliseconds, DateTimeKind.Unspecified);
    }

    /// <summary>
    /// A text: a 16-bit length that counts its own two bytes, then UTF-8. A length below 2 or past the end of
    /// the table is logged ("get string ecode error ...") and gives the empty text; reading goes on from where
    /// the failure left the cursor.
    /// </summary>
    protected internal string readLocalString()
    {
        int lengthAt = position;
        int length = readShort();
        int textBytes = length - 2;
        if (textBytes < 0)
        {
            LogStringError($"the text length {length} at offset {lengthAt} is below 2");
            return string.Empty;
        }

        int textAt = position;
        if (textBytes > raws.Length - textAt)
        {
            // A byte-by-byte copy would have taken every byte up to the end before failing.
            position = raws.Length;
            LogStringError($"the text of {textBytes} bytes at offset {textAt} runs past the end of the table ({raws.Length} bytes)");
            return string.Empty;
        }

        position = textAt + textBytes;
        return textBytes == 0 ? string.Empty : encoding.GetString(raws, textAt, textBytes);
    }

    protected internal string readCommonString() => readLocalString();

    protected internal string toCommonString(string key) => key;

    /// <summary>Copies <paramref name="buffLength"/> bytes at the cursor into <paramref name="datas"/> from index 0.</summary>
    protected internal void readBytes(byte[] datas, int buffLength)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(buffLength, datas.Length);
        if (buffLength <= 0)
        {
            return;
        }

        int start = position;
        int available = start < 0 ? 0 : Math.Min(buffLength, raws.Length - start);
        if (available > 0)
        {
            Array.Copy(raws, start, datas, 0, available);
            position = start + available;
        }

        if (available < buffLength)
        {
            throw PastEnd(start, buffLength);
        }
    }

    private static void LogStringError(string message) => GameContext.Scene.Log.Info("get string ecode error " + message);

    private ReadOnlySpan<byte> Take(int size)
    {
        int start = position;
        if (start < 0 || start > raws.Length - size)
        {
            // As with a byte-by-byte copy, the cursor stops at the first missing byte.
            if (start >= 0 && start < raws.Length)
            {
                position = raws.Length;
            }

            throw PastEnd(start, size);
        }

        position = start + size;
        return new ReadOnlySpan<byte>(raws, start, size);
    }

    private TableReadException PastEnd(int start, int size) => start < 0
        ? new TableReadException($"a {size}-byte field at offset {start} lies before the start of the table")
        : new TableReadException($"the table ends at byte {raws.Length}, inside a {size}-byte field at offset {start}");
}
