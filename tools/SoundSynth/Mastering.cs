namespace Runshot.Tools.SoundSynth;

/// <summary>The last steps of every clip: saturation, edge fades and the peak level.</summary>
internal static class Mastering
{
    /// <summary>Drives the signal into a soft clipper: louder and denser, with no hard edges.</summary>
    public static void Saturate(Span<double> samples, double drive)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = SynthMath.SoftClip(samples[i] * drive);
        }
    }

    /// <summary>Ramps the first and last samples from and to silence, so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(Span<double> samples, int fadeIn, int fadeOut)
    {
        for (int i = 0; i < fadeIn && i < samples.Length; i++)
        {
            samples[i] *= (double)i / fadeIn;
        }

        for (int i = 0; i < fadeOut && i < samples.Length; i++)
        {
            samples[samples.Length - 1 - i] *= (double)i / fadeOut;
        }
    }

    /// <summary>Scales the signal so its largest sample sits at <paramref name="peakDecibels"/> relative to full scale.</summary>
    public static void Normalise(Span<double> samples, double peakDecibels)
    {
        double peak = 0;
        foreach (double sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        if (peak == 0)
        {
            return;
        }

        double gain = SynthMath.DecibelsToGain(peakDecibels) / peak;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
