using System.Buffers.Binary;
using System.Text;
using Runshot.Engine.Logging;

namespace Runshot.App.Replay;

/// <summary>
/// Writes a replay file from a buffer of its own, in chunks: the file is made with the header, and written to when
/// a chunk is full and when the replay ends. A file that cannot be made or written ends the replay (the part
/// written is deleted) and is given as <see cref="Failure"/>; the run goes on. Once the header is in, a frame's
/// bytes never make the buffer grow, so recording allocates nothing. A file it was told to replace is
/// the player's own choice and is never deleted; one it made new is.
/// </summary>
internal sealed class ReplayWriter(string path, bool replaceExisting) : IDisposable
{
    private const int ChunkBytes = 64 * 1024;

    // Room for a chunk and one frame of the most events a frame may hold.
    private byte[] _buffer = new byte[ChunkBytes + (16 * ReplayFormat.MaxEventsPerFrame) + 64];
    private int _length;
    private uint _crc = Crc32.Start;
    private FileStream? _file;

    public string Path => path;

    /// <summary>Why the replay could not be kept, once a write has failed.</summary>
    public string? Failure { get; private set; }

    public void WriteByte(byte value)
    {
        _buffer[_length++] = value;
    }

    public void WriteUInt16(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer.AsSpan(_length), value);
        _length += 2;
    }

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    public void WriteUInt32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    public void WriteDouble(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(_buffer.AsSpan(_length), value);
        _length += 8;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        Reserve(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_length));
        _length += bytes.Length;
    }

    /// <summary>A text as its UTF-8 length (16 bits) and bytes; for the header, where the buffer may grow.</summary>
    public void WriteText(string text)
    {
        int bytes = Encoding.UTF8.GetByteCount(text);
        Reserve(2 + bytes);
        WriteUInt16((ushort)bytes);
        _length += Encoding.UTF8.GetBytes(text, _buffer.AsSpan(_length));
    }

    /// <summary>Ends a record: a full chunk goes to the file.</summary>
    public void EndRecord()
    {
        if (_length >= ChunkBytes)
        {
            Flush();
        }
    }

    /// <summary>Makes the file, at the start of the run, so that no frame pays for it.</summary>
    public void Open()
    {
        if (Failure is not null || _file is not null)
        {
            return;
        }

        try
        {
            _file = OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Abandon($"{LogText.Quote(path)} cannot be made: {e.Message}");
        }
    }

    /// <summary>Writes what the buffer holds to the file.</summary>
    public void Flush() => Write(includeInCrc: true);

    /// <summary>Writes the CRC of everything before it, then the rest of the buffer, and closes the file; false when the replay was not kept.</summary>
    public bool Finish()
    {
        if (Failure is not null)
        {
            return false;
        }

        _crc = Crc32.Update(_crc, _buffer.AsSpan(0, _length));
        uint crc = Crc32.Finish(_crc);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), crc);
        _length += 4;
        Write(includeInCrc: false);
        Close();
        return Failure is null;
    }

    /// <summary>Gives up the replay: the file is closed and deleted.</summary>
    public void Abandon(string why)
    {
        Failure ??= why;
        bool made = _file is not null && !replaceExisting;
        Close();
        _length = 0;
        if (made)
        {
            TryDelete();
        }
    }

    public void Dispose() => Close();

    private void Reserve(int bytes)
    {
        if (_length + bytes > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + bytes));
        }
    }

    private void Write(bool includeInCrc)
    {
        if (Failure is not null)
        {
            _length = 0;
            return;
        }

        if (includeInCrc)
        {
            _crc = Crc32.Update(_crc, _buffer.AsSpan(0, _length));
        }

        try
        {
            _file ??= OpenFile();
            _file.Write(_buffer, 0, _length);
            _length = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Abandon($"{LogText.Quote(path)} cannot be written: {e.Message}");
        }
    }

    private FileStream OpenFile() => new(path, replaceExisting ? FileMode.Create : FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private void Close()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException e)
        {
            Failure ??= $"{LogText.Quote(path)} cannot be written: {e.Message}";
        }

        _file = null;
    }

    private void TryDelete()
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What was written stays, cut short: a replay that is played is refused as such.
        }
    }
}
