namespace Runshot.Tools.SoundSynth;

/// <summary>How one clip is made: its name, its length and the sounds it mixes; mastering is shared by all.</summary>
internal abstract class ClipRecipe
{
    /// <summary>Effects sit close to full scale; music leaves room under the effects played over it.</summary>
    public const double EffectPeakDecibels = -1;

    public const double MusicPeakDecibels = -6;

    private const double EdgeFadeInSeconds = 0.002;
    private const double EdgeFadeOutSeconds = 0.01;

    /// <summary>The sound's name, which is also its clip's file name.</summary>
    public abstract string Name { get; }

    /// <summary>The clip's length in seconds.</summary>
    public abstract double Seconds { get; }

    /// <summary>Whether the clip is music played in a loop: its end runs on into its start.</summary>
    public virtual bool Loops => false;

    public double PeakDecibels => Loops ? MusicPeakDecibels : EffectPeakDecibels;

    /// <summary>How hard the mix is driven into the soft clipper before the peak is set; 1 is gentle.</summary>
    protected virtual double Drive => 1;

    public int SampleCount(int sampleRate) => (int)Math.Round(Seconds * sampleRate);

    /// <summary>The finished clip, its samples in -1..1.</summary>
    public double[] Synthesize(int sampleRate)
    {
        var mix = new MixBuffer(SampleCount(sampleRate), Loops);
        Compose(mix, sampleRate);
        var samples = mix.Samples;
        Mastering.Normalise(samples, 0);
        Mastering.Saturate(samples, Drive);
        if (!Loops)
        {
            Mastering.FadeEdges(samples, (int)(EdgeFadeInSeconds * sampleRate), (int)(EdgeFadeOutSeconds * sampleRate));
        }

        Mastering.Normalise(samples, PeakDecibels);
        return samples.ToArray();
    }

    /// <summary>Adds the clip's sounds to <paramref name="mix"/>.</summary>
    protected abstract void Compose(MixBuffer mix, int sampleRate);
}
