using System.Globalization;
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>The built game in a window under a virtual display, its screenshot key pressed through xdotool.</summary>
public class ScreenshotKeyTests
{
    // Taps F12 PRESSES times, each press once the last one's screenshot is saved, then closes the window.
    private const string ScreenshotDriver = WindowDriver.StartGame + """
        for ((press = 1; press <= PRESSES; press++)); do
          screenshot "$press"
        done
        end_game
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
            ["--data-dir", "data"],
            wrapper: ["bash", script],
            setEnvironment: WindowDriver.Environment(Path.Combine(work, "data"), new Dictionary<string, string> { ["PRESSES"] = presses.ToString(CultureInfo.InvariantCulture) }),
            workingDirectory: work);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Empty(Directory.GetFiles(work, "*.png"));
        var shots = Directory.GetFiles(Path.Combine(work, "data"), "*.png", SearchOption.AllDirectories);
        Assert.True(shots.Length == presses, $"{presses} presses of F12 saved {string.Join(", ", shots)}: {result}");
        Assert.All(shots, shot => Assert.StartsWith("screenshot-", Path.GetFileName(shot), StringComparison.Ordinal));
    }
}
