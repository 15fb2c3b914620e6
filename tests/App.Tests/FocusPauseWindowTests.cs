using System.Globalization;
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>
/// The built game in a window under a virtual display: the player starts a run with a click, then another window
/// takes the focus or the window is minimised, and the run pauses; getting the focus back or being shown again does
/// not resume it.
/// </summary>
public class FocusPauseWindowTests
{
    // The game has the focus as a window manager gives it to a window the player uses. The first screenshot marks a
    // frame after the click was read: the run goes. The second one is taken once the window is back, so a frame of it
    // is drawn before the window closes and the game writes its last frame.
    private const string Driver = WindowDriver.StartGame + """
        thief=
        trap 'kill "$game" $thief 2>/dev/null || true' EXIT
        xdotool windowfocus --sync "$window"
        xdotool mousemove --window "$window" "$START_X" "$START_Y" mousedown 1 sleep 0.05 mouseup 1
        screenshot 1
        if [[ $AWAY == focus ]]; then
          "$DOTNET" "$TAKE_FOCUS" >/dev/null &
          thief=$!
        else
          "$DOTNET" "$MINIMIZE_WINDOW" "$window"
        fi
        until grep -qs ' Paused: the window ' "$DATA_DIR/runshot.log"; do
          alive "the run paused"
          sleep 0.01
        done
        if [[ $AWAY == focus ]]; then
          xdotool windowfocus --sync "$window"
        else
          "$DOTNET" "$MINIMIZE_WINDOW" "$window" --restore
        fi
        screenshot 2
        end_game
        """;

    [XdotoolTheory]
    [InlineData("focus", "Paused: the window lost the focus.")]
    [InlineData("minimise", "Paused: the window was minimised.")]
    public void A_run_pauses_when_its_window_loses_the_focus_or_is_minimised_and_stays_paused_when_it_is_back(string away, string logged)
    {
        using var data = new TempFolder();
        string script = data.Write("drive.sh", Driver);
        string last = data.Combine("last.png");
        var start = MainUiLayout.WindowRectOf("StartBtn");
        var set = WindowDriver.Environment(data.Path, new Dictionary<string, string>
        {
            ["START_X"] = Pixel(start.X + (start.Width / 2f)),
            ["START_Y"] = Pixel(start.Y + (start.Height / 2f)),
            ["AWAY"] = away,
            ["TAKE_FOCUS"] = Path.Combine(AppContext.BaseDirectory, "TakeFocus.dll"),
            ["MINIMIZE_WINDOW"] = Path.Combine(AppContext.BaseDirectory, "MinimizeWindow.dll"),
        });

        var result = BuiltApp.RunOnVirtualDisplay(
            ["--stats", "--seed", "1", "--screenshot", last, "--data-dir", data.Path], wrapper: ["bash", script], setEnvironment: set);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stats = new StatsLine(result.Output);
        Assert.Equal(1d, stats.Number("focusPauses"));
        Assert.True(stats.Number("distance") > 0d, $"the click did not start the run: {result}");
        Assert.Single(File.ReadAllLines(data.Combine("runshot.log")), line => line.EndsWith(" " + logged, StringComparison.Ordinal));
        string running = Directory.GetFiles(data.Path, "screenshot-*.png").Order(StringComparer.Ordinal).First();
        Assert.False(ShowsPauseCard(PngImage.Read(running)), "the running game showed the paused card");
        Assert.True(ShowsPauseCard(PngImage.Read(last)), "the paused card was not shown once the window was back");
    }

    // A band along the bottom of the card, clear of its texts and corners, all in the card's colour (0.1, 0.12, 0.19).
    private static bool ShowsPauseCard(PngImage image)
    {
        var card = MainUiLayout.WindowRectOf("PauseFrame");
        int y0 = (int)(card.Y + (card.Height * 0.92f)), y1 = (int)(card.Y + (card.Height * 0.97f));
        int x0 = (int)(card.X + (card.Width * 0.1f)), x1 = (int)(card.X + (card.Width * 0.9f));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = ((y * image.Width) + x) * image.Channels;
                if (!(IsNear(image.Pixels[at], 0.1f) && IsNear(image.Pixels[at + 1], 0.12f) && IsNear(image.Pixels[at + 2], 0.19f)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool IsNear(byte channel, float expected) => Math.Abs(channel - (expected * 255f)) < 10f;

    private static string Pixel(float at) => ((int)MathF.Round(at)).ToString(CultureInfo.InvariantCulture);
}
