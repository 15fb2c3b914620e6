namespace Runshot.Tools.SoundSynth;

/// <summary>
/// The samples of one clip, summed from its parts. A looping buffer wraps whatever runs past its end back onto its
/// start, so the tails of the last notes ring on into the first bar and the join of the loop has no seam.
/// </summary>
internal sealed class MixBuffer(int length, bool loops)
{
    private readonly double[] _samples = new double[length];

    public int Length => _samples.Length;

    public bool Loops => loops;

    public Span<double> Samples => _samples;

    /// <summary>Adds one sample at <paramref name="index"/>; past the end it wraps or is dropped.</summary>
    public void Add(int index, double value)
    {
        if (loops)
        {
            _samples[((index % Length) + Length) % Length] += value;
        }
        else if (index >= 0 && index < Length)
        {
            _samples[index] += value;
        }
    }

    /// <summary>Adds <paramref name="sound"/>, scaled by <paramref name="gain"/>, from <paramref name="start"/> on.</summary>
    public void Add(int start, ReadOnlySpan<double> sound, double gain = 1)
    {
        for (int i = 0; i < sound.Length; i++)
        {
            Add(start + i, sound[i] * gain);
        }
    }
}
