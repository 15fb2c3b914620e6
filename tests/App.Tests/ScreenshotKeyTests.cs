using System.Globalization;
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>The built game in a window under a virtual display, its screenshot key pressed through xdotool.</summary>
public class ScreenshotKeyTests
{
    // Taps F12 PRESSES times, each held as a player's finger holds it, the next one once the last one's screenshot
    // is in SHOTS: a slow frame then cannot take two presses at once.
    private const string ScreenshotDriver = WindowDriver.StartGame + """
        for ((press = 1; press <= PRESSES; press++)); do
          xdotool keydown --window "$window" F12 sleep 0.05 keyup --window "$window" F12
          until (($(find "$SHOTS" -name 'screenshot-*.png' | wc -l) >= press)); do
            alive "screenshot $press was saved"
            sleep 0.01
          done
        done
        wait "$game"
        """;

    // Raylib's own capture, built into the native library, writes screenshotNNN.png into the working directory of
    // the window's start on every F12 as well. The game starts in a folder of its own, its data folder given
    // relative to it, so both can be looked into.
    [XdotoolTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_F12_saves_exactly_one_screenshot_into_the_data_folder_and_nothing_into_the_working_directory(int presses)
    {
        using var folder = new TempFolder();
        string script = folder.Write("drive.sh", ScreenshotDriver);
        string work = folder.Combine("work");
        Directory.CreateDirectory(work);

        var result = BuiltApp.RunOnVirtualDisplay(
            ["--frames", "180", "--data-dir", "data"],
            wrapper: ["bash", script],
            setEnvironment: new Dictionary<string, string>
            {
                ["PRESSES"] = presses.ToString(CultureInfo.InvariantCulture),
                ["SHOTS"] = Path.Combine(work, "data"),
                [WindowDriver.GameLog] = Path.Combine(work, "data", "runshot.log"),
            },
            workingDirectory: work);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(Directory.GetFiles(work, "*.png"));
        var shots = Directory.GetFiles(Path.Combine(work, "data"), "*.png", SearchOption.AllDirectories);
        Assert.True(shots.Length == presses, $"{presses} presses of F12 saved {string.Join(", ", shots)}: {result}");
        Assert.All(shots, shot => Assert.StartsWith("screenshot-", Path.GetFileName(shot), StringComparison.Ordinal));
    }
}
