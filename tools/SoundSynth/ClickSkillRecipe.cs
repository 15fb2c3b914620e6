/*
 * Mixes two overlapping blips, each with its own oscillators and envelope, into one short clip.
 */
namespace Runshot.Tools.SoundSynth;

/// <summary>A UI blip: two short bright tones a fifth apart, the second a moment after the first.</summary>
internal sealed class ClickSkillRecipe : ClipRecipe
{
    /// <summary>
    /// In seconds; by then the first tone has decayed to about 9% of its peak, so the second stands
    /// out.
    /// </summary>
    private const double SecondToneAt = 0.028;

    public override string Name => "ClickSkill";

    public override double Seconds => 0.08;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        Blip(mix, sampleRate, 0, Pitch.Frequency("E6"), 0.011, 0.8);
        Blip(mix, sampleRate, SecondToneAt, Pitch.Frequency("B6"), 0.016, 1);
    }

    private static void Blip(MixBuffer mix, int sampleRate, double start, double frequency, double decay, double gain)
    {
        var body = new Oscillator(Waveform.Triangle, sampleRate);
        var ring = new Oscillator(Waveform.Sine, sampleRate);
        var loudness = Envelope.Hit(0.001, decay);
        int first = (int)(start * sampleRate);
        for (int i = first; i < mix.Length; i++)
        {
            // Time counts from the blip's own start, so the second one gets its full attack too.
            double t = (double)(i - first) / sampleRate;
            // The sine rings an octave above the triangle; the weights add up to 1, which keeps a
            // blip within its gain.
            mix.Add(i, gain * loudness.At(t) * ((0.7 * body.Next(frequency)) + (0.3 * ring.Next(frequency * 2))));
        }
    }
}
