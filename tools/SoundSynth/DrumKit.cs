namespace Runshot.Tools.SoundSynth;

/// <summary>Synthesized drums. Hits share one noise source, so no two snares or hats are quite the same.</summary>
internal sealed class DrumKit(int sampleRate, uint seed)
{
    private readonly NoiseSource _noise = new(seed);

    /// <summary>A kick: a sine falling quickly from about 160 Hz to 48 Hz, with a short click on top.</summary>
    public double[] Kick()
    {
        var samples = Silence(0.4);
        var body = new Oscillator(Waveform.Sine, sampleRate);
        var click = new OnePoleLowPass(sampleRate, 3000);
        var loudness = Envelope.Hit(0.001, 0.13);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            double frequency = 48 + (110 * SynthMath.Exp(-t / 0.035));
            double snap = click.Process(_noise.Next()) * SynthMath.Exp(-t / 0.004);
            samples[i] = SynthMath.SoftClip(1.6 * body.Next(frequency) * loudness.At(t)) + (0.5 * snap);
        }

        return samples;
    }

    /// <summary>A snare: a short 190 Hz body under a band of noise that rings a little longer.</summary>
    public double[] Snare()
    {
        var samples = Silence(0.3);
        var body = new Oscillator(Waveform.Triangle, sampleRate);
        var high = new OnePoleHighPass(sampleRate, 1200);
        var low = new OnePoleLowPass(sampleRate, 7000);
        var bodyLoudness = Envelope.Hit(0.001, 0.045);
        var noiseLoudness = Envelope.Hit(0.001, 0.075);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            double frequency = 175 + (40 * SynthMath.Exp(-t / 0.02));
            samples[i] = (0.6 * body.Next(frequency) * bodyLoudness.At(t))
                + (0.9 * low.Process(high.Process(_noise.Next())) * noiseLoudness.At(t));
        }

        return samples;
    }

    /// <summary>A hi-hat: high-passed noise, closed (short) or open (ringing).</summary>
    public double[] Hat(bool open)
    {
        var samples = Silence(open ? 0.35 : 0.09);
        var high = new OnePoleHighPass(sampleRate, 6000);
        var higher = new OnePoleHighPass(sampleRate, 6000);
        var loudness = Envelope.Hit(0.0005, open ? 0.09 : 0.018);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = higher.Process(high.Process(_noise.Next())) * loudness.At((double)i / sampleRate);
        }

        return samples;
    }

    private double[] Silence(double seconds) => new double[(int)(seconds * sampleRate)];
}
