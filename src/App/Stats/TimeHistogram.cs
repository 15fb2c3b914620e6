namespace Runshot.App.Stats;

/// <summary>
/// Durations counted in buckets of one microsecond up to <see cref="Limit"/>, so any number of frames is kept in
/// fixed memory and recorded without allocating; longer ones share one bucket, and the longest is kept. The mean
/// is exact; a percentile is exact to the microsecond.
/// </summary>
internal sealed class TimeHistogram
{
    /// <summary>Durations from this many microseconds on share the last bucket.</summary>
    public const int Limit = 100_000;

    private readonly int[] _counts = new int[Limit + 1];
    private double _totalMicroseconds;
    private double _longestMicroseconds;

    public long Count { get; private set; }

    public void Add(double microseconds)
    {
        double clamped = Math.Max(microseconds, 0d);
        _counts[(int)Math.Min(clamped, Limit)]++;
        _totalMicroseconds += clamped;
        _longestMicroseconds = Math.Max(_longestMicroseconds, clamped);
        Count++;
    }

    /// <summary>The mean in milliseconds; 0 with nothing counted.</summary>
    public double MeanMilliseconds => Count == 0 ? 0d : _totalMicroseconds / Count / 1000d;

    /// <summary>
    /// The duration in milliseconds that <paramref name="fraction"/> of the counted ones do not exceed (to the
    /// microsecond above it); the longest when that lies in the last bucket; 0 with nothing counted.
    /// </summary>
    public double PercentileMilliseconds(double fraction)
    {
        if (Count == 0)
        {
            return 0d;
        }

        long rank = Math.Max(1L, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (int bucket = 0; bucket < Limit; bucket++)
        {
            seen += _counts[bucket];
            if (seen >= rank)
            {
                return (bucket + 1) / 1000d;
            }
        }

        return _longestMicroseconds / 1000d;
    }

    /// <summary>How many of the counted durations lasted <paramref name="milliseconds"/> or longer, to the microsecond.</summary>
    public long CountFrom(double milliseconds)
    {
        long count = 0;
        for (int bucket = (int)Math.Clamp(milliseconds * 1000d, 0d, Limit); bucket <= Limit; bucket++)
        {
            count += _counts[bucket];
        }

        return count;
    }
}
