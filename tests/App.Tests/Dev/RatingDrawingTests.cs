using Runshot.App.Tests.Support;

namespace Runshot.App.Tests.Dev;

/// <summary>The hit rating of the developer mode as the window draws it, with F9 and F12 pressed through X.</summary>
public class RatingDrawingTests
{
    // Once the game shows its frames: presses F9, and F12 0.4 s later (the badge pops for 0.3 s and starts to fade only
    // after 0.75 s of game time, which a slow machine makes later still), then closes the window once the screenshot
    // is saved.
    private const string Driver = WindowDriver.StartGame + """
        xdotool keydown --window "$window" F9 sleep 0.05 keyup --window "$window" F9
        sleep 0.4
        screenshot 1
        end_game
        """;

    // The badge's dark purple outline, which nothing else in the scene or on the home screen is drawn in.
    private static readonly (int R, int G, int B) s_ink = (0x2B, 0x12, 0x40);

    [XdotoolTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void F9_draws_the_rating_badge_over_the_world_only_with_dev(bool dev)
    {
        using var data = new TempFolder();
        string script = data.Write("drive.sh", Driver);
        string[] options = ["--seed", "1", "--data-dir", data.Path];

        var result = BuiltApp.RunOnVirtualDisplay(
            dev ? [.. options, "--dev"] : options, wrapper: ["bash", script], setEnvironment: WindowDriver.Environment(data.Path));

        Assert.True(result.ExitCode == 0, result.ToString());
        string shot = Assert.Single(Directory.GetFiles(data.Path, "screenshot-*.png"));
        int ink = InkPixels(PngImage.Read(shot));
        if (dev)
        {
            Assert.True(ink > 3000, $"only {ink} pixels of the badge's outline were drawn: {result}");
        }
        else
        {
            Assert.True(ink < 300, $"{ink} pixels of the badge's outline were drawn without --dev: {result}");
        }
    }

    private static int InkPixels(PngImage image)
    {
        int count = 0;
        for (int i = 0; i < image.Pixels.Length; i += image.Channels)
        {
            if (Math.Abs(image.Pixels[i] - s_ink.R) <= 12 && Math.Abs(image.Pixels[i + 1] - s_ink.G) <= 12 && Math.Abs(image.Pixels[i + 2] - s_ink.B) <= 12)
            {
                count++;
            }
        }

        return count;
    }
}
