/*
 * Fills a note with two filtered squares that share one vibrato, leaving the loudness to
 * Instrument.Play, which applies the envelope afterwards.
 */
namespace Runshot.Tools.SoundSynth;

/// <summary>A bright lead: two slightly detuned square waves with a vibrato that sets in on longer notes.</summary>
internal sealed class LeadSynth(int sampleRate) : Instrument(sampleRate)
{
    private const double DetuneSemitones = 0.08;
    private const double VibratoDelay = 0.18;

    protected override Envelope Loudness { get; } = new(0.004, 0.12, 0.6, 0.06);

    protected override void Tone(Span<double> samples, double frequency, double held)
    {
        var upper = new Oscillator(Waveform.Square, SampleRate);
        var lower = new Oscillator(Waveform.Square, SampleRate, 0.3);
        var vibrato = new Oscillator(Waveform.Sine, SampleRate);
        var filter = new OnePoleLowPass(SampleRate, 3500);
        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / SampleRate;
            // In semitones: zero until 0.18 s, 0.125 at 0.28 s and the full 0.25 from 0.38 s on,
            // so quick notes stay steady.
            double depth = t < VibratoDelay ? 0 : Math.Min(1, (t - VibratoDelay) / 0.2) * 0.25;
            double f = Pitch.Shift(frequency, depth * vibrato.Next(5.5));
            // The voices sit 0.16 semitones apart, which at 440 Hz makes them beat about four
            // times a second.
            double tone = upper.Next(Pitch.Shift(f, DetuneSemitones)) + lower.Next(Pitch.Shift(f, -DetuneSemitones));
            samples[i] = filter.Process(0.5 * tone);
        }
    }
}
