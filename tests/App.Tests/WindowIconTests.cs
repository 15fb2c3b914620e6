using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>The built game's window under a virtual display, its icon read back from the X server.</summary>
public class WindowIconTests
{
    // The icon property holds the width, the height, then each pixel; only the size is read.
    private const string IconDriver = WindowDriver.StartGame + """
        xprop -id "$window" -f _NET_WM_ICON 32c -len 12 _NET_WM_ICON
        end_game
        """;

    [XpropFact]
    public void The_window_shows_the_games_256_pixel_icon()
    {
        using var folder = new TempFolder();
        string script = folder.Write("drive.sh", IconDriver);
        string data = folder.Combine("data");

        var result = BuiltApp.RunOnVirtualDisplay(["--data-dir", data], wrapper: ["bash", script], setEnvironment: WindowDriver.Environment(data));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(result.Output.Contains("_NET_WM_ICON(CARDINAL) = 256, 256\n", StringComparison.Ordinal), result.ToString());
        Assert.DoesNotContain("icon", File.ReadAllText(Path.Combine(data, "runshot.log")), StringComparison.OrdinalIgnoreCase);
    }
}
