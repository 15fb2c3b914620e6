namespace Runshot.Tools.SoundSynth;

/// <summary>A coin landing: two metallic clinks (a bounce), each a tick of noise and a few inharmonic partials.</summary>
internal sealed class GoldOnGroundRecipe : ClipRecipe
{
    // Partials of a thin metal disc, relative to its lowest one; the higher ones die away sooner.
    private static readonly double[] s_partials = [1, 1.59, 2.14, 2.3, 2.92];

    public override string Name => "GoldOnGround";

    public override double Seconds => 0.2;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        var noise = new NoiseSource(0xC014);
        Clink(mix, sampleRate, noise, 0, 2150, 1);
        Clink(mix, sampleRate, noise, 0.085, 2190, 0.45);
    }

    private static void Clink(MixBuffer mix, int sampleRate, NoiseSource noise, double start, double frequency, double gain)
    {
        var partials = new Oscillator[s_partials.Length];
        for (int p = 0; p < partials.Length; p++)
        {
            partials[p] = new Oscillator(Waveform.Sine, sampleRate, 0.13 * p);
        }

        var tick = new OnePoleHighPass(sampleRate, 4000);
        int first = (int)(start * sampleRate);
        for (int i = first; i < mix.Length; i++)
        {
            double t = (double)(i - first) / sampleRate;
            double ping = 0;
            for (int p = 0; p < partials.Length; p++)
            {
                double decay = 0.07 / (1 + (0.8 * p));
                ping += partials[p].Next(frequency * s_partials[p]) * SynthMath.Exp(-t / decay) / (1 + (0.4 * p));
            }

            double attack = Math.Min(1, t / 0.0008);
            mix.Add(i, gain * ((attack * ping) + (0.5 * tick.Process(noise.Next()) * SynthMath.Exp(-t / 0.002))));
        }
    }
}
