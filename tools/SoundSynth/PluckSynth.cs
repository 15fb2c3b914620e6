/*
 * Builds each note by summing three oscillators sample by sample; the upper two share a decaying
 * factor, so a note starts bright and ends close to a pure sine.
 */
namespace Runshot.Tools.SoundSynth;

/// <summary>A soft bell-like pluck for arpeggios: a sine with a fading octave and fifth above it.</summary>
internal sealed class PluckSynth(int sampleRate) : Instrument(sampleRate)
{
    protected override Envelope Loudness { get; } = new(0.004, 0.35, 0, 0.1);

    protected override void Tone(Span<double> samples, double frequency, double held)
    {
        var fundamental = new Oscillator(Waveform.Sine, SampleRate);
        var octave = new Oscillator(Waveform.Sine, SampleRate);
        var twelfth = new Oscillator(Waveform.Triangle, SampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            // The factor is 1 at the first sample and about 0.37 after 0.08 seconds, which takes
            // the octave from 0.35 down to about 0.13.
            double brightness = SynthMath.Exp(-(double)i / SampleRate / 0.08);
            samples[i] = fundamental.Next(frequency)
                + (0.35 * brightness * octave.Next(frequency * 2))
                + (0.12 * brightness * twelfth.Next(frequency * 3));
        }
    }
}
