namespace Runshot.Tools.SoundSynth;

/// <summary>A one-pole high-pass filter: what a low-pass at the same cutoff takes away.</summary>
internal sealed class OnePoleHighPass(int sampleRate, double cutoff)
{
    private readonly OnePoleLowPass _low = new(sampleRate, cutoff);

    public double Process(double input) => input - _low.Process(input);
}
