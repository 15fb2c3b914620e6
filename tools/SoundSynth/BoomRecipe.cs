/*
 * Sums two layers sample by sample: noise through a closing pair of low-pass filters, and a sine
 * gliding down in pitch.
 */
namespace Runshot.Tools.SoundSynth;

/// <summary>An explosion: a burst of noise whose brightness drains away, over a falling low thump.</summary>
internal sealed class BoomRecipe : ClipRecipe
{
    public override string Name => "Boom";

    public override double Seconds => 0.6;

    protected override double Drive => 2.2;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        var noise = new NoiseSource(0xB00);
        // Two equal filters in series double the slope to 12 dB per octave; the loop retunes both
        // before their first sample, so 4000 is only a starting value.
        var darken = new OnePoleLowPass(sampleRate, 4000);
        var darkenMore = new OnePoleLowPass(sampleRate, 4000);
        var thump = new Oscillator(Waveform.Sine, sampleRate);
        var blast = Envelope.Hit(0.003, 0.16);
        var thumpLoudness = Envelope.Hit(0.002, 0.14);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / sampleRate;
            // Falls from 4620 Hz at the start to about 1776 Hz after 0.09 s, nearing 120 Hz.
            double cutoff = 120 + (4500 * SynthMath.Exp(-t / 0.09));
            darken.Tune(cutoff);
            darkenMore.Tune(cutoff);
            double rumble = darkenMore.Process(darken.Process(noise.Next())) * blast.At(t);
            double low = thump.Next(36 + (90 * SynthMath.Exp(-t / 0.06))) * thumpLoudness.At(t);
            mix.Add(i, (1.6 * rumble) + low);
        }
    }
}
