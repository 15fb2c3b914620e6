/*
 * Checks that a given frame cap, 0 included, replaces the window's default of 60 and leaves its
 * other settings alone.
 */
namespace Runshot.App.Tests;

public class AppLookTests
{
    [Theory]
    [InlineData(null, 60)]
    [InlineData(0, 0)]
    [InlineData(144, 144)]
    public void The_window_keeps_its_cap_of_60_unless_a_cap_is_given(int? given, int expected)
    {
        var window = AppLook.WindowCapped(given);

        Assert.Equal(expected, window.FrameCap);
        Assert.Equal(AppLook.Window with { FrameCap = expected }, window);
    }
}
