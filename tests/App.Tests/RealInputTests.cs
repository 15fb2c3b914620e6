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

    // Presses as PRESS says: `click` goes down and up in one go, so both come within one read of the devices however
    // the frames are paced; `key` does the same with Return; `beside` clicks on the screen next to the window, with the
    // pointer last seen in the window over the start button; `sent` holds a press for 50 ms that xdotool sends
    // straight to the window, as another program may, which makes no device event.
    private const string QuickDriver = WindowDriver.StartGame + """
        case $PRESS in
          click) xdotool mousemove --window "$window" "$CLICK_X" "$CLICK_Y" click 1 ;;
          key) xdotool mousemove --window "$window" "$CLICK_X" "$CLICK_Y" key Return ;;
          beside) xdotool mousemove --window "$window" "$CLICK_X" "$CLICK_Y" mousemove 5 1015 click 1 ;;
          sent)
            xdotool mousemove --window "$window" "$CLICK_X" "$CLICK_Y"
            xdotool mousedown --window "$window" 1 sleep 0.05 mouseup --window "$window" 1
            ;;
        esac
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

    // 33 frames a second: each frame lasts 30 ms. A run of its own for each attempt, so every click is the first the
    // game sees.
    [XdotoolTheory]
    [InlineData("click", 60, 10, true)]
    [InlineData("click", 33, 10, true)]
    [InlineData("key", 60, 10, true)]
    [InlineData("key", 33, 10, true)]
    [InlineData("beside", 60, 1, false)]
    [InlineData("sent", 60, 1, true)]
    public void A_quick_click_or_key_on_start_starts_the_run_every_time_and_a_click_beside_the_window_never(string press, int fps, int attempts, bool starts)
    {
        var button = MainUiLayout.WindowRectOf("StartBtn");
        var started = new List<bool>();
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            using var data = new TempFolder();
            string script = data.Write("drive.sh", QuickDriver);
            var set = WindowDriver.Environment(data.Path, new Dictionary<string, string>
            {
                ["CLICK_X"] = Pixel(button.X + (button.Width / 2f)),
                ["CLICK_Y"] = Pixel(button.Y + (button.Height / 2f)),
                ["PRESS"] = press,
            });

            var result = BuiltApp.RunOnVirtualDisplay(
                ["--stats", "--seed", "1", "--fps", fps.ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path],
                wrapper: ["bash", script],
                setEnvironment: set);

            Assert.True(result.ExitCode == 0, result.ToString());
            Assert.Contains("Mouse buttons are read as the X server's events", File.ReadAllText(data.Combine("runshot.log")), StringComparison.Ordinal);
            using var stats = new StatsLine(result.Output);
            started.Add(stats.Number("distance") > 0d);
        }

        Assert.True(started.TrueForAll(run => run == starts), $"{press} at {fps} fps: the run started in {started.Count(run => run)} of {attempts} attempts");
    }

    private static string Pixel(float at) => ((int)MathF.Round(at)).ToString(CultureInfo.InvariantCulture);
}
