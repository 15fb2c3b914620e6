/*
 * Lays out a complete wave file in one array, a 44-byte header and then the samples, with every
 * number little-endian.
 */
using System.Buffers.Binary;

namespace Runshot.Tools.SoundSynth;

/// <summary>Encodes samples as a RIFF wave file: mono, 16-bit PCM.</summary>
internal static class WaveWriter
{
    private const int HeaderSize = 44;
    private const short BytesPerSample = 2;

    /// <summary>The file's bytes. Samples outside -1..1 are held at full scale.</summary>
    public static byte[] Encode(ReadOnlySpan<double> samples, int sampleRate)
    {
        int dataSize = samples.Length * BytesPerSample;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field: 100 samples make a 244-byte file
        // and a value of 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format 1 is plain PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: with one channel, 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * BytesPerSample))..], Quantise(samples[i]));
        }

        return bytes;
    }

    /// <summary>
    /// Clamping before the cast keeps loud samples from wrapping round: 1.5 gives 32767, and -1
    /// gives -32767.
    /// </summary>
    private static short Quantise(double sample) => (short)Math.Round(Math.Clamp(sample, -1.0, 1.0) * short.MaxValue);
}
