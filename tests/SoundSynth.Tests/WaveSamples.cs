using System.Buffers.Binary;

namespace Runshot.Tools.SoundSynth.Tests;

/// <summary>Reads the samples of a mono 16-bit wave file whose "data" chunk follows a 16-byte "fmt " chunk.</summary>
internal static class WaveSamples
{
    private const int DataStart = 44;

    public static short[] Read(byte[] wave)
    {
        Assert.True(wave.AsSpan(36, 4).SequenceEqual("data"u8), "the samples follow the format chunk");
        var samples = new short[BinaryPrimitives.ReadInt32LittleEndian(wave.AsSpan(40)) / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wave.AsSpan(DataStart + (2 * i)));
        }

        return samples;
    }
}
