using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>Runs of the built game that want a window; each runs as a child process.</summary>
public class WindowedRunTests
{
    [Fact]
    public void Without_a_display_the_game_suggests_headless_or_xvfb_and_exits_1()
    {
        using var data = new TempFolder();

        var result = BuiltApp.Run(["--frames", "1", "--data-dir", data.Path], removeEnvironment: ["DISPLAY", "WAYLAND_DISPLAY"]);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("no display", result.Error);
        Assert.Contains("--headless", result.Error);
        Assert.Contains("xvfb-run", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
    }

    [XvfbFact]
    public void Under_a_virtual_display_the_game_draws_a_scene_into_its_screenshot()
    {
        using var data = new TempFolder();
        string screenshot = data.Combine("shot.png");

        var result = BuiltApp.Run(["--frames", "30", "--screenshot", screenshot, "--data-dir", data.Path], wrapper: ["xvfb-run", "-a"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(screenshot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.CountColours() > 1, "the screenshot is one flat colour");
    }
}
