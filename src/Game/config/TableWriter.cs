using System.Buffers.Binary;
using System.Text;

namespace Runshot.Game.Config;

/// <summary>
/// Writes a table in the format the records read: a big-endian record count, then each record as its
/// 16-bit length (the record's whole byte length, these two bytes included) followed by its fields.
/// </summary>
internal sealed class TableWriter
{
    /// <summary>The longest record the 16-bit record-length field can describe.</summary>
    public const int MaxRecordLength = short.MaxValue;

    /// <summary>The most UTF-8 bytes a text can hold: its 16-bit length counts its own two bytes.</summary>
    public const int MaxTextBytes = short.MaxValue - 2;

    private byte[] _buffer = new byte[256];
    private int _length = sizeof(int);
    private int _count;
    private int _recordStart = -1;

    public void BeginRecord()
    {
        if (_recordStart >= 0)
        {
            throw new InvalidOperationException("The previous record has not been ended");
        }

        _recordStart = _length;
        Reserve(sizeof(short));
        _length += sizeof(short);
    }

    public void WriteInt(int value)
    {
        BinaryPrimitives.WriteInt32BigEndian(Reserve(sizeof(int)), value);
        _length += sizeof(int);
    }

    public void WriteFloat(float value)
    {
        BinaryPrimitives.WriteSingleBigEndian(Reserve(sizeof(float)), value);
        _length += sizeof(float);
    }

    /// <summary>Writes a text; one longer than <see cref="MaxTextBytes"/> in UTF-8 throws <see cref="InvalidDataException"/>.</summary>
    public void WriteText(string value)
    {
        int byteCount = Encoding.UTF8.GetByteCount(value);
        if (byteCount > MaxTextBytes)
        {
            throw new InvalidDataException($"the text is {byteCount} bytes of UTF-8; at most {MaxTextBytes} fit");
        }

        var target = Reserve(sizeof(short) + byteCount);
        BinaryPrimitives.WriteInt16BigEndian(target, (short)(byteCount + sizeof(short)));
        Encoding.UTF8.GetBytes(value, target[sizeof(short)..]);
        _length += sizeof(short) + byteCount;
    }

    /// <summary>
    /// Fills in the record's length and gives it. A record longer than <see cref="MaxRecordLength"/> throws
    /// <see cref="InvalidDataException"/> and is taken back out of the table.
    /// </summary>
    public int EndRecord()
    {
        if (_recordStart < 0)
        {
            throw new InvalidOperationException("No record has been begun");
        }

        int start = _recordStart;
        int recordLength = _length - start;
        _recordStart = -1;
        if (recordLength > MaxRecordLength)
        {
            _length = start;
            throw new InvalidDataException($"the record is {recordLength} bytes long; the record-length field holds at most {MaxRecordLength}");
        }

        BinaryPrimitives.WriteInt16BigEndian(_buffer.AsSpan(start), (short)recordLength);
        _count++;
        return recordLength;
    }

    /// <summary>The table's bytes: the record count, then the ended records.</summary>
    public byte[] ToArray()
    {
        if (_recordStart >= 0)
        {
            throw new InvalidOperationException("A record has not been ended");
        }

        var table = _buffer.AsSpan(0, _length).ToArray();
        BinaryPrimitives.WriteInt32BigEndian(table, _count);
        return table;
    }

    private Span<byte> Reserve(int size)
    {
        if (_recordStart < 0)
        {
            throw new InvalidOperationException("Fields are written inside a record");
        }

        if (_length + size > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + size));
        }

        return _buffer.AsSpan(_length, size);
    }
}
