using Runshot.App.Tests.Support;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

/// <summary>
/// The built game's window under a virtual display, whose renderer (Mesa's llvmpipe) draws in software: the
/// quality it draws at, chosen on the command line, saved, or settled by auto, as its log reports it from the
/// graphics context it got; and a window given its quality, or a copy of what is saved, opens without waiting for
/// the preferences.
/// </summary>
public class QualityWindowTests
{
    private const string Software = "renderer 'llvmpipe";
    private const string High = "4 samples a pixel, the world at 100% of the window's resolution, round solids of 24 sides.";
    private const string Low = "0 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.";

    // A window cannot drop the multisampling it opened with: a wrong guess of high keeps it this once.
    private const string LowGuessedHigh = "4 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.";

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

    // Each case: --quality, the saved choice, the window's quality copy before the run ("-" for none); then the log's
    // line on how the window draws, and the copy after the run, which follows what is saved.
    [XvfbTheory]
    [InlineData("-", "-", "-", "quality auto, settled as low;", Low, "auto low")]
    [InlineData("high", "-", "-", "quality high;", High, "auto low")]
    [InlineData("low", "-", "-", "quality low;", Low, "auto low")]
    [InlineData("-", "high", "-", "quality high;", High, "high low")]
    [InlineData("auto", "high", "-", "quality auto, settled as low;", Low, "high low")]
    [InlineData("low", "high", "-", "quality low;", Low, "high low")]
    [InlineData("-", "-", "auto high", "quality auto, settled as low;", LowGuessedHigh, "auto low")]
    [InlineData("-", "low", "high low", "quality high;", High, "low low")]
    [InlineData("-", "high", "best", "quality high;", High, "high low")]
    public void The_window_draws_at_the_quality_given_else_copied_else_saved_and_auto_settles_as_low_on_a_software_renderer(
        string option, string saved, string copy, string quality, string drawn, string copyAfter)
    {
        using var data = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(Path.Combine(data.Path, GameComposition.PreferencesFileName), new Log(new LogCapture())))
        {
            if (saved != "-")
            {
                store.SetString(QualityChoice.Key, saved);
            }
        }

        if (copy != "-")
        {
            data.Write(WindowQualityCopy.FileName, copy + "\n");
        }

        string[] args = option == "-" ? ["--frames", "3", "--data-dir", data.Path] : ["--frames", "3", "--quality", option, "--data-dir", data.Path];

        var result = BuiltApp.RunOnVirtualDisplay(args);

        Assert.True(result.ExitCode == 0, result.ToString());
        var log = File.ReadAllLines(data.Combine(GameComposition.LogFileName));
        string line = log.Single(l => l.Contains("Graphics: ", StringComparison.Ordinal));
        Assert.Contains("Graphics: " + quality + " " + Software, line);
        Assert.EndsWith(drawn, line);
        Assert.Equal(copyAfter + "\n", File.ReadAllText(data.Combine(WindowQualityCopy.FileName)));
        Assert.Equal(copy == "best", log.Any(l => l.Contains("[warning] The window's quality copy", StringComparison.Ordinal)));
    }

    // Given on the command line, or read from the window's quality copy ("copy").
    [XdotoolTheory]
    [InlineData("high")]
    [InlineData("low")]
    [InlineData("copy")]
    public void A_window_given_its_quality_opens_while_the_preferences_file_is_still_locked(string quality)
    {
        using var folder = new TempFolder();
        string script = folder.Write("drive.sh", WindowWhileLockedDriver);
        string data = folder.Combine("data");
        Directory.CreateDirectory(data);
        string opened = Path.Combine(data, "window-opened");
        if (quality == "copy")
        {
            File.WriteAllText(Path.Combine(data, WindowQualityCopy.FileName), "auto low\n");
        }

        string[] args = quality == "copy" ? ["--frames", "1", "--data-dir", data] : ["--frames", "1", "--quality", quality, "--data-dir", data];

        ProcessResult result;
        using (var holder = new ExclusiveLock(Path.Combine(data, GameComposition.PreferencesFileName)))
        {
            var run = Task.Run(() => BuiltApp.RunOnVirtualDisplay(args, wrapper: ["bash", script], setEnvironment: WindowDriver.Environment(data)));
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
