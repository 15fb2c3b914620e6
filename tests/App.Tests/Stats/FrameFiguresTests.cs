using System.Globalization;
using Runshot.App.Stats;

namespace Runshot.App.Tests.Stats;

public class FrameFiguresTests
{
    [Theory]
    [InlineData(60.0, 16.666, 1.25, "fps 60.0\nframe 16.7 ms\nstep 1.3 ms")]
    [InlineData(0.0, 0.0, 0.0, "fps 0.0\nframe 0.0 ms\nstep 0.0 ms")]
    [InlineData(1234.56, 0.04, 250.0, "fps 1234.6\nframe 0.0 ms\nstep 250.0 ms")]
    public void The_figures_are_written_one_a_line_with_one_decimal_whatever_the_culture(double fps, double frameMs, double stepMs, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var buffer = new char[96];
            int written = FrameFigures.Format(buffer, fps, frameMs, stepMs);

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
        Assert.Equal(0, FrameFigures.Format(new char[10], 60, 16, 1));
    }

    [Fact]
    public void The_figures_follow_new_frames_gradually_from_the_first()
    {
        var figures = new FrameFigures();
        figures.Record(0.02f, 0, 0);

        Assert.StartsWith("fps 50.0\n", figures.Text.ToString(), StringComparison.Ordinal);

        figures.Record(0.01f, 0, 0);

        // A tenth of the way from 20 ms to 10 ms: 19 ms, 52.6 frames a second.
        Assert.StartsWith("fps 52.6\n", figures.Text.ToString(), StringComparison.Ordinal);
    }
}
