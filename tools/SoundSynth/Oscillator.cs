namespace Runshot.Tools.SoundSynth;

/// <summary>
/// A phase-accumulating oscillator whose frequency may change on every sample (sweeps, vibrato). The square and saw
/// shapes have their edges smoothed (polyBLEP) so high notes do not alias into harsh whistles at a low sample rate.
/// </summary>
internal sealed class Oscillator(Waveform waveform, int sampleRate, double phase = 0)
{
    private double _phase = phase - Math.Floor(phase);

    /// <summary>The next sample, in -1..1, at <paramref name="frequency"/> Hz.</summary>
    public double Next(double frequency)
    {
        double step = frequency / sampleRate;
        double t = _phase;
        _phase += step;
        _phase -= Math.Floor(_phase);
        return waveform switch
        {
            Waveform.Sine => SynthMath.Sin(t),
            Waveform.Triangle => t < 0.5 ? (4 * t) - 1 : 3 - (4 * t),
            Waveform.Square => (t < 0.5 ? 1.0 : -1.0) + Blep(t, step) - Blep(Wrap(t + 0.5), step),
            Waveform.Saw => (2 * t) - 1 - Blep(t, step),
            _ => throw new InvalidOperationException($"No such waveform: {waveform}"),
        };
    }

    private static double Wrap(double t) => t - Math.Floor(t);

    // The correction that turns a jump of 2 at phase 0 into a short polynomial ramp one sample wide either side.
    private static double Blep(double t, double step)
    {
        if (t < step)
        {
            double x = t / step;
            return (2 * x) - (x * x) - 1;
        }

        if (t > 1 - step)
        {
            double x = (t - 1) / step;
            return (x * x) + (2 * x) + 1;
        }

        return 0;
    }
}
