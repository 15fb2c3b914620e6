/*
 * Pins the wave files WaveWriter.Encode makes: the header's layout, the conversion of doubles to
 * 16-bit samples, and the length the engine reads back. The first two tests decode fields at fixed
 * offsets through the little-endian helpers at the end; the last goes through a file in a
 * temporary folder.
 */
using System.Buffers.Binary;
using System.Text;
using Runshot.Engine.Audio;

namespace Runshot.Tools.SoundSynth.Tests;

public sealed class WaveWriterTests
{
    [Fact]
    public void The_header_describes_mono_16_bit_pcm_and_sizes_its_chunks_by_the_samples()
    {
        var wave = WaveWriter.Encode(new double[5], 22050);

        // The header takes 44 bytes and five samples take two bytes each.
        Assert.Equal(44 + 10, wave.Length);
        Assert.Equal("RIFF", Text(wave, 0));
        // The RIFF size leaves out its own tag and size field: 54 - 8 = 46.
        Assert.Equal(wave.Length - 8, Int32(wave, 4));
        Assert.Equal("WAVE", Text(wave, 8));
        Assert.Equal("fmt ", Text(wave, 12));
        Assert.Equal(16, Int32(wave, 16));
        // Format 1 is PCM, followed by one channel.
        Assert.Equal((1, 1), (Int16(wave, 20), Int16(wave, 22)));
        // The byte rate is 22050 samples of 2 bytes.
        Assert.Equal((22050, 44100), (Int32(wave, 24), Int32(wave, 28)));
        Assert.Equal((2, 16), (Int16(wave, 32), Int16(wave, 34)));
        Assert.Equal("data", Text(wave, 36));
        Assert.Equal(10, Int32(wave, 40));
    }

    /// <summary>
    /// The scale is 32767 on both sides, so -1.0 gives -32767 rather than -32768. A value of 0.5
    /// gives 16383.5, written as 16384, and values beyond 1 are clamped instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(1.0, 32767)]
    [InlineData(-1.0, -32767)]
    [InlineData(0.5, 16384)]
    [InlineData(-0.25, -8192)]
    [InlineData(1.7, 32767)]
    [InlineData(-3.0, -32767)]
    public void A_sample_is_scaled_to_16_bits_rounded_and_held_at_full_scale(double sample, short written)
    {
        var wave = WaveWriter.Encode([sample], 22050);

        Assert.Equal(written, Int16(wave, 44));
    }

    /// <summary>
    /// The length is samples over rate: 2646 / 22050 = 0.12. The 44100 case fails if the reader
    /// assumes a fixed rate.
    /// </summary>
    [Theory]
    [InlineData(22050, 2646, 0.12f)]
    [InlineData(22050, 330750, 15f)]
    [InlineData(44100, 441, 0.01f)]
    public void The_engine_reads_the_clip_length_from_the_header(int sampleRate, int samples, float seconds)
    {
        using var folder = new TempFolder();
        string file = folder.Write("Sound/Clip.wav", WaveWriter.Encode(new double[samples], sampleRate));

        var clip = new NullAudioBackend().LoadClip("Sound/Clip", file);

        Assert.NotNull(clip);
        Assert.Equal(seconds, clip.Duration, 1e-6f);
    }

    private static string Text(byte[] wave, int at) => Encoding.ASCII.GetString(wave, at, 4);

    private static int Int32(byte[] wave, int at) => BinaryPrimitives.ReadInt32LittleEndian(wave.AsSpan(at));

    private static short Int16(byte[] wave, int at) => BinaryPrimitives.ReadInt16LittleEndian(wave.AsSpan(at));
}
