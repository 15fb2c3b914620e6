/*
 * Checks that HeadlessWindow reports a constant frame time, a size of zero and no close request,
 * and that its constructor refuses a step that is not positive and finite. Reading three frames
 * shows that the step does not change between calls.
 */
using Runshot.Engine.Platform;

namespace Runshot.Engine.Tests.Platform;

public class HeadlessWindowTests
{
    [Fact]
    public void Every_frame_lasts_the_fixed_step_and_the_window_never_closes()
    {
        var window = new HeadlessWindow(0.25f);

        float[] steps = [window.NextFrameTime(), window.NextFrameTime(), window.NextFrameTime()];

        Assert.Equal([0.25f, 0.25f, 0.25f], steps);
        Assert.False(window.IsCloseRequested);
        Assert.Equal((0, 0), (window.Width, window.Height));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.016f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_unusable_step_is_refused(float frameTime)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessWindow(frameTime));
    }
}
