namespace Runshot.Tools.SoundSynth;

/// <summary>
/// A synth bass: saw and square an octave apart through a low-pass that closes after each attack. A quick
/// <paramref name="attack"/> makes it pluck; a slower one lets it swell in softly.
/// </summary>
internal sealed class BassSynth(int sampleRate, double attack = 0.003) : Instrument(sampleRate)
{
    protected override Envelope Loudness { get; } = new(attack, 0.15, 0.55, 0.03);

    protected override void Tone(Span<double> samples, double frequency, double held)
    {
        var saw = new Oscillator(Waveform.Saw, SampleRate);
        var sub = new Oscillator(Waveform.Square, SampleRate);
        var filter = new OnePoleLowPass(SampleRate, 2000);
        var filter2 = new OnePoleLowPass(SampleRate, 2000);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / SampleRate;
            double cutoff = 250 + (1800 * SynthMath.Exp(-t / 0.06));
            filter.Tune(cutoff);
            filter2.Tune(cutoff);
            samples[i] = filter2.Process(filter.Process((0.7 * saw.Next(frequency)) + (0.5 * sub.Next(frequency / 2))));
        }
    }
}
