namespace Runshot.Tools.SoundSynth;

/// <summary>
/// A coin pickup: a short, steady B5 leaping to an E6 that rings away, on a square softened with a triangle. The same
/// oscillators play both notes, so the leap is seamless.
/// </summary>
internal sealed class GetGoldRecipe : ClipRecipe
{
    private const double LeapAt = 0.07;
    private const double RingSeconds = 0.07;

    public override string Name => "GetGold";

    public override double Seconds => 0.25;

    protected override void Compose(MixBuffer mix, int sampleRate)
    {
        var square = new Oscillator(Waveform.Square, sampleRate);
        var triangle = new Oscillator(Waveform.Triangle, sampleRate);
        var soften = new OnePoleLowPass(sampleRate, 5000);
        double low = Pitch.Frequency("B5");
        double high = Pitch.Frequency("E6");
        for (int i = 0; i < mix.Length; i++)
        {
            double t = (double)i / sampleRate;
            double ringing = t < LeapAt ? 1 : SynthMath.Exp(-(t - LeapAt) / RingSeconds);
            double frequency = t < LeapAt ? low : high;
            mix.Add(i, ringing * soften.Process((0.4 * square.Next(frequency)) + (0.6 * triangle.Next(frequency))));
        }
    }
}
