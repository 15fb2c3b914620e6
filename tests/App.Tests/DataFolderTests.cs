namespace Runshot.App.Tests;

public class DataFolderTests
{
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
        Assert.Equal(expected, DataFolder.Default(name => environment.GetValueOrDefault(name), () => "/home/from-the-user-database"));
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

        var refused = Assert.Throws<AppFailureException>(() => DataFolder.Default(name => environment.GetValueOrDefault(name), () => string.Empty));

        Assert.Equal(
            $"there is no data folder to use: the default one, '{folder}', is not an absolute path, because no absolute home folder is known (HOME is not set to one, nor is XDG_DATA_HOME); give one with --data-dir DIR",
            refused.Message);
    }
}
