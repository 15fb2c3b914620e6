using Runshot.App.Tests.Support;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

/// <summary>
/// The built game's window under a virtual display, whose renderer (Mesa's llvmpipe) draws in software: the
/// quality it draws at, chosen on the command line, saved, or settled by auto, as its log reports it from the
/// graphics context it got; and a window given its quality opens without waiting for the preferences.
/// </summary>
public class QualityWindowTests
{
    private const string Software = "renderer 'llvmpipe";

    // Leaves a mark once the game's window exists while the game still waits for the locked preferences file, and
    // fails if the wait runs out first. The window is still unseen then, so it is looked for among all windows.
    private const string WindowWhileLockedDriver = """
        set -euo pipefail
        "$@" &
        game=$!
        trap 'kill "$game" 2>/dev/null || true' EXIT
        log="$DATA_DIR/runshot.log"
        until grep -qs 'is locked by another program; waiting' "$log"; do
          kill -0 "$game"
          sleep 0.01
        done
        until xdotool search --name '^Runshot$' >/dev/null 2>&1; do
          if grep -qs 'still locked by another program after' "$log"; then
            echo "driver: no window opened while the preferences file was locked" >&2
            exit 2
          fi
          kill -0 "$game"
          sleep 0.01
        done
        touch "$DATA_DIR/window-opened"
        wait "$game"
        """;

    [XvfbTheory]
    [InlineData("-", "-", "quality auto, settled as low;", "0 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.")]
    [InlineData("high", "-", "quality high;", "4 samples a pixel, the world at 100% of the window's resolution, round solids of 24 sides.")]
    [InlineData("low", "-", "quality low;", "0 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.")]
    [InlineData("-", "high", "quality high;", "4 samples a pixel, the world at 100% of the window's resolution, round solids of 24 sides.")]
    [InlineData("auto", "high", "quality auto, settled as low;", "0 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.")]
    [InlineData("low", "high", "quality low;", "0 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.")]
    public void The_window_draws_at_the_quality_given_else_saved_and_auto_settles_as_low_on_a_software_renderer(
        string option, string saved, string quality, string drawn)
    {
        using var data = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(Path.Combine(data.Path, GameComposition.PreferencesFileName), new Log(new LogCapture())))
        {
            if (saved != "-")
            {
                store.SetString(QualityChoice.Key, saved);
            }
        }

        string[] args = option == "-" ? ["--frames", "3", "--data-dir", data.Path] : ["--frames", "3", "--quality", option, "--data-dir", data.Path];

        var result = BuiltApp.RunOnVirtualDisplay(args);

        Assert.True(result.ExitCode == 0, result.ToString());
        string line = File.ReadLines(data.Combine(GameComposition.LogFileName)).Single(l => l.Contains("Graphics: ", StringComparison.Ordinal));
        Assert.Contains("Graphics: " + quality + " " + Software, line);
        Assert.EndsWith(drawn, line);
    }

    [XdotoolTheory]
    [InlineData("high")]
    [InlineData("low")]
    public void A_window_given_its_quality_opens_while_the_preferences_file_is_still_locked(string quality)
    {
        using var folder = new TempFolder();
        string script = folder.Write("drive.sh", WindowWhileLockedDriver);
        string data = folder.Combine("data");
        Directory.CreateDirectory(data);
        string opened = Path.Combine(data, "window-opened");

        ProcessResult result;
        using (var holder = new ExclusiveLock(Path.Combine(data, GameComposition.PreferencesFileName)))
        {
            var run = Task.Run(() => BuiltApp.RunOnVirtualDisplay(
                ["--frames", "1", "--quality", quality, "--data-dir", data], wrapper: ["bash", script], setEnvironment: WindowDriver.Environment(data)));
            while (!File.Exists(opened) && !run.IsCompleted)
            {
                Thread.Sleep(10);
            }

            holder.Dispose();
            result = run.GetAwaiter().GetResult();
        }

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(opened), result.ToString());
    }
}
