using System.Buffers.Binary;

namespace Runshot.Tests.Shared;

/// <summary>Builds small RIFF wave files for tests that need sound clips of a known length.</summary>
internal static class WaveFile
{
    private const int SampleRate = 8000;
    private const int ByteRate = SampleRate * 2;

    /// <summary>
    /// A mono 16-bit wave at 8 kHz of silence lasting <paramref name="seconds"/>, with an odd-sized chunk before
    /// the samples, so readers must skip chunk padding to find them.
    /// </summary>
    public static byte[] Silence(float seconds)
    {
        int dataSize = (int)(seconds * ByteRate);
        var bytes = new byte[12 + 8 + 16 + 8 + 4 + 8 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], ByteRate);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "LIST"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], 3);
        "data"u8.CopyTo(span[48..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[52..], dataSize);
        return bytes;
    }
}
