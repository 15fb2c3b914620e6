using Runshot.Engine.Raylib.Drawing;

namespace Runshot.Engine.Raylib.Tests.Drawing;

public class WorldTargetTests
{
    /// <summary>
    /// Halves round up, so 541 becomes 271, and a window one pixel wide still gets a target of one
    /// pixel, where truncation would give zero.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480)]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(2560, 1080, 1280, 540)]
    [InlineData(541, 961, 271, 481)]
    [InlineData(1, 1, 1, 1)]
    public void At_low_quality_the_world_is_drawn_at_half_the_window_each_way_rounded_up(int width, int height, int targetWidth, int targetHeight)
    {
        using var target = new WorldTarget(RaylibRenderer.LowWorldScale);

        Assert.Equal((targetWidth, targetHeight), target.SizeFor(width, height));
    }
}
