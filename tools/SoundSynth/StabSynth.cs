/*
 * Fills a note's samples with a saw wave run through a one-pole low-pass filter.
 */
namespace Runshot.Tools.SoundSynth;

/// <summary>A short, filtered saw for off-beat chord stabs.</summary>
internal sealed class StabSynth(int sampleRate) : Instrument(sampleRate)
{
    protected override Envelope Loudness { get; } = new(0.003, 0.07, 0, 0.03);

    protected override void Tone(Span<double> samples, double frequency, double held)
    {
        var saw = new Oscillator(Waveform.Saw, SampleRate);
        // One filter serves the whole note, because a one-pole filter carries its last output into
        // the next sample.
        var filter = new OnePoleLowPass(SampleRate, 2600);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = filter.Process(saw.Next(frequency));
        }
    }
}
