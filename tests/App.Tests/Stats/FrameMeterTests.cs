/*
 * Checks how a FrameMeter sorts what it is fed. Record takes step ticks, frame ticks, allocated
 * bytes and a transition flag; it raises FrameCount for each frame, but the timing and allocation
 * figures start only after the first WarmupFrames. RecordDrawn feeds separate totals that have no
 * warm-up. Each test fills a meter of its own.
 */
using System.Diagnostics;
using Runshot.App.Stats;

namespace Runshot.App.Tests.Stats;

public class FrameMeterTests
{
    [Fact]
    public void Leaves_the_warm_up_out_and_counts_the_frames_after_it_that_allocated()
    {
        var meter = new FrameMeter();
        long millisecond = Stopwatch.Frequency / 1000;
        for (int i = 0; i < FrameMeter.WarmupFrames; i++)
        {
            // These frames are long and allocate heavily, so that even one leaking past the
            // warm-up would shift the figures asserted below.
            meter.Record(100 * millisecond, 100 * millisecond, 1_000_000, transition: false);
        }

        meter.Record(1 * millisecond, 2 * millisecond, 0, transition: false);
        meter.Record(3 * millisecond, 4 * millisecond, 300, transition: false);
        meter.Record(2 * millisecond, 3 * millisecond, 0, transition: false);

        Assert.Equal(FrameMeter.WarmupFrames + 3, meter.FrameCount);
        // Steps give (1 + 3 + 2) / 3 = 2 ms and whole frames (2 + 4 + 3) / 3 = 3 ms.
        Assert.Equal((2d, 3d), (meter.Steps.MeanMilliseconds, meter.Frames.MeanMilliseconds));
        // The 300 bytes are spread over all three measured frames, not just the one that
        // allocated.
        Assert.Equal((300L, 1L, 100d), (meter.AllocatedBytes, meter.AllocatingFrames, meter.AllocatedBytesPerFrame));
    }

    [Theory]
    [InlineData(0L, false, 0L, 0L)]
    [InlineData(0L, true, 0L, 0L)]
    [InlineData(64L, true, 1L, 0L)]
    [InlineData(64L, false, 1L, 1L)]
    public void An_allocating_frame_is_steady_when_play_kept_its_course_in_it(long bytes, bool transition, long allocating, long steady)
    {
        var meter = new FrameMeter();
        for (int i = 0; i < FrameMeter.WarmupFrames; i++)
        {
            meter.Record(10, 10, 1_000, transition: false);
        }

        meter.Record(10, 10, bytes, transition);

        // A frame is steady only if it allocated and was no transition; counted warm-up frames
        // would raise both numbers.
        Assert.Equal((allocating, steady), (meter.AllocatingFrames, meter.AllocatingSteadyFrames));
    }

    [Fact]
    public void What_frames_drew_is_averaged_over_every_frame_that_reported_it_the_warm_up_included()
    {
        var meter = new FrameMeter();
        meter.RecordDrawn(10);
        meter.RecordDrawn(0);
        meter.RecordDrawn(35);

        // The frame that drew 0 still counts in the divisor: 45 / 3 = 15.
        Assert.Equal((3L, 45L, 15d), (meter.DrawingFrames, meter.Drawn, meter.DrawnPerFrame));
    }

    [Fact]
    public void Without_frames_that_drew_there_is_no_drawn_figure_rather_than_zero()
    {
        var meter = new FrameMeter();
        meter.Record(10, 10, 0, transition: false);

        Assert.Null(meter.DrawnPerFrame);
    }

    [Fact]
    public void A_run_no_longer_than_the_warm_up_has_no_figures()
    {
        var meter = new FrameMeter();
        meter.Record(10, 10, 500, transition: false);

        // With nothing measured, the averages come out as 0 rather than NaN.
        Assert.Equal((1L, 0L, 0d, 0d), (meter.FrameCount, meter.Steps.Count, meter.AllocatedBytesPerFrame, meter.Frames.MeanMilliseconds));
    }
}
