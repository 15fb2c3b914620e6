/*
 * Checks TimeHistogram, which takes durations in microseconds, sorts them into one-microsecond
 * buckets and answers in milliseconds. A percentile is the upper edge of the bucket it falls in,
 * while the mean comes from the durations themselves.
 */
using Runshot.App.Stats;

namespace Runshot.App.Tests.Stats;

public class TimeHistogramTests
{
    [Theory]
    [InlineData(0.5, 0.05)]
    [InlineData(0.99, 0.099)]
    [InlineData(1.0, 0.1)]
    [InlineData(0.001, 0.001)]
    public void A_percentile_is_the_duration_that_share_of_the_counted_ones_does_not_exceed(double fraction, double expectedMs)
    {
        var histogram = new TimeHistogram();
        for (int microseconds = 100; microseconds >= 1; microseconds--)
        {
            // Puts one duration in each bucket from 0.5 to 99.5, longest first, as order must not
            // matter. The 50th is 49.5, reported as 0.05 ms.
            histogram.Add(microseconds - 0.5);
        }

        Assert.Equal(expectedMs, histogram.PercentileMilliseconds(fraction), 6);
        Assert.Equal(0.05, histogram.MeanMilliseconds, 6);
    }

    [Fact]
    public void Durations_past_the_last_bucket_share_it_and_the_longest_is_reported_for_it()
    {
        var histogram = new TimeHistogram();
        histogram.Add(10);
        histogram.Add(TimeHistogram.Limit * 3d);
        histogram.Add(TimeHistogram.Limit * 2d);

        // Both long durations share the last bucket, which has no upper edge to report, so the
        // longest stands in.
        Assert.Equal(300d, histogram.PercentileMilliseconds(0.99), 6);
        Assert.Equal(0.011, histogram.PercentileMilliseconds(0.3), 6);
    }

    [Theory]
    [InlineData(1.0, 4)]
    [InlineData(0.999, 5)]
    [InlineData(0.0, 6)]
    [InlineData(250.0, 1)]
    public void Durations_from_a_length_on_are_counted_to_the_microsecond(double fromMs, long expected)
    {
        var histogram = new TimeHistogram();
        foreach (double microseconds in new[] { 0.5, 999.5, 1000.0, 1000.9, 40_000.0, TimeHistogram.Limit * 3d })
        {
            histogram.Add(microseconds);
        }

        // From 1.0 ms, 999.5 is left out and 1000.0 is included, giving 4.
        Assert.Equal(expected, histogram.CountFrom(fromMs));
    }

    [Fact]
    public void With_nothing_counted_the_figures_are_zero()
    {
        var histogram = new TimeHistogram();

        Assert.Equal((0d, 0d), (histogram.MeanMilliseconds, histogram.PercentileMilliseconds(0.99)));
    }
}
