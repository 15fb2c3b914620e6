using System.Buffers.Binary;
using System.Text;

namespace Runshot.Tests.Shared;

/// <summary>Wave files put together chunk by chunk, for tests that need one damaged in a given way.</summary>
internal static class WaveChunks
{
    /// <summary>A RIFF file of type WAVE holding <paramref name="chunks"/> in order.</summary>
    public static byte[] Riff(params byte[][] chunks)
    {
        var bytes = new List<byte>();
        bytes.AddRange("RIFF"u8.ToArray());
        bytes.AddRange(new byte[4]);
        bytes.AddRange("WAVE"u8.ToArray());
        foreach (var chunk in chunks)
        {
            bytes.AddRange(chunk);
        }

        var file = bytes.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        return file;
    }

    /// <summary>A format chunk; the frame size is the channels' when none is given.</summary>
    public static byte[] Format(int tag = 1, int channels = 1, int rate = 8000, int bits = 16, int? align = null, int size = 16)
    {
        var body = new byte[size];
        var span = body.AsSpan();
        int frame = align ?? (channels * bits / 8);
        if (size >= 16)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span, (ushort)tag);
            BinaryPrimitives.WriteUInt16LittleEndian(span[2..], (ushort)channels);
            BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)rate);
            BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)(rate * frame));
            BinaryPrimitives.WriteUInt16LittleEndian(span[12..], (ushort)frame);
            BinaryPrimitives.WriteUInt16LittleEndian(span[14..], (ushort)bits);
        }

        return Chunk("fmt ", body);
    }

    /// <summary>A data chunk of <paramref name="bytes"/> bytes of silence, claiming <paramref name="claimed"/> when given.</summary>
    public static byte[] Data(int bytes, long? claimed = null) => Chunk("data", new byte[bytes], claimed);

    /// <summary>The first <paramref name="length"/> bytes of <paramref name="file"/>: a file cut short.</summary>
    public static byte[] Cut(byte[] file, int length) => file[..length];

    /// <summary>A chunk, its size field <paramref name="claimed"/> when given, padded to an even length.</summary>
    public static byte[] Chunk(string id, byte[] body, long? claimed = null)
    {
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(id, chunk);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), (uint)(claimed ?? body.Length));
        body.CopyTo(chunk, 8);
        return chunk;
    }
}
