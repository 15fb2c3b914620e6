/*
 * Blends two detuned triangles and a sub-octave sine through a low-pass, for Instrument.Play to
 * shape with a slow envelope.
 */
namespace Runshot.Tools.SoundSynth;

/// <summary>A soft pad: detuned triangles with a sine an octave down, swelling in slowly and fading out slowly.</summary>
internal sealed class PadSynth(int sampleRate) : Instrument(sampleRate)
{
    protected override Envelope Loudness { get; } = new(0.7, 1.5, 0.75, 0.45);

    protected override void Tone(Span<double> samples, double frequency, double held)
    {
        var left = new Oscillator(Waveform.Triangle, SampleRate);
        // Starting half a cycle apart, the triangles cancel at first and emerge as their detuning
        // pulls them out of step.
        var right = new Oscillator(Waveform.Triangle, SampleRate, 0.5);
        var sub = new Oscillator(Waveform.Sine, SampleRate);
        var shimmer = new Oscillator(Waveform.Sine, SampleRate);
        var filter = new OnePoleLowPass(SampleRate, 1400);
        for (int i = 0; i < samples.Length; i++)
        {
            double tone = left.Next(Pitch.Shift(frequency, 0.1)) + right.Next(Pitch.Shift(frequency, -0.1));
            // A 0.4 Hz wobble of the triangles' level between 0.85 and 1.15, one cycle every 2.5
            // s.
            double swell = 1 + (0.15 * shimmer.Next(0.4));
            samples[i] = filter.Process((0.4 * tone * swell) + (0.35 * sub.Next(frequency / 2)));
        }
    }
}
