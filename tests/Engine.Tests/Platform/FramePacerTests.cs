/*
 * Checks how FramePacer measures frames and how long it asks its caller to wait. A fake clock
 * moves only when a test advances it, so the times are exact and nothing really sleeps. StartFrame
 * returns the frame's length and sets the next deadline; Remaining and RemainingAtRate then tell
 * how much of the wait is left, and the caller does the waiting.
 */
using Microsoft.Extensions.Time.Testing;
using Runshot.Engine.Platform;

namespace Runshot.Engine.Tests.Platform;

public class FramePacerTests
{
    private readonly FakeTimeProvider _clock = new();

    [Theory]
    [InlineData(16, 0.016f)]
    [InlineData(100, 0.1f)]
    [InlineData(250, 0.1f)]
    [InlineData(0, 0f)]
    public void A_measured_frame_lasts_the_time_since_the_previous_one_held_to_a_tenth_of_a_second(int milliseconds, float expected)
    {
        var pacer = new FramePacer(_clock, frameCap: 0);
        // The first call only sets the starting point; the second returns the time between them,
        // with 250 ms cut to 0.1.
        pacer.StartFrame();

        _clock.Advance(TimeSpan.FromMilliseconds(milliseconds));

        Assert.Equal(expected, pacer.StartFrame(), 5);
    }

    [Fact]
    public void A_fixed_step_is_handed_out_whatever_the_clock_says()
    {
        // The cap of 60 must not affect the step, nor may the 0.1 second limit or the real gaps of
        // 0, 3 and 500 ms.
        var pacer = new FramePacer(_clock, frameCap: 60, fixedFrameTime: 0.02f);

        var steps = new List<float>();
        foreach (int milliseconds in (int[])[0, 3, 500])
        {
            _clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
            steps.Add(pacer.StartFrame());
        }

        Assert.Equal([0.02f, 0.02f, 0.02f], steps);
    }

    /// <summary>
    /// A cap of 50 gives 20 ms intervals. The first frame starts at 0 with its deadline at 20; the
    /// second starts at 24, yet its deadline is 40 and not 44, which leaves 16. Past a deadline the
    /// remaining time is zero, never negative.
    /// </summary>
    [Fact]
    public void Under_a_cap_each_frame_waits_one_interval_after_the_previous_deadline()
    {
        var pacer = new FramePacer(_clock, frameCap: 50);
        Assert.Equal(TimeSpan.Zero, pacer.Remaining);

        pacer.StartFrame();
        Assert.Equal(TimeSpan.FromMilliseconds(20), pacer.Remaining);

        _clock.Advance(TimeSpan.FromMilliseconds(5));
        Assert.Equal(TimeSpan.FromMilliseconds(15), pacer.Remaining);

        // Started 4 ms late: the next deadline stays on the 20 ms grid, so the rate holds.
        _clock.Advance(TimeSpan.FromMilliseconds(19));
        Assert.Equal(TimeSpan.Zero, pacer.Remaining);
        pacer.StartFrame();
        Assert.Equal(TimeSpan.FromMilliseconds(16), pacer.Remaining);
    }

    /// <summary>
    /// After 2 seconds the old grid is about a hundred deadlines behind. Keeping to it would
    /// release a burst of frames without waiting, so the grid starts anew from the late frame.
    /// </summary>
    [Fact]
    public void After_a_stall_the_next_frames_do_not_hurry_to_catch_up()
    {
        var pacer = new FramePacer(_clock, frameCap: 50);
        pacer.StartFrame();

        _clock.Advance(TimeSpan.FromSeconds(2));
        pacer.StartFrame();

        Assert.Equal(TimeSpan.FromMilliseconds(20), pacer.Remaining);
    }

    // At 10 frames a second a frame waits 100 ms after the previous one started, and longer when the cap says so.
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(0, 40, 60)]
    [InlineData(0, 100, 0)]
    [InlineData(0, 250, 0)]
    [InlineData(60, 0, 100)]
    [InlineData(5, 0, 200)]
    [InlineData(5, 150, 50)]
    public void At_a_slow_rate_a_frame_waits_for_that_rate_and_for_the_cap(int frameCap, int elapsedMilliseconds, int remainingMilliseconds)
    {
        var pacer = new FramePacer(_clock, frameCap);
        pacer.StartFrame();

        _clock.Advance(TimeSpan.FromMilliseconds(elapsedMilliseconds));

        // The longer of two waits wins. With a cap of 5 the interval is 200 ms, so 150 ms in, the
        // slow rate is already satisfied but the cap still asks for 50.
        Assert.Equal(TimeSpan.FromMilliseconds(remainingMilliseconds), pacer.RemainingAtRate(10));
    }

    [Fact]
    public void After_a_slow_frame_the_cap_alone_paces_the_next_one_again()
    {
        var pacer = new FramePacer(_clock, frameCap: 50);
        pacer.StartFrame();
        // Waits out the full 100 ms, which is 80 ms past the cap's own deadline at 20. The next
        // deadline must then be 120 and not 40.
        _clock.Advance(pacer.RemainingAtRate(10));

        Assert.Equal(0.1f, pacer.StartFrame(), 5);
        Assert.Equal(TimeSpan.FromMilliseconds(20), pacer.Remaining);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-10)]
    public void A_slow_rate_of_no_frames_is_refused(int framesPerSecond)
    {
        var pacer = new FramePacer(_clock, frameCap: 60);

        Assert.Throws<ArgumentOutOfRangeException>(() => pacer.RemainingAtRate(framesPerSecond));
    }

    [Fact]
    public void Without_a_cap_a_frame_never_waits()
    {
        var pacer = new FramePacer(_clock, frameCap: 0);
        pacer.StartFrame();

        Assert.Equal(TimeSpan.Zero, pacer.Remaining);
    }

    /// <summary>
    /// A fixed step must be positive and finite when given, while null means that frames are
    /// measured. A cap of 0 is allowed and means no cap.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(60, 0f)]
    [InlineData(60, -0.5f)]
    [InlineData(60, float.NaN)]
    [InlineData(60, float.PositiveInfinity)]
    public void A_negative_cap_or_an_unusable_fixed_step_is_refused(int frameCap, float? fixedFrameTime)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(_clock, frameCap, fixedFrameTime));
    }
}
