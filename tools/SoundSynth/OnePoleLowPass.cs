namespace Runshot.Tools.SoundSynth;

/// <summary>A one-pole low-pass filter (6 dB per octave); its cutoff may move while it runs.</summary>
internal sealed class OnePoleLowPass(int sampleRate, double cutoff)
{
    private double _state;
    private double _coefficient = Coefficient(sampleRate, cutoff);

    /// <summary>Moves the cutoff to <paramref name="hertz"/>.</summary>
    public void Tune(double hertz) => _coefficient = Coefficient(sampleRate, hertz);

    public double Process(double input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    private static double Coefficient(int sampleRate, double cutoff) => 1 - SynthMath.Exp(-SynthMath.TwoPi * cutoff / sampleRate);
}
