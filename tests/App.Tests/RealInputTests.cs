using System.Globalization;
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>
/// The built game in a window under a virtual display, driven by real X pointer and key events from xdotool, as
/// a player's mouse and keyboard drive it into a run.
/// </summary>
public class RealInputTests
{
    // Presses the pointer on the start button for CLICK_SECONDS, then holds HOLD_KEY (if any) for HOLD_SECONDS. The
    // second screenshot is saved after a frame that came after the one that read the input, so the run it started has
    // moved the player when the window closes.
    private const string ClickDriver = WindowDriver.StartGame + """
        xdotool mousemove --window "$window" "$CLICK_X" "$CLICK_Y" mousedown 1 sleep "$CLICK_SECONDS" mouseup 1
        if [[ -n $HOLD_KEY ]]; then
          xdotool keydown --window "$window" "$HOLD_KEY" sleep "$HOLD_SECONDS" keyup --window "$window" "$HOLD_KEY"
        fi
        screenshot 1
        screenshot 2
        end_game
        """;

    [XdotoolTheory]
    [InlineData(0.2, "d", 1.5)]
    [InlineData(0.05, "", 0)]
    public void A_pointer_click_on_the_start_button_starts_the_run_and_a_held_D_steers_right(double clickSeconds, string holdKey, double holdSeconds)
    {
        using var data = new TempFolder();
        string script = data.Write("drive.sh", ClickDriver);
        var button = MainUiLayout.WindowRectOf("StartBtn");
        var set = WindowDriver.Environment(data.Path, new Dictionary<string, string>
        {
            ["CLICK_X"] = Pixel(button.X + (button.Width / 2f)),
            ["CLICK_Y"] = Pixel(button.Y + (button.Height / 2f)),
            ["CLICK_SECONDS"] = clickSeconds.ToString(CultureInfo.InvariantCulture),
            ["HOLD_KEY"] = holdKey,
            ["HOLD_SECONDS"] = holdSeconds.ToString(CultureInfo.InvariantCulture),
        });

        var result = BuiltApp.RunOnVirtualDisplay(["--stats", "--seed", "1", "--data-dir", data.Path], wrapper: ["bash", script], setEnvironment: set);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stats = new StatsLine(result.Output);
        Assert.True(stats.Number("distance") > 0d, $"the click at ({set["CLICK_X"]}, {set["CLICK_Y"]}) did not start the run: {result}");
        if (holdKey.Length > 0)
        {
            Assert.True(stats.Number("playerX") > 0d, $"holding {holdKey} did not move the player right: {result}");
        }
        else
        {
            Assert.Equal(0d, stats.Number("playerX"));
        }
    }

    private static string Pixel(float at) => ((int)MathF.Round(at)).ToString(CultureInfo.InvariantCulture);
}
