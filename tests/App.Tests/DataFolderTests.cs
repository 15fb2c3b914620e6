/*
 * Checks how DataFolder.Default chooses the folder for saved data on Linux, Windows and macOS. The
 * tests hand it a platform, a dictionary in place of the environment and a fixed known folder
 * through the helper at the end, so the machine's own variables do not affect the result. An
 * absolute value from the platform's variable comes first, then the system's known folder; on
 * Linux XDG_DATA_HOME is tried before HOME. When the outcome is still not an absolute path, an
 * AppFailureException must name that path and point to --data-dir.
 */
namespace Runshot.App.Tests;

public class DataFolderTests
{
    /// <summary>
    /// A relative XDG_DATA_HOME counts as missing: relative/data with the home /home/ann gives
    /// /home/ann/.local/share/runshot. An absolute one is enough without a usable home.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/runshot")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/runshot")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/runshot")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/runshot")]
    [InlineData(null, null, "/home/from-the-user-database/.local/share/runshot")]
    [InlineData("/xdg/data", "", "/xdg/data/runshot")]
    public void Follows_the_XDG_data_home(string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };
        // The known folder has a name found in no variable, so it shows in the result only when it
        // was really chosen, as in the row where both variables are null.
        Assert.Equal(expected, Default(HostPlatform.Linux, environment, "/home/from-the-user-database"));
    }

    // Each system's own place, whatever the others' variables say; the system's known folder stands in for a
    // variable that is missing or relative.
    [Theory]
    [InlineData(HostPlatform.Windows, "LOCALAPPDATA", @"C:\Users\ann\AppData\Local", @"C:\Users\ann\AppData\Local\Runshot")]
    [InlineData(HostPlatform.Windows, "LOCALAPPDATA", @"C:\Users\ann\AppData\Local\", @"C:\Users\ann\AppData\Local\Runshot")]
    [InlineData(HostPlatform.Windows, "LOCALAPPDATA", @"\\server\home\ann\Local", @"\\server\home\ann\Local\Runshot")]
    [InlineData(HostPlatform.Windows, "LOCALAPPDATA", null, @"D:\Known\Runshot")]
    [InlineData(HostPlatform.Windows, "LOCALAPPDATA", @"AppData\Local", @"D:\Known\Runshot")]
    [InlineData(HostPlatform.Windows, "LOCALAPPDATA", @"C:AppData", @"D:\Known\Runshot")]
    [InlineData(HostPlatform.Windows, "XDG_DATA_HOME", "/xdg/data", @"D:\Known\Runshot")]
    [InlineData(HostPlatform.MacOS, "HOME", "/Users/ann", "/Users/ann/Library/Application Support/Runshot")]
    [InlineData(HostPlatform.MacOS, "HOME", null, "/Users/known/Library/Application Support/Runshot")]
    [InlineData(HostPlatform.MacOS, "XDG_DATA_HOME", "/xdg/data", "/Users/known/Library/Application Support/Runshot")]
    public void Each_system_has_its_own_default(HostPlatform platform, string variable, string? value, string expected)
    {
        // Only one variable is set and the rest read as null, so a row with XDG_DATA_HOME on
        // Windows also leaves LOCALAPPDATA missing and must end at the known folder. C:AppData has
        // a drive but no root, which makes it relative to that drive's current folder, so it is
        // passed over as well.
        var environment = new Dictionary<string, string?> { [variable] = value };
        // On Windows the known folder is the application data folder itself, and only Runshot is
        // added; on macOS it is the home folder, and Library/Application Support comes between.
        string known = platform == HostPlatform.Windows ? @"D:\Known" : "/Users/known";

        Assert.Equal(expected, Default(platform, environment, known));
    }

    // Without an absolute home the folder would lie under wherever the game is started, and the progress with it.
    [Theory]
    [InlineData(null, "", ".local/share/runshot")]
    [InlineData("", "", ".local/share/runshot")]
    [InlineData("relative/data", "", ".local/share/runshot")]
    [InlineData(null, "ann", "ann/.local/share/runshot")]
    public void A_default_that_is_not_an_absolute_path_is_refused_and_asks_for_a_data_dir(string? xdgDataHome, string home, string folder)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        // The refused path is the one built from the home folder: a relative XDG_DATA_HOME is
        // dropped and not reported, while the home ann appears as ann/.local/share/runshot.
        var refused = Assert.Throws<AppFailureException>(() => Default(HostPlatform.Linux, environment, string.Empty));

        Assert.Equal(
            $"there is no data folder to use: the default one, '{folder}', is not an absolute path, because no absolute home folder is known (HOME is not set to one, nor is XDG_DATA_HOME); give one with --data-dir DIR",
            refused.Message);
    }

    /// <summary>
    /// The Windows row expects a backslash in Local\Runshot on whatever system the tests run, so
    /// the separator must follow the platform argument and not the host.
    /// </summary>
    [Theory]
    [InlineData(HostPlatform.Windows, "LOCALAPPDATA", "", "Runshot", "no absolute folder for local application data is known (LOCALAPPDATA is not set to one)")]
    [InlineData(HostPlatform.Windows, "LOCALAPPDATA", "Local", "Local\\Runshot", "no absolute folder for local application data is known (LOCALAPPDATA is not set to one)")]
    [InlineData(HostPlatform.MacOS, "HOME", "ann", "ann/Library/Application Support/Runshot", "no absolute home folder is known (HOME is not set to one)")]
    public void Elsewhere_too_a_default_that_is_not_an_absolute_path_is_refused(HostPlatform platform, string variable, string known, string folder, string why)
    {
        // With the variable null, the known folder is the only source left, so its value decides
        // the path that the message names.
        var environment = new Dictionary<string, string?> { [variable] = null };

        var refused = Assert.Throws<AppFailureException>(() => Default(platform, environment, known));

        Assert.Equal($"there is no data folder to use: the default one, '{folder}', is not an absolute path, because {why}; give one with --data-dir DIR", refused.Message);
    }

    /// <summary>
    /// A name absent from the dictionary gives null, as an unset variable does, and the known
    /// folder is the same whichever one is asked for.
    /// </summary>
    private static string Default(HostPlatform platform, Dictionary<string, string?> environment, string knownFolder) =>
        DataFolder.Default(platform, name => environment.GetValueOrDefault(name), _ => knownFolder);
}
