/*
 * Shapes one noise stream into both the knock and the rattles and adds a sine thud that drops from
 * 117 Hz towards 42 Hz.
 */
namespace Runshot.Tools.SoundSynth;

/// <summary>A heavy object landing: a low thud with a dull knock, then a few fading rattles of loose parts.</summary>
internal sealed class ObsOnGroundRecipe : ClipRecipe
{
    /// <summary>
    /// Start times in seconds; the position in the list also sets the level, so keep them in
    /// ascending order for the rattles to fade.
    /// </summary>
    private static readonly double[] s_rattles = [0.045, 0.082, 0.118, 0.151, 0.19, 0.232];

    public override string Name => "ObsOnGround";

    public override double Seconds => 0.35;

    protected override double Drive => 1.5;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        var noise = new NoiseSource(0x0B5);
        var thud = new Oscillator(Waveform.Sine, sampleRate);
        var knock = new OnePoleLowPass(sampleRate, 450);
        var rattleHigh = new OnePoleHighPass(sampleRate, 1500);
        var rattleLow = new OnePoleLowPass(sampleRate, 5000);
        var thudLoudness = Envelope.Hit(0.002, 0.08);
        var knockLoudness = Envelope.Hit(0.001, 0.04);
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / sampleRate;
            double white = noise.Next();
            double low = thud.Next(42 + (75 * SynthMath.Exp(-t / 0.035))) * thudLoudness.At(t);
            double body = knock.Process(white) * knockLoudness.At(t);
            double rattle = rattleLow.Process(rattleHigh.Process(white)) * Rattling(t);
            mix.Add(i, low + (1.4 * body) + (0.5 * rattle));
        }
    }

    /// <summary>
    /// Sums the decaying bursts begun by time t, the r-th starting at 1 / (1 + r). At 0.05 s only
    /// the first counts, at exp(-0.005 / 0.006), about 0.43.
    /// </summary>
    private static double Rattling(double t)
    {
        double level = 0;
        for (int r = 0; r < s_rattles.Length; r++)
        {
            double since = t - s_rattles[r];
            // Without this test a rattle still to come would have a positive exponent and be
            // enormous instead of silent.
            if (since >= 0)
            {
                level += SynthMath.Exp(-since / 0.006) / (1 + r);
            }
        }

        return level;
    }
}
