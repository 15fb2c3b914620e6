namespace Runshot.Tools.SoundSynth;

/// <summary>An enemy going down: a crunch of coarse, held noise and a square tone falling two octaves.</summary>
internal sealed class HitDiedRecipe : ClipRecipe
{
    // The noise holds each value this long, which gives it the grain of a low-resolution sample.
    private const double CrunchHoldSeconds = 1.0 / 2800;

    public override string Name => "HitDied";

    public override double Seconds => 0.3;

    protected override double Drive => 1.8;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        var noise = new NoiseSource(0xD1ED);
        var crunchBand = new OnePoleLowPass(sampleRate, 5000);
        var tone = new Oscillator(Waveform.Square, sampleRate);
        var toneFilter = new OnePoleLowPass(sampleRate, 2800);
        var crunchLoudness = Envelope.Hit(0.001, 0.035);
        var toneLoudness = Envelope.Hit(0.004, 0.09);
        int hold = (int)(CrunchHoldSeconds * sampleRate);
        double held = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / sampleRate;
            if (i % hold == 0)
            {
                held = noise.Next();
            }

            double crunch = crunchBand.Process(held) * crunchLoudness.At(t);
            double fall = toneFilter.Process(tone.Next(Pitch.Shift(720, -24 * t / Seconds))) * toneLoudness.At(t);
            mix.Add(i, crunch + (0.7 * fall));
        }
    }
}
