/*
 * Checks the text of the performance figures: its layout and rounding, its refusal of short
 * buffers, and how recorded frames are smoothed into it.
 */
using System.Globalization;
using Runshot.App.Stats;

namespace Runshot.App.Tests.Stats;

public class FrameFiguresTests
{
    [Theory]
    [InlineData(60.0, 16.666, 1.25, 120, "fps 60.0\nframe 16.7 ms\nstep 1.3 ms\ndrawn 120")]
    [InlineData(0.0, 0.0, 0.0, 0, "fps 0.0\nframe 0.0 ms\nstep 0.0 ms\ndrawn 0")]
    [InlineData(1234.56, 0.04, 250.0, 12345, "fps 1234.6\nframe 0.0 ms\nstep 250.0 ms\ndrawn 12345")]
    public void The_figures_are_written_one_a_line_with_one_decimal_whatever_the_culture(double fps, double frameMs, double stepMs, int drawn, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting by the current culture would give "fps
        // 60,0". The finally block restores the culture for whatever runs next on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var buffer = new char[96];
            int written = FrameFigures.Format(buffer, fps, frameMs, stepMs, drawn);

            Assert.Equal(expected, new string(buffer, 0, written));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_buffer_too_short_takes_nothing()
    {
        Assert.Equal(0, FrameFigures.Format(new char[10], 60, 16, 1, 100));
        // The whole text takes 44 characters, so here only the last line doesn't fit, and still 0
        // is returned rather than a partial length.
        Assert.Equal(0, FrameFigures.Format(new char[40], 60, 16, 1, 100));
    }

    [Fact]
    public void The_figures_follow_new_frames_gradually_from_the_first()
    {
        var figures = new FrameFigures();
        // The first frame counts in full, 1 / 0.02 = 50, instead of being blended with a start
        // value of zero.
        figures.Record(0.02f, 0, 0, 7);

        Assert.StartsWith("fps 50.0\n", figures.Text.ToString(), StringComparison.Ordinal);

        figures.Record(0.01f, 0, 0, 9);

        // A tenth of the way from 20 ms to 10 ms: 19 ms, 52.6 frames a second; the count is the frame's own.
        Assert.StartsWith("fps 52.6\n", figures.Text.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("\ndrawn 9", figures.Text.ToString(), StringComparison.Ordinal);
    }
}
