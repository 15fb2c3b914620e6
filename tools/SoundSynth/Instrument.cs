namespace Runshot.Tools.SoundSynth;

/// <summary>A pitched voice of the music: plays one note at a time, shaped by its loudness envelope.</summary>
internal abstract class Instrument(int sampleRate)
{
    // After seven time constants of release a note has faded by about 60 dB and can end without being heard to.
    private const double TailTimeConstants = 7;

    protected int SampleRate => sampleRate;

    protected abstract Envelope Loudness { get; }

    /// <summary>A note of <paramref name="frequency"/> Hz held for <paramref name="held"/> seconds, with its release tail.</summary>
    public double[] Play(double frequency, double held)
    {
        var samples = new double[(int)Math.Ceiling((held + (Loudness.Release * TailTimeConstants)) * sampleRate)];
        Tone(samples, frequency, held);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= Loudness.At((double)i / sampleRate, held);
        }

        return samples;
    }

    /// <summary>Fills <paramref name="samples"/> with the note's sound at full loudness.</summary>
    protected abstract void Tone(Span<double> samples, double frequency, double held);
}
