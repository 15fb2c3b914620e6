using System.Globalization;
using Runshot.App.Tests.Support;
using Runshot.Engine.Ui;
using static Runshot.App.Tests.Support.ScreenshotAreas;

namespace Runshot.App.Tests;

/// <summary>
/// The built game in landscape windows, as a player sees them in its screenshots and drives them with real pointer
/// clicks: the world reaches every edge of the window, and the buttons are drawn where a click reaches them.
/// </summary>
public class LandscapeWindowTests
{
    // The home screen, a click on START, the run's HUD, a click on FIRE. A screenshot shows the frame before the one
    // that read its key, so the third is the first sure to show a frame after the one that read the click. Each press
    // is held longer than the slowest frame of so large a window drawn in software, so one read sees it down.
    private const string Driver = WindowDriver.StartGame + """
        screenshot 1
        xdotool mousemove --window "$window" "$START_X" "$START_Y" mousedown 1 sleep 0.2 mouseup 1
        screenshot 2
        screenshot 3
        xdotool mousemove --window "$window" "$FIRE_X" "$FIRE_Y" mousedown 1 sleep 0.2 mouseup 1
        screenshot 4
        end_game
        """;

    [XdotoolTheory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_world_fills_the_window_and_START_and_FIRE_are_drawn_where_a_click_presses_them(int width, int height)
    {
        using var data = new TempFolder();
        RememberedWindow.Save(data.Path, width, height);
        var start = MainUiLayout.WindowRectOf("StartBtn", width, height);
        var fire = MainUiLayout.WindowRectOf("ShootBtn", width, height);
        string script = data.Write("drive.sh", Driver);
        var set = WindowDriver.Environment(data.Path, new Dictionary<string, string>
        {
            ["START_X"] = Pixel(start.Center.X),
            ["START_Y"] = Pixel(start.Center.Y),
            ["FIRE_X"] = Pixel(fire.Center.X),
            ["FIRE_Y"] = Pixel(fire.Center.Y),
        });
        using var display = VirtualDisplay.Start("-screen", "0", "2600x1200x24");

        var result = BuiltApp.Run(
            ["--stats", "--seed", "1", "--data-dir", data.Path], wrapper: ["bash", script], setEnvironment: display.ClientEnvironment(set));

        Assert.True(result.ExitCode == 0, result.ToString());
        var shots = Directory.GetFiles(data.Path, "screenshot-*.png").Order(StringComparer.Ordinal).Select(PngImage.Read).ToArray();
        Assert.Equal((width, height), (shots[0].Width, shots[0].Height));
        foreach (var (shot, what) in new[] { (shots[0], "home screen"), (shots[2], "run") })
        {
            AssertWorldAtEdges(shot, what);
        }

        Assert.True(Share(shots[0], Inside(start), IsStartGreen) > 0.9f, $"the START button is not drawn at {start}");
        Assert.True(Share(shots[2], Inside(fire), IsFireOrange) > 0.5f, $"the FIRE button is not drawn at {fire}");
        using var stats = new StatsLine(result.Output);
        Assert.True(stats.Number("distance") > 0d, $"the click on START at {start.Center} did not start the run: {result}");
        Assert.True(stats.Int("shots") == 1, $"the click on FIRE at {fire.Center} did not shoot once: {result}");
    }

    // The first and last columns of pixels: the sky at the top, the ground at the bottom, not bars of one dark colour;
    // and the ground just below the horizon (the camera looks 10 degrees down), where a wide view looks past the sides
    // of the track far ahead.
    private static void AssertWorldAtEdges(PngImage shot, string what)
    {
        foreach (int x in new[] { 0, shot.Width - 1 })
        {
            var sky = new Rect(x, 0, 1, shot.Height * 0.08f);
            var farGround = new Rect(x, shot.Height * 0.43f, 1, shot.Height * 0.05f);
            var ground = new Rect(x, shot.Height * 0.7f, 1, shot.Height * 0.25f);
            Assert.True(Share(shot, sky, IsSky) > 0.5f, $"{what}: the window's column {x} shows no sky at {sky}");
            Assert.True(Share(shot, farGround, IsGrass) > 0.5f, $"{what}: the window's column {x} shows sky below the horizon at {farGround}");
            Assert.True(Share(shot, ground, IsGrass) > 0.5f, $"{what}: the window's column {x} shows no ground at {ground}");
        }
    }

    // The middle of a button, clear of its rounded corners, its raised edge and its label's ends.
    private static Rect Inside(Rect button) =>
        new(button.X + (button.Width * 0.05f), button.Y + (button.Height * 0.1f), button.Width * 0.1f, button.Height * 0.3f);

    private static bool IsSky(byte r, byte g, byte b) => b > 150 && b > r + 40 && b >= g;

    private static bool IsGrass(byte r, byte g, byte b) => g > 90 && g > r + 20 && g > b + 20;

    // (0.96, 0.45, 0.13) in the template.
    private static bool IsFireOrange(byte r, byte g, byte b) => Math.Abs(r - 245) < 24 && Math.Abs(g - 115) < 24 && Math.Abs(b - 33) < 24;

    private static string Pixel(float at) => ((int)MathF.Round(at)).ToString(CultureInfo.InvariantCulture);
}
