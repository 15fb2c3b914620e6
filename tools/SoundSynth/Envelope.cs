namespace Runshot.Tools.SoundSynth;

/// <summary>
/// The loudness of a note over time: a linear rise over <see cref="Attack"/> seconds, an exponential fall towards
/// <see cref="Sustain"/> with time constant <see cref="Decay"/>, and once the note is let go an exponential fall to
/// silence with time constant <see cref="Release"/>. A percussive sound has a sustain of 0 and is never let go.
/// </summary>
internal sealed record Envelope(double Attack, double Decay, double Sustain = 0, double Release = 0.05)
{
    /// <summary>A hit: a rise of <paramref name="attack"/> seconds and an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Envelope Hit(double attack, double decay) => new(attack, decay);

    /// <summary>The level <paramref name="t"/> seconds into a note that is let go after <paramref name="held"/> seconds.</summary>
    public double At(double t, double held = double.PositiveInfinity)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t <= held)
        {
            return Holding(t);
        }

        return Holding(held) * SynthMath.Exp(-(t - held) / Release);
    }

    private double Holding(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        return Sustain + ((1 - Sustain) * SynthMath.Exp(-(t - Attack) / Decay));
    }
}
