namespace Runshot.Tools.SoundSynth;

/// <summary>A blaster zap: a square and a sub sine diving about two and a half octaves, over a burst of hiss.</summary>
internal sealed class ShootRecipe : ClipRecipe
{
    public override string Name => "Shoot";

    public override double Seconds => 0.12;

    protected override double Drive => 1.6;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        var zap = new Oscillator(Waveform.Square, sampleRate);
        var sub = new Oscillator(Waveform.Sine, sampleRate);
        var noise = new NoiseSource(0x5400);
        var hiss = new OnePoleHighPass(sampleRate, 2500);
        var loudness = Envelope.Hit(0.001, 0.035);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / sampleRate;
            double frequency = Pitch.Shift(1600, -30 * t / Seconds);
            double tone = (0.55 * zap.Next(frequency)) + (0.6 * sub.Next(frequency / 2));
            double transient = hiss.Process(noise.Next()) * SynthMath.Exp(-t / 0.007);
            mix.Add(i, (tone * loudness.At(t)) + (0.6 * transient));
        }
    }
}
