using System.Globalization;
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>
/// The built game in a window under a virtual display, driven by real X pointer and key events from xdotool, as
/// a player's mouse and keyboard drive it.
/// </summary>
[Collection(DisplayCollection.Name)]
public class RealInputTests
{
    // Run under xvfb-run with the game's command as its arguments: starts the game, looks for its window every 5 ms
    // and, as soon as it is mapped (while the game still loads its scene and draws its first frame), presses the
    // pointer on the start button for CLICK_SECONDS, then holds HOLD_KEY (if any) for HOLD_SECONDS, and ends with the
    // game's exit code once its --frames are done. The game's output is the script's own. (xdotool's own --sync looks
    // less often, and tends to find the window only once the first frames are drawn.)
    private const string Driver = """
        set -euo pipefail
        "$@" &
        game=$!
        trap 'kill "$game" 2>/dev/null || true' EXIT
        deadline=$((SECONDS + 20))
        until window=$(xdotool search --onlyvisible --limit 1 --name '^Runshot$' 2>/dev/null); do
          if ((SECONDS >= deadline)); then
            echo "driver: no window named Runshot appeared within 20 s" >&2
            exit 2
          fi
          sleep 0.005
        done
        xdotool mousemove --window "$window" "$CLICK_X" "$CLICK_Y" mousedown 1 sleep "$CLICK_SECONDS" mouseup 1
        if [[ -n $HOLD_KEY ]]; then
          xdotool keydown --window "$window" "$HOLD_KEY" sleep "$HOLD_SECONDS" keyup --window "$window" "$HOLD_KEY"
        fi
        wait "$game"
        """;

    // The game ends itself after 300 frames, about 5 s at its 60 fps cap: long enough for the input and the run
    // it starts, short enough to keep the case quick.
    [XdotoolTheory]
    [InlineData(0.2, "d", 1.5)]
    [InlineData(0.05, "", 0)]
    public void A_pointer_click_on_the_start_button_starts_the_run_and_a_held_D_steers_right(double clickSeconds, string holdKey, double holdSeconds)
    {
        using var data = new TempFolder();
        string script = data.Write("drive.sh", Driver);
        var button = MainUiLayout.WindowRectOf("StartBtn");
        var set = new Dictionary<string, string>
        {
            ["CLICK_X"] = Pixel(button.X + (button.Width / 2f)),
            ["CLICK_Y"] = Pixel(button.Y + (button.Height / 2f)),
            ["CLICK_SECONDS"] = clickSeconds.ToString(CultureInfo.InvariantCulture),
            ["HOLD_KEY"] = holdKey,
            ["HOLD_SECONDS"] = holdSeconds.ToString(CultureInfo.InvariantCulture),
        };

        var result = BuiltApp.Run(
            ["--stats", "--frames", "300", "--seed", "1", "--data-dir", data.Path],
            wrapper: [.. BuiltApp.UnderXvfb, "bash", script],
            setEnvironment: set);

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
